using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Rocket;

namespace ZoomVault.Tests.World;

public class CameraFollowerTests
{
    private static (HeadlessRunner runner, camerafollower follower, GameObject rocket) Make()
    {
        camerafollower? follower = null;
        GameObject? rocket = null;
        var runner = WorldFixture.Run(rt =>
        {
            var cam = WorldFixture.Camera(rt);
            cam.Transform.Position = new Vector3(1.5f, -3f, -10f);
            follower = cam.GameObject.AddComponent<camerafollower>();
            rocket = rt.CreateObject("rocket");
        });
        follower!.Setup(rocket!);
        return (runner, follower, rocket!);
    }

    [Fact]
    public void Camera_rises_with_the_rocket_never_sideways_and_stays_when_it_falls_back()
    {
        var (runner, follower, rocket) = Make();
        Assert.Equal(0f, follower.min_pos);

        // Climb from 0 to 40 while swinging sideways, then fall back to 25.
        for (var y = 0; y <= 40; y++)
        {
            rocket.Transform.Position = new Vector3(y % 2 == 0 ? -4f : 4f, y, 0f);
            runner.Step();
            Assert.Equal(1.5f, follower.Transform.Position.X);
        }

        for (var y = 39; y >= 25; y--)
        {
            rocket.Transform.Position = new Vector3(0f, y, 0f);
            runner.Step();
        }

        var cam = follower.Transform.Position;
        Assert.Equal(new Vector3(1.5f, 40f - 0.5f, -10f), cam);
        Assert.Equal(40f, follower.min_pos);
    }

    [Fact]
    public void First_frame_after_set_up_already_places_the_camera_and_a_gone_rocket_leaves_it_where_it_is()
    {
        var (runner, follower, rocket) = Make();
        runner.Step();
        Assert.Equal(-0.5f, follower.Transform.Position.Y);

        rocket.Transform.Position = new Vector3(0f, 12f, 0f);
        runner.Step();
        Assert.Equal(11.5f, follower.Transform.Position.Y);

        follower.Runtime.Destroy(rocket);
        runner.Step(2);
        Assert.Equal(11.5f, follower.Transform.Position.Y);
    }

    [Fact]
    public void Without_a_target_the_camera_does_not_move()
    {
        var runner = WorldFixture.Run(rt => WorldFixture.Camera(rt).GameObject.AddComponent<camerafollower>());
        runner.Step(3);
        Assert.Equal(new Vector3(0f, 0f, -10f), runner.Runtime.MainCamera!.Transform.Position);
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(1081, 1921, 0.5f)] // odd height: H / 2 is 960, not 960.5
    [InlineData(1080, 1920, 0.2f)] // off the middle: the horizontal offset counts
    public void Screen_anchor_stays_on_its_screen_point_while_the_camera_moves(int width, int height, float across)
    {
        ScreenToWorldCorrector? anchor = null;
        var runner = WorldFixture.Run(
            rt =>
            {
                WorldFixture.Camera(rt);
                anchor = rt.CreateObject("anchor").AddComponent<ScreenToWorldCorrector>();
                anchor.offset = new Vector3(across, -100f, 10f);
            },
            width,
            height);
        var cam = runner.Runtime.MainCamera!;
        foreach (var camY in new[] { 0f, 7.25f, 130f })
        {
            cam.Transform.Position = new Vector3(0f, camY, -10f);
            runner.Step();
            var expected = cam.ScreenToWorldPoint(across * width, -100f + (height / 2), 10f);
            Assert.Equal(expected, anchor!.Transform.Position);
            Assert.Equal(0f, expected.Z);
            var screen = cam.WorldToScreenPoint(anchor.Transform.Position);
            Assert.Equal(across * width, screen.X, 2);
            Assert.Equal((height / 2) - 100f, screen.Y, 2);
        }
    }
}
