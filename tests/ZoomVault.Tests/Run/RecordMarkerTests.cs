using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Progress;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class RecordMarkerTests
{
    [Fact]
    public void Climbing_past_the_marker_refuels_pays_ten_and_slows_time_once()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE), 11);
        run.Open(RunFixture.DistanceLevel);
        RunEndTests.Launch(run);
        var rocket = run.Rocket;
        var marker = run.Manager.last_hscore_object!;
        var trigger = marker.Transform.Find("trigger")!.GameObject;
        Assert.True(rocket.burst_current < rocket.start_fuel);

        // Only the rocket takes the reward: a rock drifting and a fired missile flying through the line do not.
        var world = RunFixture.Content.World;
        var rock = run.Runtime.Instantiate(world.AsteroidTiny, trigger.Transform.Position + new Vector3(-2.5f, 0f, 0f), 0f);
        var shot = run.Runtime.Instantiate(RunFixture.Content.Ships.Missile, trigger.Transform.Position + new Vector3(2.5f, -0.5f, 0f), 0f);
        run.Runner.Step(3);
        Assert.False(trigger.IsDestroyed);
        Assert.Equal(0, rocket.consumables);
        run.Runtime.Destroy(rock);
        run.Runtime.Destroy(shot);

        rocket.Transform.Position = new Vector3(0f, 10f, 0f);
        rocket.my_rocket!.Velocity = new Vector2(0f, 8f);
        Assert.True(run.Runner.StepUntil(() => trigger.IsDestroyed, 120));

        Assert.Equal(rocket.start_fuel, rocket.burst_current);
        Assert.Equal(10, rocket.consumables);
        var sparkle = run.Runtime.Find("sparkle_fuel"); // where the marker was touched
        Assert.NotNull(sparkle);
        Assert.InRange(sparkle!.Transform.Position.Y, 9f, 13f);
        Assert.Same(run.Manager.new_highscore_audio, run.Manager.GetComponent<ZoomVault.Engine.Audio.AudioSource>()!.LastOneShot);
        Assert.False(marker.IsDestroyed);

        var lowest = 1f;
        var start = run.Runner.Clock.GameTimeDouble;
        while (!marker.IsDestroyed && run.Runner.Clock.GameTimeDouble - start < 4.1)
        {
            run.Runner.Step();
            lowest = MathF.Min(lowest, run.TimeScale);
        }

        Assert.True(marker.IsDestroyed);
        Assert.Equal(0.1f, lowest);
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(10, rocket.consumables);
    }

    [Fact]
    public void The_best_label_stays_beside_the_marker_line_as_the_camera_climbs()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE), 11);
        run.Open(RunFixture.DistanceLevel);
        var marker = run.Manager.last_hscore_object!;
        var label = marker.Transform.Find("BEST")!.GameObject.GetComponent<RecordMarkerLabel>()!;
        var canvas = marker.GetComponent<ZoomVault.Engine.UI.Canvas>()!;
        var camera = run.Runtime.MainCamera!;
        foreach (var height in new[] { 4f, 9.5f })
        {
            camera.Transform.Position = new Vector3(0f, height, camera.Transform.Position.Z);
            run.Runner.Step();
            var line = canvas.ScreenToCanvas(camera.WorldToScreenPoint(marker.Transform.Position));
            var at = label.Transform.LocalPosition;
            Assert.Equal(label.offset.X, at.X);
            Assert.Equal(line.Y + label.offset.Y, at.Y, 2); // just above the line
        }
    }

    [Fact]
    public void A_rock_smashed_during_a_slow_motion_slows_again_and_the_run_ends_up_at_full_speed()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.MUSIC_STATE, 1);
        run.Open(RunFixture.HardcoreLevel);
        run.Manager.PlayAsteroidBangEffect();
        run.Runner.Step(20); // in the hold at a tenth of the speed

        run.Manager.PlayAsteroidBangEffect();
        run.Runner.Step(20);
        Assert.Equal(0.1f, run.TimeScale);
        Assert.True(run.Runner.StepUntil(() => !run.Manager.IsRoutineRunning(nameof(GameManager.SlowMoNewScore)), 600));
        Assert.Equal(1f, run.TimeScale);
        Assert.Equal(1f, run.MusicPitch);
    }

    [Fact]
    public void The_slow_motion_takes_nine_frames_down_holds_seven_short_waits_and_six_frames_up()
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.MUSIC_STATE, 1);
        run.Open(RunFixture.HardcoreLevel);

        run.Manager.PlayAsteroidBangEffect();
        var scales = new List<float>();
        var pitches = new List<float>();
        while (run.Manager.IsRoutineRunning(nameof(GameManager.SlowMoNewScore)))
        {
            run.Runner.Step();
            scales.Add(run.TimeScale);
            pitches.Add(run.MusicPitch);
        }

        // The ninth frame down ends on exactly 0.1.
        var down = scales.TakeWhile(s => s > 0.1f).Count() + 1;
        Assert.Equal(9, down);
        var held = scales.Skip(down).TakeWhile(s => s == 0.1f).Count();
        var up = scales.Count - down - held;
        Assert.Equal(6, up);

        // Seven waits of 0.008 s of game time at a tenth of real time: five 60 Hz frames each.
        Assert.Equal(35, held);
        Assert.Equal(1f, scales[^1]);
        Assert.Equal(1f, run.MusicPitch);

        // The music pitch follows the same steps from its own value (1 here): down by 0.1 a frame, still in the
        // hold, up by 0.15 a frame, and exactly 1 at the end.
        for (var i = 0; i < down - 1; i++)
        {
            Assert.Equal(scales[i], pitches[i]);
        }

        var low = pitches[down - 1];
        Assert.InRange(low, 0.09f, 0.11f);
        Assert.All(pitches.Skip(down).Take(held), p => Assert.Equal(low, p));
        for (var i = down + held; i < pitches.Count - 1; i++)
        {
            Assert.Equal(0.15f, pitches[i] - pitches[i - 1], 0.0001f);
        }
    }

    [Fact]
    public void A_pause_cuts_the_slow_motion_off_and_fades_on_from_where_it_stood()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        run.Manager.PlayAsteroidBangEffect();
        run.Runner.Step(3);
        var reached = run.TimeScale;
        Assert.InRange(reached, 0.65f, 0.75f);

        run.Press(Key.P);
        Assert.False(run.Manager.IsRoutineRunning(nameof(GameManager.SlowMoNewScore)));
        var frames = 0;
        while (run.TimeScale > 0f && frames < 40)
        {
            Assert.True(run.TimeScale <= reached);
            run.Runner.Step();
            frames++;
        }

        Assert.Equal(0f, run.TimeScale);
        Assert.InRange(frames, 11, 13);

        run.Press(Key.P);
        run.Runner.Step(20);
        Assert.Equal(1f, run.TimeScale);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(30, false)]
    [InlineData(3, true)]
    public void A_slow_motion_never_starts_while_pausing_paused_or_resuming(int framesAfterPress, bool resuming)
    {
        var run = new RunFixture().Open(RunFixture.HardcoreLevel);
        run.Press(Key.P);
        if (resuming)
        {
            run.Runner.Step(30);
            run.Press(Key.P);
        }

        run.Runner.Step(framesAfterPress);
        run.Manager.PlayAsteroidBangEffect();
        Assert.False(run.Manager.IsRoutineRunning(nameof(GameManager.SlowMoNewScore)));

        run.Runner.Step(120);
        Assert.Equal(resuming ? 1f : 0f, run.TimeScale);
        Assert.Equal(resuming ? 0 : 1, run.Store.Read(ProgressKeys.GAME_PAUSED));
    }
}
