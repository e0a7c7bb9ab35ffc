using System.Globalization;
using System.Numerics;
using ZoomVault.Desktop.Platform;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Tests.Host;

public class DrawingMathTests
{
    [Theory]
    [InlineData(350f, 10f, 20f)] // across 0 the short way
    [InlineData(10f, 350f, -20f)]
    [InlineData(7200f, 90f, 90f)] // a body's raw rotation runs past many turns
    [InlineData(0f, 180f, 180f)]
    public void Turns_between_steps_go_the_short_way(float from, float to, float delta)
    {
        Assert.Equal(delta, Interpolation.AngleDelta(from, to), 3);
    }

    [Fact]
    public void A_falling_body_is_drawn_between_its_last_two_steps_and_its_children_ride_along()
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "fall", rt =>
        {
            var go = rt.CreateObject("rock");
            go.Transform.Position = new Vector3(0f, 10f, 0f);
            var body = go.AddComponent<Rigidbody2D>();
            body.AngularVelocity = 90f;
            go.AddComponent<CircleCollider2D>().Radius = 0.5f;
            go.AddChild("marker").Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        });
        var runtime = new GameRuntime(scenes, Services());
        runtime.LoadSceneNow(0);
        runtime.Tick(0.02f);
        runtime.Tick(0.03f); // a second step, then half a step more
        var rock = runtime.Find("rock")!;
        var body = rock.GetComponent<Rigidbody2D>()!;
        var previous = body.PreviousPosition;
        var current = new Vector2(rock.Transform.Position.X, rock.Transform.Position.Y);
        Assert.True(current.Y < previous.Y);
        var alpha = runtime.Clock.PhysicsAlpha;
        Assert.Equal(0.5f, alpha, 3);

        Interpolation.DrawnPose(rock.Transform, alpha, out var drawn, out var turn);
        Assert.Equal((previous.Y + current.Y) / 2f, drawn.Y, 4);
        var expectedTurn = rock.Transform.Rotation - (Interpolation.AngleDelta(body.PreviousRotation, rock.Transform.Rotation) * 0.5f);
        Assert.Equal(expectedTurn, turn, 3);

        // The child keeps one unit from the drawn centre, turned with it.
        Interpolation.DrawnPose(rock.Transform.GetChild(0), alpha, out var child, out _);
        Assert.Equal(1f, Vector2.Distance(drawn, child), 4);
        var (sin, cos) = MathF.SinCos(turn * MathF.PI / 180f);
        Assert.Equal(drawn + new Vector2(cos, sin), child);

        // At the latest step's time it is drawn where physics left it.
        Interpolation.DrawnPose(rock.Transform, 1f, out var atStep, out _);
        Assert.Equal(current, atStep);
    }

    [Fact]
    public void The_camera_is_drawn_between_its_places_by_the_same_fraction_and_cuts_are_not_smoothed()
    {
        var before = new Vector2(0f, 10f);
        var now = new Vector2(0f, 10.2f);
        Assert.Equal(new Vector2(0f, 10.1f), CameraSmoother.Smooth(before, now, 1, 0.5f));
        Assert.Equal(now, CameraSmoother.Smooth(before, now, 1, 1f));
        Assert.Equal(new Vector2(0f, 10.15f), CameraSmoother.Smooth(before, now, 2, 0.5f)); // two steps since the old place
        Assert.Equal(new Vector2(0f, 50f), CameraSmoother.Smooth(before, new Vector2(0f, 50f), 1, 0.5f));
        Assert.Equal(now, CameraSmoother.Smooth(before, now, 0, 0.5f));
    }

    [Fact]
    public void Backdrop_layers_and_screen_anchors_take_their_share_of_the_camera_smoothing()
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "riders", rt =>
        {
            var camera = rt.CreateObject("camera");
            camera.AddComponent<Camera>();
            camera.AddChild("carried").AddComponent<SpriteRenderer>();
            var layer = rt.CreateObject("layer");
            layer.AddComponent<World.Parallax>().parallax_power = new Vector2(0.25f, 0.75f);
            layer.AddChild("star");
            rt.CreateObject("anchor").AddComponent<Rocket.ScreenToWorldCorrector>();
            rt.CreateObject("rock");
        });
        var runtime = new GameRuntime(scenes, Services());
        runtime.LoadSceneNow(0);
        var riders = new CameraRiders();
        Assert.True(riders.TryGetFollowFactor(runtime.Find("star")!.Transform, out var factor));
        Assert.Equal(new Vector2(0.25f, 0.75f), factor);
        Assert.True(riders.TryGetFollowFactor(runtime.Find("anchor")!.Transform, out factor));
        Assert.Equal(Vector2.One, factor);
        Assert.True(riders.TryGetFollowFactor(runtime.Find("carried")!.Transform, out factor));
        Assert.Equal(Vector2.One, factor);
        Assert.False(riders.TryGetFollowFactor(runtime.Find("rock")!.Transform, out _));
    }

    [Fact]
    public void The_world_view_shows_9_by_16_units_with_y_up()
    {
        var view = new WorldView(new Vector2(2f, 30f), 8f, 540, 960);
        Assert.Equal(60f, view.PixelsPerUnit);
        Assert.Equal(new Vector2(270f, 480f), view.ToPixels(new Vector2(2f, 30f)));
        Assert.Equal(new Vector2(0f, 0f), view.ToPixels(new Vector2(-2.5f, 38f)));
        Assert.Equal(new Vector2(540f, 960f), view.ToPixels(new Vector2(6.5f, 22f)));
        Assert.False(view.MayShow(new Vector2(2f, 40f), 1f));
        Assert.True(view.MayShow(new Vector2(2f, 38.5f), 1f));
    }

    [Fact]
    public void Pictures_are_premultiplied_and_halved_by_averaging()
    {
        byte[] straight = [255, 128, 0, 128, 10, 20, 30, 255];
        Assert.Equal([128, 64, 0, 128, 10, 20, 30, 255], Premultiply.FromStraight(straight));

        byte[] square = [0, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0];
        var half = Premultiply.HalfSize(square, 2, 2, out var w, out var h);
        Assert.Equal((1, 1), (w, h));
        Assert.Equal([128, 128, 128, 128], half);

        // An odd edge repeats its last pixel instead of reading past the picture.
        var odd = Premultiply.HalfSize(new byte[3 * 1 * 4], 3, 1, out w, out h);
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(4, odd.Length);
    }

    [Theory]
    [InlineData("ru-RU", null, SystemLanguage.Russian)]
    [InlineData("de-AT", null, SystemLanguage.German)]
    [InlineData("es-ES", null, SystemLanguage.Spanish)]
    [InlineData("ja-JP", null, SystemLanguage.Other)]
    [InlineData("", "it_IT.UTF-8", SystemLanguage.Italian)] // invariant culture: the POSIX locale speaks
    [InlineData("", "fr_CA:en", SystemLanguage.French)]
    [InlineData("", "C", SystemLanguage.Unknown)]
    public void The_system_language_comes_from_the_culture_then_the_locale(string culture, string? lang, SystemLanguage expected)
    {
        var found = DesktopSystemLanguage.Detect(CultureInfo.GetCultureInfo(culture), name => name == "LANG" ? lang : null);
        Assert.Equal(expected, found);
    }

    private static GameServices Services() => new()
    {
        Store = new MemoryProgressStore(),
        Ads = new LocalAdPresenter(),
        Share = new ShareSheet(new SdlClipboard(), Path.GetTempPath()),
        Language = new FixedSystemLanguage(SystemLanguage.English),
        Random = new SeededRandom(1),
    };
}
