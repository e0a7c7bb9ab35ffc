using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

public class AnimatorAndCleanupTests
{
    private static readonly Sprite[] Frames = [WorldFixture.Sprite("f0"), WorldFixture.Sprite("f1"), WorldFixture.Sprite("f2")];

    private static Template Effect(float? time) => new("effect", root =>
    {
        var d = root.AddComponent<ParticlesDestructor>();
        if (time is { } t)
        {
            d.time = t;
        }
    });

    private static HeadlessRunner Empty() => WorldFixture.Run(rt => WorldFixture.Camera(rt));

    private static GameObject Spawn(HeadlessRunner runner, Template template) =>
        runner.Runtime.Instantiate(template, System.Numerics.Vector3.Zero, 0f);

    [Theory]
    [InlineData(null, 80)] // default 4 s
    [InlineData(1.5f, 30)]
    public void Destructor_removes_its_object_after_its_time_of_game_time(float? time, int frames)
    {
        var runner = Empty();
        var go = Spawn(runner, Effect(time));
        runner.Step(frames - 1);
        Assert.False(go.IsDestroyed);
        runner.Step();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destructor_with_time_zero_removes_at_the_end_of_the_frame_it_was_created_in()
    {
        var runner = Empty();
        var go = Spawn(runner, Effect(0f));
        Assert.False(go.IsDestroyed);
        runner.Runtime.EndFrame();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destructor_attached_at_run_time_waits_the_default_whatever_time_is_set_afterwards_but_takes_a_time_given_before_awake()
    {
        var runner = Empty();
        var go = runner.Runtime.CreateObject("marker");
        var child = go.AddChild("glow");
        go.AddComponent<ParticlesDestructor>().time = 0.5f;
        var configured = runner.Runtime.CreateObject("spark");
        configured.AddComponent<ParticlesDestructor>(d => d.time = 0.5f);
        runner.Step(9);
        Assert.False(configured.IsDestroyed);
        runner.Step();
        Assert.True(configured.IsDestroyed);
        runner.Step(30);
        Assert.False(go.IsDestroyed);
        runner.Step(40);
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    private static (HeadlessRunner runner, SpriteAnimator anim, SpriteRenderer sr, Image img) Flipbook(Sprite[]? frames, float delay = 0.5f)
    {
        var (runner, anim, sr, img) = Flipbook(frames, delay, renderer: true, image: true);
        return (runner, anim, sr!, img!);
    }

    private static (HeadlessRunner runner, SpriteAnimator anim, SpriteRenderer? sr, Image? img) Flipbook(Sprite[]? frames, float delay, bool renderer, bool image)
    {
        SpriteAnimator? anim = null;
        var runner = WorldFixture.Run(rt =>
        {
            var go = rt.CreateObject("flipbook");
            if (renderer)
            {
                go.AddComponent<SpriteRenderer>().Sprite = WorldFixture.Sprite("placeholder");
            }

            if (image)
            {
                go.AddComponent<Image>().Sprite = WorldFixture.Sprite("placeholder");
            }

            anim = go.AddComponent<SpriteAnimator>();
            anim.frames = frames;
            anim.frame_delay = delay;
        });
        var o = anim!.GameObject;
        return (runner, anim, o.GetComponent<SpriteRenderer>(), o.GetComponent<Image>());
    }

    // The menu's flame flickers on a renderer alone; an interface picture may carry only its image.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_flip_book_on_one_target_alone_cycles_it(bool renderer, bool image)
    {
        var (runner, _, sr, img) = Flipbook(Frames, 0.5f, renderer, image);
        runner.Step(10);
        Assert.Equal("f1", (sr?.Sprite ?? img!.Sprite)!.Name);
        runner.Step(20);
        Assert.Equal("f0", (sr?.Sprite ?? img!.Sprite)!.Name);
        Assert.Equal(1, runner.Runtime.Routines.Count);
    }

    [Fact]
    public void Three_frames_of_half_a_second_cycle_without_a_gap_on_renderer_and_image_alike()
    {
        var (runner, anim, sr, img) = Flipbook(Frames);
        Assert.Same(sr, anim.sr);
        Assert.Same(img, anim.sr_img);

        // Frame k shows from k × 0.5 s; at 20 frames a second that is frame 10 k.
        string[] expected = ["f0", "f1", "f2", "f0", "f1"];
        for (var k = 0; k < expected.Length; k++)
        {
            Assert.Equal(expected[k], sr.Sprite!.Name);
            Assert.Equal(expected[k], img.Sprite!.Name);
            runner.Step(9);
            Assert.Equal(expected[k], sr.Sprite!.Name);
            runner.Step();
        }

        Assert.True(anim.IsRoutineRunning("AnimateSprite"));
        Assert.True(anim.IsRoutineRunning("AnimateSpriteImage"));
    }

    [Fact]
    public void Reactivation_starts_again_at_frame_zero()
    {
        var (runner, anim, sr, _) = Flipbook(Frames);
        runner.Step(25);
        Assert.Equal("f2", sr.Sprite!.Name);
        anim.GameObject.SetActive(false);
        runner.Step(3);
        anim.GameObject.SetActive(true);
        Assert.Equal("f0", sr.Sprite!.Name);
        runner.Step(10);
        Assert.Equal("f1", sr.Sprite!.Name);

        // Switching the behaviour off and on keeps the object active: still only one routine per target.
        anim.Enabled = false;
        anim.Enabled = true;
        runner.Step(10);
        Assert.Equal("f1", sr.Sprite!.Name);
        Assert.Equal(2, runner.Runtime.Routines.Count);
    }

    [Fact]
    public void After_many_cycles_each_target_runs_one_routine_under_its_name_and_stopping_that_name_freezes_it()
    {
        var (runner, anim, sr, img) = Flipbook(Frames, delay: 0.05f);
        runner.Step(31); // ten cycles and one frame: both show f1
        Assert.Equal(2, runner.Runtime.Routines.Count);
        Assert.Equal("f1", sr.Sprite!.Name);

        anim.StopRoutine("AnimateSprite");
        runner.Step(4);
        Assert.Equal("f1", sr.Sprite!.Name);
        Assert.NotEqual("f1", img.Sprite!.Name);
        Assert.False(anim.IsRoutineRunning("AnimateSprite"));
        Assert.True(anim.IsRoutineRunning("AnimateSpriteImage"));
    }

    [Fact]
    public void A_running_flip_book_allocates_nothing_from_cycle_to_cycle()
    {
        var (runner, _, sr, _) = Flipbook(Frames, delay: 0.05f);
        runner.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(300); // a hundred wrap-arounds on each target
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("f0", sr.Sprite!.Name);
    }

    [Fact]
    public void One_frame_renews_its_sprite_every_delay()
    {
        var (runner, _, sr, _) = Flipbook([Frames[1]]);
        sr.Sprite = Frames[0];
        runner.Step(10);
        Assert.Equal("f1", sr.Sprite!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Empty_frame_list_shows_nothing_and_leaves_no_routine(bool missing)
    {
        var (runner, anim, sr, img) = Flipbook(missing ? null : []);
        runner.Step(5);
        Assert.Null(sr.Sprite);
        Assert.Null(img.Sprite);
        Assert.False(anim.IsRoutineRunning("AnimateSprite"));
        Assert.False(anim.IsRoutineRunning("AnimateSpriteImage"));
    }

    [Fact]
    public void Frames_taken_away_while_running_end_the_flip_book_instead_of_restarting_it_without_a_wait()
    {
        var (runner, anim, sr, _) = Flipbook(Frames);
        runner.Step(12);
        anim.frames = [];
        runner.Step(10);
        Assert.Equal("f1", sr.Sprite!.Name);
        Assert.Equal(0, runner.Runtime.Routines.Count);
    }

    private static (HeadlessRunner runner, RawImage image, bubbles_animator scroll) Strip(bubbles_animator.ANIM_DIRECTION dir, float speed)
    {
        bubbles_animator? scroll = null;
        var runner = WorldFixture.Run(rt =>
        {
            var canvas = rt.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var go = canvas.AddChild("strip");
            go.AddComponent<RawImage>().UvRect = new UvRect(0.1f, 0.2f, 2f, 3f);
            scroll = go.AddComponent<bubbles_animator>();
            scroll.animation_direction = dir;
            scroll.flow_speed = speed;
        });
        return (runner, scroll!.GameObject.GetComponent<RawImage>()!, scroll);
    }

    [Theory]
    [InlineData(bubbles_animator.ANIM_DIRECTION.UP, 0.1f, 0.2f - 1f)]
    [InlineData(bubbles_animator.ANIM_DIRECTION.DOWN, 0.1f, 0.2f + 1f)]
    [InlineData(bubbles_animator.ANIM_DIRECTION.LEFT, 0.1f - 1f, 0.2f)]
    [InlineData(bubbles_animator.ANIM_DIRECTION.RIGHT, 0.1f + 1f, 0.2f)]
    [InlineData((bubbles_animator.ANIM_DIRECTION)7, 0.1f, 0.2f)]
    public void Scrolling_moves_one_coordinate_of_the_texture_rectangle_never_wrapped(bubbles_animator.ANIM_DIRECTION dir, float x, float y)
    {
        // 0.25 texture units a second for 4 s: one full texture.
        var (runner, image, scroll) = Strip(dir, 0.25f);
        Assert.Same(image, scroll.myimage);
        runner.Step(80);
        Assert.Equal(x, image.UvRect.x, 4);
        Assert.Equal(y, image.UvRect.y, 4);
        Assert.Equal(2f, image.UvRect.width);
        Assert.Equal(3f, image.UvRect.height);

        // Another 4 s: twice as far, past the texture's edge.
        runner.Step(80);
        Assert.Equal(0.1f + (2f * (x - 0.1f)), image.UvRect.x, 4);
        Assert.Equal(0.2f + (2f * (y - 0.2f)), image.UvRect.y, 4);
    }

    [Fact]
    public void Pause_freezes_pending_removal_flip_book_and_scrolling()
    {
        var (runner, anim, sr, _) = Flipbook(Frames);
        var effect = Spawn(runner, Effect(0.5f));
        var canvas = runner.Runtime.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var strip = canvas.AddChild("strip");
        var image = strip.AddComponent<RawImage>();
        strip.AddComponent<bubbles_animator>().animation_direction = bubbles_animator.ANIM_DIRECTION.RIGHT;
        runner.Step(5);
        var x = image.UvRect.x;

        runner.Clock.TimeScale = 0f;
        runner.Step(200);
        Assert.False(effect.IsDestroyed);
        Assert.Equal("f0", sr.Sprite!.Name);
        Assert.Equal(x, image.UvRect.x);

        runner.Clock.TimeScale = 1f;
        runner.Step(5);
        Assert.True(effect.IsDestroyed);
        Assert.Equal("f1", sr.Sprite!.Name);
        Assert.True(image.UvRect.x > x);
        Assert.True(anim.IsRoutineRunning("AnimateSprite"));
    }
}
