using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Physics;

namespace ZoomVault.Tests.Engine;

public class PhysicsTests
{
    [Theory]
    [InlineData(1f, 0.1f, 5)]
    [InlineData(0.5f, 0.1f, 2)] // 0.05 s of game time: two steps and a remainder carried over
    [InlineData(0f, 0.1f, 0)]
    [InlineData(1f, 1f, 16)] // a frame is clamped to a third of a second
    public void Fixed_steps_follow_scaled_time(float scale, float frameTime, int expectedSteps)
    {
        var runner = EngineFixture.Run(rt => rt.CreateObject("c").AddComponent<StepCounter>(), frameTime: frameTime);
        runner.Clock.TimeScale = scale;
        runner.Step();
        Assert.Equal(expectedSteps, runner.Runtime.Find("c")!.GetComponent<StepCounter>()!.Steps);
    }

    [Fact]
    public void Game_time_inside_a_step_is_the_steps_own_time()
    {
        var runner = EngineFixture.Run(rt => rt.CreateObject("c").AddComponent<StepCounter>(), frameTime: 0.1f);
        runner.Step();
        var times = runner.Runtime.Find("c")!.GetComponent<StepCounter>()!.Times;
        Assert.Equal(new[] { 0.02, 0.04, 0.06, 0.08, 0.1 }, times.Select(t => Math.Round(t, 5)).ToArray());
    }

    [Fact]
    public void A_falling_body_enters_a_trigger_in_the_same_step_and_both_sides_hear_it_with_the_other_tag()
    {
        var runner = EngineFixture.Run(rt =>
        {
            var zone = rt.CreateObject("zone");
            zone.Tag = "Zone";
            zone.Transform.Position = new Vector3(0, -1, 0);
            zone.AddComponent<BoxCollider2D>().IsTrigger = true;
            zone.AddComponent<TriggerLog>();

            var ball = rt.CreateObject("ball");
            ball.Tag = "Player";
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
            ball.AddComponent<TriggerLog>();
        });

        var zoneLog = runner.Runtime.Find("zone")!.GetComponent<TriggerLog>()!;
        var ballLog = runner.Runtime.Find("ball")!.GetComponent<TriggerLog>()!;
        runner.StepUntil(() => zoneLog.Entries.Count > 0, 200);

        var ball = runner.Runtime.Find("ball")!;
        Assert.Equal(new[] { "Player" }, zoneLog.Entries);
        Assert.Equal(new[] { "Zone" }, ballLog.Entries);

        // The overlap was reported in the step it began: the ball's edge had just reached the zone's top (-0.5).
        Assert.InRange(ball.Transform.Position.Y - 0.25f, -0.75f, -0.5f);
        runner.Step(10);
        Assert.Single(zoneLog.Entries); // enter only once while overlapping
    }

    [Fact]
    public void A_parked_body_that_is_not_simulated_touches_nothing()
    {
        var runner = EngineFixture.Run(rt =>
        {
            var zone = rt.CreateObject("zone");
            zone.AddComponent<BoxCollider2D>().IsTrigger = true;
            zone.AddComponent<TriggerLog>();
            var ball = rt.CreateObject("ball");
            var rb = ball.AddComponent<Rigidbody2D>();
            rb.Simulated = false;
            ball.AddComponent<CircleCollider2D>();
        });
        runner.Step(10);
        Assert.Empty(runner.Runtime.Find("zone")!.GetComponent<TriggerLog>()!.Entries);
        Assert.Equal(Vector3.Zero, runner.Runtime.Find("ball")!.Transform.Position);
    }

