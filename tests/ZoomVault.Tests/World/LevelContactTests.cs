using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Rocket;
using ZoomVault.Tests.Fakes;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

/// <summary>The real item, effect and missile templates meeting the real rocket in the real game scenes.</summary>
public class LevelContactTests
{
    public enum Outcome
    {
        Refilled,
        Warped,
        PaidOne,
        Ignored,
        RunEnded,
    }

    /// <summary>A level with the rocket launched by one tap, so its body takes part in contacts.</summary>
    private static (LevelRun run, RocketController rocket) Launched(int buildIndex)
    {
        var run = LevelRun.Open(buildIndex);
        run.Play(0.1);
        var screen = run.Runtime.Screen;
        run.Runner.Click(0, screen.Width / 2f, screen.Height * 0.8f);
        run.Play(0.1);
        var rocket = RocketController.Instance!;
        Assert.True(rocket.my_rocket!.Simulated);
        return (run, rocket);
    }

    private static Template ItemTemplate(string name)
    {
        var w = LevelRun.Content.World;
        return name switch
        {
            "fuel" => w.FuelCan,
            "warp" => w.WarpRing,
            "crystal" => w.Crystal,
            "props" => w.Props,
            "big" => w.AsteroidBig,
            "small" => w.AsteroidSmall[1],
            "tiny" => w.AsteroidTiny,
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
    }

    private static List<GameObject> Named(LevelRun run, string name)
    {
        var found = new List<GameObject>();
        foreach (var r in run.Runtime.FindObjectsOfType<ParticleSystem>())
        {
            if (r.GameObject.Name == name && !found.Contains(r.GameObject))
            {
                found.Add(r.GameObject);
            }
        }

        return found;
    }

    [Theory]
    [InlineData("fuel", Outcome.Refilled, "sparkle_fuel")]
    [InlineData("warp", Outcome.Warped, null)]
    [InlineData("crystal", Outcome.PaidOne, "sparkle_crystal")]
    [InlineData("props", Outcome.Ignored, null)]
    [InlineData("big", Outcome.RunEnded, "explosion")]
    [InlineData("small", Outcome.RunEnded, "explosion")]
    [InlineData("tiny", Outcome.RunEnded, "explosion")]
    public void Each_item_meets_the_rocket_as_its_kind_says(string kind, Outcome outcome, string? effect)
    {
        var (run, rocket) = Launched(1);
        rocket.burst_current = 1;
        var at = rocket.Transform.Position;
        var climb = rocket.my_rocket!.Velocity.Y;
        var placed = new Vector3(at.X + 0.35f, at.Y + 0.3f, 0f);
        var item = run.Runtime.Instantiate(ItemTemplate(kind), placed, 0f);

        // Two frames at 60 a second hold at least one physics step, where the contact begins.
        run.Runner.Step(2);
        var rocketAt = rocket.Transform.Position;

        Assert.Equal(outcome == Outcome.RunEnded, run.Manager.player_is_dead);

        // A crash is felt in the pad's rumble, once.
        var rumble = (FakeRumble)run.Runtime.Services.Rumble;
        Assert.Equal(outcome == Outcome.RunEnded ? 1 : 0, rumble.Pulses.Count);
        switch (outcome)
        {
            case Outcome.Refilled:
                Assert.Equal(rocket.start_fuel, rocket.burst_current);
                break;
            case Outcome.Warped:
                Assert.True(rocket.my_rocket!.Velocity.Y > climb + 1f);
                break;
            case Outcome.PaidOne:
                Assert.Equal(1, rocket.consumables);
                break;
            default:
                break;
        }

        // Collected things go; props and the rock that ended the run stay where they are.
        var stays = outcome is Outcome.Ignored or Outcome.RunEnded;
        Assert.Equal(!stays, item.IsDestroyed);

        if (effect is null)
        {
            Assert.Empty(Named(run, "sparkle_fuel"));
            Assert.Empty(Named(run, "sparkle_crystal"));
            Assert.Empty(Named(run, "explosion"));
            return;
        }

        var made = Assert.Single(Named(run, effect));
        var place = made.Transform.Position;
        Assert.Equal(-3f, place.Z);
        if (outcome == Outcome.RunEnded)
        {
            // At the rocket, not at the rock.
            Assert.Equal(rocketAt.X, place.X, 3);
            Assert.Equal(rocketAt.Y, place.Y, 3);
            Assert.True(MathF.Abs(place.X - placed.X) > 0.2f);

            // The rock stays (drifting only by its own slow motion).
            Assert.True(Vector3.Distance(placed, item.Transform.Position) < 0.05f);
        }
    }

    [Theory]
    [InlineData("big")]
    [InlineData("small")]
    [InlineData("tiny")]
    public void A_fired_missile_smashes_a_real_rock_which_leaves_its_dust_and_slows_the_game(string kind)
    {
        var run = LevelRun.Open(3);
        run.Play(0.2);
        var at = new Vector3(2f, run.Runtime.MainCamera!.Transform.Position.Y + 4f, 0f);
        var rock = run.Runtime.Instantiate(ItemTemplate(kind), at, 0f);
        var dust = rock.Transform.ChildCount > 0 ? rock.Transform.GetChild(0).GameObject : null;
        var missile = run.Runtime.Instantiate(LevelRun.Content.Ships.Missile, at - new Vector3(0f, 0.2f, 0f), 0f);
        run.Runner.Step(2);

        Assert.True(rock.IsDestroyed);
        Assert.True(missile.IsDestroyed);
        Assert.False(run.Manager.player_is_dead);
        var blast = Assert.Single(Named(run, "asteroid_explosion"));
        Assert.Equal(-3f, blast.Transform.Position.Z);
        if (dust is not null)
        {
            Assert.False(dust.IsDestroyed);
            Assert.Null(dust.Transform.Parent);
        }

        run.Play(0.1);
        Assert.True(run.Runner.Clock.TimeScale < 1f);
    }
}
