using ZoomVault.Engine.Animation;

namespace ZoomVault.Content.Templates;

/// <summary>
/// The animation clips the rocket replays: the full-screen burst overlay (normal and perfect), the
/// "PB_Text" caption, the "PB_Counter" pop and the camera shake of a perfect burst.
/// </summary>
public sealed class RocketClips
{
    /// <summary>Overlay flash of an ordinary burst.</summary>
    public AnimationClip NormalBurst { get; } = new("normal", WrapMode.Once, new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0f)));

    /// <summary>Overlay flash of a perfect burst.</summary>
    public AnimationClip PerfectBurst { get; } = new("perfect", WrapMode.Once, new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0f)));

    /// <summary>The "PB_Text" caption.</summary>
    public AnimationClip PerfectCaption { get; } = new("PB_Text", WrapMode.Once, new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0f)));

    /// <summary>The "PB_Counter" pop.</summary>
    public AnimationClip CounterPop { get; } = new("PB_Counter", WrapMode.Once, new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0f)));

    /// <summary>A short shake for the main camera's animation player.</summary>
    public AnimationClip CameraShake { get; } = new("camera_shake", WrapMode.Once, new AnimationTrack("", AnimatedProperty.CameraOffsetX, new Keyframe(0f, 0f)));
}