    [Fact]
    public void Bodies_created_and_destroyed_inside_a_trigger_callback_work()
    {
        var spawned = new Template("spawned", go =>
        {
            go.AddComponent<Rigidbody2D>().GravityScale = 0f;
            go.AddComponent<CircleCollider2D>().IsTrigger = true;
        });
        var runner = EngineFixture.Run(rt =>
        {
            var zone = rt.CreateObject("zone");
            zone.AddComponent<BoxCollider2D>().IsTrigger = true;
            var ball = rt.CreateObject("ball");
            ball.Transform.Position = new Vector3(0, 2, 0);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
            ball.AddComponent<SpawnOnTrigger>().What = spawned;
        });
        runner.StepUntil(() => runner.Runtime.Find("spawned") is not null, 200);
        Assert.NotNull(runner.Runtime.Find("spawned"));
        runner.Step();
        Assert.Null(runner.Runtime.Find("ball"));
        Assert.Equal(1, runner.Runtime.Physics.BodyCount);
        runner.Step(5);
        var rb = runner.Runtime.Find("spawned")!.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1, 0);
        runner.Step(50); // one second at 1 unit/s
        Assert.InRange(rb.Position.X - rb.PreviousPosition.X, 0.015f, 0.025f);
    }

    [Fact]
    public void Impulses_torques_and_transform_writes_reach_the_body()
    {
        var runner = EngineFixture.Run(rt =>
        {
            var go = rt.CreateObject("body");
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.Mass = 2f;
            rb.Inertia = 0.5f;
            rb.AngularDrag = 0f;
        }, frameTime: 0.02f);
        var body = runner.Runtime.Find("body")!;
        var rb = body.GetComponent<Rigidbody2D>()!;
        rb.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        Assert.Equal(2f, rb.Velocity.Y, 3);

        rb.AddTorque(1f, ForceMode2D.Force); // held for one step: dw = 1 / 0.5 * 0.02 rad/s
        runner.Step();
        Assert.Equal(0.04f * 180f / MathF.PI, rb.AngularVelocity, 2);
        runner.Step();
        Assert.Equal(0.04f * 180f / MathF.PI, rb.AngularVelocity, 2);

        body.Transform.Position = new Vector3(5, 5, 0);
        body.Transform.Rotation = 90f;
        Assert.Equal(new Vector2(5, 5), rb.Position);
        Assert.Equal(90f, rb.Rotation, 3);
        Assert.Equal(new Vector2(-1, 0), new Vector2(MathF.Round(body.Transform.Up.X, 3), MathF.Round(body.Transform.Up.Y, 3)));
    }

    [Fact]
    public void A_trigger_only_body_moves_exactly_like_an_aether_body_without_contacts()
    {
        var runner = EngineFixture.Run(rt =>
        {
            foreach (var (name, trigger) in new[] { ("free", true), ("solid", false) })
            {
                var go = rt.CreateObject(name);
                go.Transform.Position = new Vector3(trigger ? -100 : 100, 0, 0); // far apart: no contact
                var rb = go.AddComponent<Rigidbody2D>();
                rb.Mass = 1.5f;
                rb.Inertia = 0.3f;
                rb.Drag = 0.4f;
                rb.AngularDrag = 0.7f;
                rb.GravityScale = 0.6f;
                go.AddComponent<BoxCollider2D>().IsTrigger = trigger;
            }
        }, frameTime: 0.02f);
        var free = runner.Runtime.Find("free")!.GetComponent<Rigidbody2D>()!;
        var solid = runner.Runtime.Find("solid")!.GetComponent<Rigidbody2D>()!;
        foreach (var rb in new[] { free, solid })
        {
            rb.AddForce(new Vector2(1, 6), ForceMode2D.Impulse);
            rb.AddTorque(0.5f, ForceMode2D.Impulse);
        }

        for (var i = 0; i < 120; i++)
        {
            free.AddTorque(0.2f);
            solid.AddTorque(0.2f);
            runner.Step();
        }

        Assert.Equal(solid.Velocity.X, free.Velocity.X, 3);
        Assert.Equal(solid.Velocity.Y, free.Velocity.Y, 3);
        Assert.Equal(solid.AngularVelocity, free.AngularVelocity, 2);
        Assert.Equal(solid.Position.Y, free.Position.Y, 3);
        Assert.Equal(solid.Position.X - 100f, free.Position.X + 100f, 3);
        Assert.Equal(solid.Rotation, free.Rotation, 1);
    }

    [Theory]
    [InlineData(false)] // made by a spawner's FixedUpdate right on top of the zone
    [InlineData(true)] // made by a trigger callback
    public void An_object_made_during_a_physics_step_has_started_before_it_hears_of_any_overlap(bool fromTrigger)
    {
        var log = new List<string>();
        var item = new Template("item", go =>
        {
            go.AddComponent<Rigidbody2D>().GravityScale = 0f;
            go.AddComponent<CircleCollider2D>().IsTrigger = true;
            go.AddComponent<StartThenTrigger>().Log = log;
        });
        var runner = EngineFixture.Run(rt =>
        {
            var zone = rt.CreateObject("zone");
            var box = zone.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(4, 4);
            box.IsTrigger = true;
            if (fromTrigger)
            {
                zone.Transform.Position = new Vector3(0, -1, 0);
                var ball = rt.CreateObject("ball");
                ball.AddComponent<Rigidbody2D>();
                ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
                var spawn = ball.AddComponent<SpawnOnTrigger>();
                spawn.What = item;
                spawn.At = new Vector3(0, -2.5f, 0); // inside the zone, clear of the ball
            }
            else
            {
                rt.CreateObject("spawner").AddComponent<SpawnInFixedUpdate>().What = item;
            }
        });

        runner.StepUntil(() => log.Count >= 2, 200);
        Assert.Equal(new[] { "Start", "Trigger" }, log.Take(2).ToArray());
    }

    [Theory]
    [InlineData(true)] // a body with only triggers, moved by the engine
    [InlineData(false)] // a body with a solid collider, moved by Aether
    public void A_parked_body_switched_on_over_a_trigger_enters_it_and_enters_again_after_leaving(bool triggerOnly)
    {
        var runner = EngineFixture.Run(rt =>
        {
            var zone = rt.CreateObject("zone");
            zone.AddComponent<BoxCollider2D>().IsTrigger = true;
            zone.AddComponent<TriggerLog>();
            var rocket = rt.CreateObject("rocket");
            rocket.Tag = "Player";
            var rb = rocket.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.Simulated = false;
            rocket.AddComponent<BoxCollider2D>().IsTrigger = triggerOnly;
        });
        var zoneLog = runner.Runtime.Find("zone")!.GetComponent<TriggerLog>()!;
        var rocket = runner.Runtime.Find("rocket")!;
        runner.Step(5);
        Assert.Empty(zoneLog.Entries);

        rocket.GetComponent<Rigidbody2D>()!.Simulated = true;
        runner.Step();
        Assert.Equal(new[] { "Player" }, zoneLog.Entries);

        rocket.Transform.Position = new Vector3(10, 0, 0);
        runner.Step(2);
        rocket.Transform.Position = Vector3.Zero;
        runner.Step(2);
        Assert.Equal(new[] { "Player", "Player" }, zoneLog.Entries);
    }

    [Fact]
    public void A_solid_collider_removed_from_a_body_no_longer_holds_anything_up()
    {
        var runner = EngineFixture.Run(rt =>
        {
            var floor = rt.CreateObject("floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(10, 1);
            var ball = rt.CreateObject("ball");
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        }, frameTime: 0.02f);
        var ball = runner.Runtime.Find("ball")!;
        runner.Step(100);
        Assert.InRange(ball.Transform.Position.Y, -0.3f, -0.2f); // resting on the floor's top at -0.5

        runner.Runtime.Destroy(runner.Runtime.Find("floor")!.GetComponent<BoxCollider2D>()!);
        runner.Step(50);
        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_removed_body_leaves_its_object_standing_and_its_collider_meets_only_bodies(bool triggerOnly)
    {
        var runner = EngineFixture.Run(rt =>
        {
            var zone = rt.CreateObject("zone");
            zone.Transform.Position = new Vector3(0, -3, 0);
            zone.AddComponent<BoxCollider2D>().IsTrigger = true;
            zone.AddComponent<TriggerLog>();
            var ball = rt.CreateObject("ball");
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().IsTrigger = triggerOnly;
        });
        var ball = runner.Runtime.Find("ball")!;
        runner.Step(10);
        runner.Runtime.Destroy(ball.GetComponent<Rigidbody2D>()!);
        runner.Step();
        var at = ball.Transform.Position;
        runner.Step(10);
        Assert.Equal(at, ball.Transform.Position);
        Assert.Equal(0, runner.Runtime.Physics.BodyCount);

        // Moved into the zone by hand: neither side has a body now, so nothing reports.
        ball.Transform.Position = new Vector3(0, -3, 0);
        runner.Step(3);
        Assert.Empty(runner.Runtime.Find("zone")!.GetComponent<TriggerLog>()!.Entries);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        public List<double> Times { get; } = new();

        protected internal override void FixedUpdate()
        {
            Steps++;
            Times.Add(Time.GameTimeDouble);
        }
    }

    private sealed class TriggerLog : Behaviour
    {
        public List<string> Entries { get; } = new();

        protected internal override void OnTriggerEnter2D(Collider2D other) => Entries.Add(other.Tag);
    }

    private sealed class StartThenTrigger : Behaviour
    {
        public List<string> Log { get; set; } = new();

        protected internal override void Start() => Log.Add("Start");

        protected internal override void OnTriggerEnter2D(Collider2D other) => Log.Add("Trigger");
    }

    private sealed class SpawnInFixedUpdate : Behaviour
    {
        public Template? What { get; set; }

        private bool _done;

        protected internal override void FixedUpdate()
        {
            if (!_done)
            {
                _done = true;
                Instantiate(What!, Vector3.Zero, 0f);
            }
        }
    }

    private sealed class SpawnOnTrigger : Behaviour
    {
        public Template? What { get; set; }

        public Vector3 At { get; set; } = new(3, 3, 0);

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            Instantiate(What!, At, 0f);
            Destroy(GameObject);
        }
    }
}
