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
    private const string SpriteRoutine = nameof(AnimateSprite);
    private const string ImageRoutine = nameof(AnimateSpriteImage);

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

    // The routine bodies, made once: each cycle hands over to a fresh routine without a new allocation.
    private FlipBook? _spriteBook;
    private FlipBook? _imageBook;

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

    /// <summary>The flip-book on the sprite renderer, from frame 0.</summary>
    private IEnumerator AnimateSprite() => (_spriteBook ??= FlipBook.Pair(this, SpriteRoutine, image: false)).Fresh();

    /// <summary>The same flip-book on the interface image, from frame 0.</summary>
    private IEnumerator AnimateSpriteImage() => (_imageBook ??= FlipBook.Pair(this, ImageRoutine, image: true)).Fresh();

    private WaitForSeconds Delay()
    {
        if (_wait is null || _wait.Seconds != frame_delay)
        {
            _wait = new WaitForSeconds(frame_delay);
        }

        return _wait;
    }

    private void Show(bool image, Sprite frame)
    {
        if (image)
        {
            sr_img!.Sprite = frame;
        }
        else
        {
            sr!.Sprite = frame;
        }
    }

    private bool HasTarget(bool image) => image ? sr_img is not null : sr is not null;

    /// <summary>
    /// One run of the flip-book: shows frame i, waits, moves on; past the last frame it starts a fresh
    /// routine of the same name, which shows frame 0 within the same frame, and ends. Two bodies take turns,
    /// so the hand-over allocates nothing.
    /// </summary>
    private sealed class FlipBook : IEnumerator
    {
        private readonly SpriteAnimator _owner;
        private readonly string _name;
        private readonly bool _image;
        private FlipBook _other = null!;
        private int _i;
        private bool _waited;

        private FlipBook(SpriteAnimator owner, string name, bool image)
        {
            _owner = owner;
            _name = name;
            _image = image;
        }

        public object? Current { get; private set; }

        public static FlipBook Pair(SpriteAnimator owner, string name, bool image)
        {
            var a = new FlipBook(owner, name, image);
            var b = new FlipBook(owner, name, image);
            a._other = b;
            b._other = a;
            return a;
        }

        /// <summary>This body, back at frame 0 (only a body that no running routine holds is made fresh).</summary>
        public FlipBook Fresh()
        {
            _i = 0;
            _waited = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_waited)
            {
                _i++;
            }

            // Without frames the flip-book ends instead of restarting itself without ever waiting.
            var list = _owner.frames;
            if (list is null || list.Length == 0 || !_owner.HasTarget(_image))
            {
                Current = null;
                return false;
            }

            if (_i >= list.Length)
            {
                // The fresh routine begins at once, so frame 0 follows the last frame without a gap.
                Current = null;
                _owner.StartRoutine(_name, _other.Fresh());
                return false;
            }

            _owner.Show(_image, list[_i]);
            _waited = true;
            Current = _owner.Delay();
            return true;
        }

        public void Reset() => Fresh();
    }
}
