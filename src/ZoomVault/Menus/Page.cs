using ZoomVault.Engine;
using ZoomVault.Engine.Animation;

namespace ZoomVault.Menus;

/// <summary>One panel of the main menu: its screen object (carrying the animation player) and its two clips.</summary>
public sealed class Page
{
    public GameObject? page;

    public AnimationClip? open_anim;

    public AnimationClip? close_anim;

    /// <summary>Whether the panel counts as open; its starting value is set with the scene.</summary>
    public bool opened;
}
