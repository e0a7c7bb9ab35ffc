using System.Collections;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;

namespace ZoomVault.World;

/// <summary>
/// A flip-book: shows its frames one after the other, each for <see cref="frame_delay"/> seconds of game
/// time, over and over, on the object's own sprite renderer and/or interface image. Every activation starts
/// again at frame 0.
/// </summary>
public class SpriteAnimator : Behaviour
{
    private const string SpriteRoutine = "AnimateSprite";
    private const string ImageRoutine = "AnimateSpriteImage";

    /// <summary>The frames in order.</summary>
    public Sprite[]? frames;

    /// <summary>Seconds each frame is shown.</summary>
    public float frame_delay = 1f;

    /// <summary>The object's own sprite renderer, looked up on activation.</summary>
    public SpriteRenderer? sr;

    /// <summary>The object's own interface image, looked up on activation.</summary>
    public Image? sr_img;

    // One wait object per delay value, so a running flip-book allocates nothing.
    private WaitForSeconds? _wait;

    protected override void OnEnable()
    {
        sr = GetComponent<SpriteRenderer>();
        sr_img = GetComponent<Image>();

        // A behaviour switched off and on again keeps its object active, so its old routines would still run.
        StopRoutine(SpriteRoutine);
        StopRoutine(ImageRoutine);

        if (frames is null || frames.Length == 0)
        {
            // Nothing to show, and nothing left running that could spin without waiting.
            if (sr is not null)
            {
                sr.Sprite = null;
            }

            if (sr_img is not null)
            {
                sr_img.Sprite = null;
            }

            return;
        }

        if (sr is not null)
        {
            StartRoutine(SpriteRoutine, AnimateSprite());
        }

        if (sr_img is not null)
        {
            StartRoutine(ImageRoutine, AnimateSpriteImage());
        }
    }

    protected override void OnDestroy() => StopAllRoutines();

    private IEnumerator AnimateSprite()
    {
        var i = 0;
        while (true)
        {
            var list = frames;
            if (list is null || list.Length == 0 || sr is null)
            {
                yield break;
            }

            // Past the last frame the cycle begins again at once, so frame 0 follows without a gap.
            if (i >= list.Length)
            {
                i = 0;
            }

            sr.Sprite = list[i];
            yield return Delay();
            i++;
        }
    }

    private IEnumerator AnimateSpriteImage()
    {
        var i = 0;
        while (true)
        {
            var list = frames;
            if (list is null || list.Length == 0 || sr_img is null)
            {
                yield break;
            }

            if (i >= list.Length)
            {
                i = 0;
            }

            sr_img.Sprite = list[i];
            yield return Delay();
            i++;
        }
    }

    private WaitForSeconds Delay()
    {
        if (_wait is null || _wait.Seconds != frame_delay)
        {
            _wait = new WaitForSeconds(frame_delay);
        }

        return _wait;
    }
}
