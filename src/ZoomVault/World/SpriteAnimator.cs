using System.Collections;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;

namespace ZoomVault.World;

/// <summary>
/// A flip-book: shows its frames one after the other, each for <see cref="frame_delay"/> seconds of game
/// time, over and over, on the object's own sprite renderer and/or interface image.
/// </summary>
public class SpriteAnimator : Behaviour
{
    /// <summary>The frames in order.</summary>
    public Sprite[]? frames;

    /// <summary>Seconds each frame is shown.</summary>
    public float frame_delay = 1f;

    /// <summary>The object's own sprite renderer, looked up on activation.</summary>
    public SpriteRenderer? sr;

    /// <summary>The object's own interface image, looked up on activation.</summary>
    public Image? sr_img;

    protected override void OnEnable()
    {
    }

    protected override void OnDestroy() => StopAllRoutines();

    private IEnumerator AnimateSprite()
    {
        yield break;
    }

    private IEnumerator AnimateSpriteImage()
    {
        yield break;
    }
}
