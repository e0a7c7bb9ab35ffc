using System.Collections;
using ZoomVault.Engine;

namespace ZoomVault.Tests.Engine;

public class RoutineTests
{
    private static (Ticker ticker, ZoomVault.Engine.Headless.HeadlessRunner runner) Make(float frameTime = 0.1f)
    {
        var runner = EngineFixture.Run(rt => rt.CreateObject("t").AddComponent<Ticker>(), frameTime: frameTime);
        runner.Step();
        return (runner.Runtime.Find("t")!.GetComponent<Ticker>()!, runner);
    }

    [Fact]
    public void Start_runs_to_the_first_wait_at_once_and_resumes_on_the_next_frame()
    {
        var (t, runner) = Make();
        t.StartRoutine("count", t.CountFrames());
        Assert.Equal(1, t.Steps);
        runner.Step();
        Assert.Equal(2, t.Steps);
        runner.Step(3);
        Assert.Equal(5, t.Steps);
    }

    [Fact]
    public void Stop_by_name_stops_every_routine_of_that_name_and_only_those()
    {
        var (t, runner) = Make();
        t.StartRoutine("a", t.CountFrames());
        t.StartRoutine("a", t.CountFrames());
        t.StartRoutine("b", t.CountOther());
        t.StopRoutine("a");
        var before = t.Steps;
        runner.Step(2);
        Assert.Equal(before, t.Steps);
        Assert.Equal(3, t.Other);
        Assert.True(t.IsRoutineRunning("b"));
        t.StopAllRoutines();
        runner.Step();
        Assert.Equal(3, t.Other);
    }

    [Fact]
    public void Routines_end_when_the_object_is_deactivated_or_destroyed_but_not_when_the_behaviour_is_switched_off()
    {
        var (t, runner) = Make();
        t.StartRoutine("count", t.CountFrames());
        t.Enabled = false;
        runner.Step();
        Assert.Equal(2, t.Steps);

        t.GameObject.SetActive(false);
        runner.Step();
        t.GameObject.SetActive(true);
        runner.Step();
        Assert.Equal(2, t.Steps);

        t.StartRoutine("count", t.CountFrames());
        runner.Runtime.Destroy(t.GameObject);
        runner.Step(3);

        // It still runs in the frame of the Destroy call, then never again.
        Assert.Equal(4, t.Steps);
        Assert.Equal(0, runner.Runtime.Routines.Count);
    }

    [Fact]
    public void One_frame_waits_keep_running_at_time_scale_zero_while_waits_of_game_time_stand_still()
    {
        var (t, runner) = Make();
        runner.Clock.TimeScale = 0f;
        t.StartRoutine("frames", t.CountFrames());
        t.StartRoutine("seconds", t.EverySecond());
        runner.Step(20);
        Assert.Equal(21, t.Steps);
        Assert.Equal(1, t.Seconds);
    }

    [Theory]
    [InlineData(1f, 10, 1)] // 1 s of game time in 10 frames of 0.1 s
    [InlineData(0.5f, 10, 0)] // slow motion stretches the wait
    [InlineData(0.5f, 20, 1)]
    public void Waits_of_seconds_run_on_scaled_game_time(float scale, int frames, int expectedWakeUps)
    {
        var (t, runner) = Make();
        runner.Clock.TimeScale = scale;
        t.StartRoutine("seconds", t.EverySecond());
        runner.Step(frames);
        Assert.Equal(1 + expectedWakeUps, t.Seconds);
    }

    [Fact]
    public void A_wait_of_zero_seconds_still_lasts_a_frame_and_a_routine_may_restart_itself()
    {
        var (t, runner) = Make();
        t.StartRoutine("again", t.Restarting());
        Assert.Equal(1, t.Restarts);
        runner.Step();
        Assert.Equal(2, t.Restarts);
        runner.Step();
        Assert.Equal(3, t.Restarts);
    }

