using ZoomVault.Engine.Animation;

namespace ZoomVault.Templates;

/// <summary>
/// The clips the rocket replays at bursts. The overlay clips animate the alpha of the "BURST_OVERLAY" image
/// (its colour is the fuel tint the rocket sets just before); the caption and counter clips pop "PB_Text" and
/// "PB_Counter"; the shake moves the main camera's drawing offset, never the camera itself.
/// Every clip animates its own object (path ""), so it works wherever the scene puts that object.
/// </summary>
public sealed class RocketClips
{
    /// <summary>Overlay flash of an ordinary burst: a quick, faint pulse.</summary>
    public AnimationClip NormalBurst { get; } = new(
        "normal",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0.28f), new Keyframe(0.05f, 0.22f), new Keyframe(0.3f, 0f)));

    /// <summary>Overlay flash of a perfect burst: brighter and longer, with a slight zoom.</summary>
    public AnimationClip PerfectBurst { get; } = new(
        "perfect",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0.55f), new Keyframe(0.1f, 0.4f), new Keyframe(0.55f, 0f)),
        new AnimationTrack("", AnimatedProperty.Scale, new Keyframe(0f, 1.06f), new Keyframe(0.55f, 1f)));

    /// <summary>The "PB_Text" caption: pops in, holds, fades out; invisible when it is not playing.</summary>
    public AnimationClip PerfectCaption { get; } = new(
        "PB_Text",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(0.06f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1.0f, 0f)),
        new AnimationTrack("", AnimatedProperty.Scale, new Keyframe(0f, 0.5f), new Keyframe(0.1f, 1.15f), new Keyframe(0.2f, 1f)),
        new AnimationTrack("", AnimatedProperty.RotationZ, new Keyframe(0f, -6f), new Keyframe(0.2f, 0f)));

    /// <summary>The "PB_Counter" pop: the chain length jumps in large and settles, then fades.</summary>
    public AnimationClip CounterPop { get; } = new(
        "PB_Counter",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(1.2f, 1f), new Keyframe(1.6f, 0f)),
        new AnimationTrack("", AnimatedProperty.Scale, new Keyframe(0f, 1.8f), new Keyframe(0.12f, 0.9f), new Keyframe(0.22f, 1f)));

    /// <summary>A short, decaying shake for the main camera's animation player.</summary>
    public AnimationClip CameraShake { get; } = new(
        "camera_shake",
        WrapMode.Once,
        new AnimationTrack(
            "",
            AnimatedProperty.CameraOffsetX,
            new Keyframe(0f, 0f),
            new Keyframe(0.03f, 0.14f),
            new Keyframe(0.07f, -0.12f),
            new Keyframe(0.11f, 0.08f),
            new Keyframe(0.16f, -0.05f),
            new Keyframe(0.22f, 0.02f),
            new Keyframe(0.28f, 0f)),
        new AnimationTrack(
            "",
            AnimatedProperty.CameraOffsetY,
            new Keyframe(0f, 0f),
            new Keyframe(0.04f, -0.1f),
            new Keyframe(0.09f, 0.08f),
            new Keyframe(0.14f, -0.05f),
            new Keyframe(0.2f, 0.02f),
            new Keyframe(0.28f, 0f)));
}
