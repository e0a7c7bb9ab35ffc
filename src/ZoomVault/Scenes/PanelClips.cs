using ZoomVault.Engine.Animation;
using ZoomVault.Engine.UI;

namespace ZoomVault.Scenes;

/// <summary>
/// The open and close animations of the menu's panels, played on the panel's own object: a pop (scale and
/// fade) for dialogs, slides for the full panels, a plain fade for the dimmed backdrop.
/// </summary>
public static class PanelClips
{
    private const float Open = 0.28f;
    private const float Close = 0.2f;
    private static readonly float Height = Canvas.ReferenceResolution.Y;
    private static readonly float Width = Canvas.ReferenceResolution.X;

    public static readonly AnimationClip PopOpen = new(
        "panel_pop_open",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.Scale, new Keyframe(0f, 0.82f), new Keyframe(Open * 0.7f, 1.04f), new Keyframe(Open, 1f)),
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(Open * 0.6f, 1f)));

    public static readonly AnimationClip PopClose = new(
        "panel_pop_close",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(Close, 0.88f)),
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(Close, 0f)));

    public static readonly AnimationClip SlideUpOpen = new(
        "panel_slide_up_open",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.LocalPositionY, new Keyframe(0f, -Height), new Keyframe(Open * 0.75f, 30f), new Keyframe(Open, 0f)),
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(Open * 0.4f, 1f)));

    public static readonly AnimationClip SlideDownClose = new(
        "panel_slide_down_close",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.LocalPositionY, new Keyframe(0f, 0f), new Keyframe(Close, -Height)),
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(Close, 0f)));

    public static readonly AnimationClip SlideInFromRight = new(
        "panel_slide_in_right",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.LocalPositionX, new Keyframe(0f, Width), new Keyframe(Open * 0.75f, -24f), new Keyframe(Open, 0f)),
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(Open * 0.4f, 1f)));

    public static readonly AnimationClip SlideOutToRight = new(
        "panel_slide_out_right",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.LocalPositionX, new Keyframe(0f, 0f), new Keyframe(Close, Width)),
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(Close, 0f)));

    public static readonly AnimationClip FadeIn = new(
        "panel_fade_in",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(Close, 1f)));

    public static readonly AnimationClip FadeOut = new(
        "panel_fade_out",
        WrapMode.Once,
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(Close, 0f)));
}