    [Fact]
    public void A_routine_that_stops_itself_by_name_ends_there_and_its_name_is_free_again()
    {
        var (t, runner) = Make();
        t.StartRoutine("self", t.StopsItselfOnThirdPass());
        runner.Step(5);
        Assert.Equal(3, t.Passes);
        Assert.False(t.IsRoutineRunning("self"));

        t.StartRoutine("self", t.StopsItselfOnThirdPass());
        Assert.True(t.IsRoutineRunning("self"));
        Assert.Equal(4, t.Passes);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_routine_started_while_a_behaviour_is_torn_down_never_runs_on(bool componentOnly, bool fromOnDisable)
    {
        var runner = EngineFixture.Run(rt => rt.CreateObject("t").AddComponent<StartsOnTeardown>().FromOnDisable = fromOnDisable);
        runner.Step();
        var t = runner.Runtime.Find("t")!.GetComponent<StartsOnTeardown>()!;
        if (componentOnly)
        {
            runner.Runtime.Destroy(t);
        }
        else
        {
            runner.Runtime.Destroy(t.GameObject);
        }

        runner.Step();
        var after = t.Steps;
        runner.Step(3);
        Assert.Equal(after, t.Steps);
        Assert.Equal(0, runner.Runtime.Routines.Count);
    }

    [Fact]
    public void A_routine_that_throws_ends_the_exception_reaches_the_caller_and_the_others_run_on()
    {
        var (t, runner) = Make();
        t.StartRoutine("count", t.CountFrames());
        t.StartRoutine("bad", Throwing());
        var error = Assert.Throws<InvalidOperationException>(() => runner.Step());
        Assert.Equal("broken routine", error.Message);
        Assert.False(t.IsRoutineRunning("bad"));

        var steps = t.Steps;
        runner.Step(2);
        Assert.Equal(steps + 2, t.Steps);
        Assert.Equal(1, runner.Runtime.Routines.Count);
    }

    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    private sealed class StartsOnTeardown : Behaviour
    {
        public bool FromOnDisable { get; set; }

        public int Steps { get; private set; }

        protected internal override void OnDisable()
        {
            if (FromOnDisable)
            {
                StartRoutine("fade", Count());
            }
        }

        protected internal override void OnDestroy()
        {
            if (!FromOnDisable)
            {
                StartRoutine("fade", Count());
            }
        }

        private IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_kept_body_starts_over_once_its_routine_ended_and_never_while_one_still_runs_it()
    {
        var (t, runner) = Make();
        var body = new Steps();
        t.StartRoutine("walk", body.Restart());
        Assert.True(body.IsHeld);
        Assert.Throws<InvalidOperationException>(() => body.Restart());
        Assert.Throws<InvalidOperationException>(() => t.StartRoutine("again", body));
        runner.Step(2);
        Assert.Equal([0, 1, 2], body.Taken);

        // Stopped mid-way, it is free again and runs from its first step.
        t.StopRoutine("walk");
        Assert.False(body.IsHeld);
        t.StartRoutine("walk", body.Restart());
        runner.Step(5);
        Assert.Equal([0, 1, 2, 0, 1, 2, 3], body.Taken);
        Assert.False(body.IsHeld);
        Assert.False(t.IsRoutineRunning("walk"));
    }

    /// <summary>Four steps a frame apart, noting each step it takes.</summary>
    private sealed class Steps : RoutineBody
    {
        public List<int> Taken { get; } = new();

        protected override bool RunStep(int index, out object? wait)
        {
            Taken.Add(index);
            wait = null;
            return index < 3;
        }
    }

    internal sealed class Ticker : Behaviour
    {
        private static readonly WaitForSeconds OneSecond = new(1f);
        private static readonly WaitForSeconds Zero = new(0f);

        public int Steps { get; private set; }

        public int Other { get; private set; }

        public int Seconds { get; private set; }

        public int Restarts { get; private set; }

        public IEnumerator CountFrames()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public IEnumerator CountOther()
        {
            while (true)
            {
                Other++;
                yield return Wait.Frame;
            }
        }

        public IEnumerator EverySecond()
        {
            while (true)
            {
                Seconds++;
                yield return OneSecond;
            }
        }

        public int Passes { get; private set; }

        public IEnumerator StopsItselfOnThirdPass()
        {
            for (var pass = 1; ; pass++)
            {
                Passes++;
                if (pass == 3)
                {
                    StopRoutine("self"); // runs on to its next wait, as any C# iterator does, then never resumes
                }

                yield return null;
            }
        }

        public IEnumerator Restarting()
        {
            Restarts++;
            yield return Zero;
            StartRoutine("again", Restarting());
        }
    }
}
