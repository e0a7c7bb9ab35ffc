using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;

namespace ZoomVault.Tests.Engine;

public class CameraAndInputTests
{
    [Theory]
    [InlineData(540f, 960f, 0f, 10f)]
    [InlineData(0f, 0f, -4.5f, 2f)]
    [InlineData(1080f, 1920f, 4.5f, 18f)]
    public void Screen_to_world_maps_the_portrait_viewport_onto_the_camera_view(float x, float y, float wx, float wy)
    {
        var runner = EngineFixture.Run(rt =>
        {
            var cam = rt.CreateObject("cam");
            cam.Transform.Position = new Vector3(0, 10, -10);
            cam.AddComponent<Camera>().OrthographicSize = 8f;
        });
        var p = runner.Runtime.MainCamera!.ScreenToWorldPoint(x, y, 10f);
        Assert.Equal(wx, p.X, 3);
        Assert.Equal(wy, p.Y, 3);
        Assert.Equal(0f, p.Z, 3);
    }

    [Fact]
    public void A_press_is_seen_as_went_down_in_one_frame_only_and_keys_likewise()
    {
        var runner = EngineFixture.Run(rt => rt.CreateObject("p").AddComponent<PressLog>());
        var log = runner.Runtime.Find("p")!.GetComponent<PressLog>()!;
        runner.Step();
        runner.MouseDown(0, 100, 200);
        runner.KeyDown(Key.P);
        runner.Step(3);
        Assert.Equal(new[] { "down 100,200", "key P" }, log.Entries);
        Assert.False(runner.Runtime.Input.AnyPressThisFrame);
        runner.KeyDown(Key.Space);
        runner.Step();
        Assert.True(runner.Runtime.Input.AnyPressThisFrame);
        Assert.True(runner.Runtime.Input.GetMouseButton(0));
        runner.MouseUp(0, 100, 200);
        runner.Step();
        Assert.False(runner.Runtime.Input.GetMouseButton(0));
    }

    [Fact]
    public void A_button_clicks_on_release_over_it_and_the_press_still_reaches_the_game()
    {
        var clicks = 0;
        var runner = EngineFixture.Run(rt =>
        {
            var canvas = rt.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var button = canvas.AddChild("button");
            button.Transform.LocalPosition = new Vector3(0, 800, 0); // near the top of the 1920 reference
            button.AddComponent<Image>().Size = new Vector2(200, 100);
            button.AddComponent<Button>().AddClickHandler(() => clicks++);
            rt.CreateObject("p").AddComponent<PressLog>();
        });
        runner.Step();
        runner.Click(0, 540, 960 + 800);
        Assert.Equal(1, clicks);
        Assert.Single(runner.Runtime.Find("p")!.GetComponent<PressLog>()!.Entries);

        runner.MouseDown(0, 540, 960 + 800);
        runner.Step();
        runner.MouseUp(0, 10, 10); // released elsewhere: no click
        runner.Step();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(TouchPhase.Ended, 1)]
    [InlineData(TouchPhase.Canceled, 0)]
    public void A_finger_lifted_over_a_button_clicks_it_and_a_cancelled_touch_does_not(TouchPhase last, int expectedClicks)
    {
        var clicks = 0;
        var runner = EngineFixture.Run(rt =>
        {
            var canvas = rt.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var button = canvas.AddChild("button");
            button.AddComponent<Image>().Size = new Vector2(200, 100);
            button.AddComponent<Button>().AddClickHandler(() => clicks++);
        });
        runner.Touch(3, 540, 960, TouchPhase.Began);
        runner.Step();
        runner.Touch(3, 545, 962, TouchPhase.Moved);
        runner.Step();
        Assert.True(runner.Runtime.Find("button")!.GetComponent<Button>()!.IsPressed);
        runner.Touch(3, 545, 962, last);
        runner.Step();
        Assert.Equal(expectedClicks, clicks);
        Assert.False(runner.Runtime.Find("button")!.GetComponent<Button>()!.IsPressed);
    }

    private sealed class PressLog : Behaviour
    {
        public List<string> Entries { get; } = new();

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                Entries.Add($"down {Input.MousePosition.X},{Input.MousePosition.Y}");
            }

            if (Input.GetKeyDown(Key.P))
            {
                Entries.Add("key P");
            }
        }
    }
}
