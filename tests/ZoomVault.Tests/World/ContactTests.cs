using System.Numerics;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

public class ContactTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_fired_missile_explodes_first_then_smashes_any_rock(bool tiny, bool withEffects)
    {
        var f = ItemFixture.Create();
        var rock = f.Item(PICKUP_TYPE.ASTEROID, new Vector3(1f, 3f, 0f), rotation: 40f, tiny: tiny, withEffects: withEffects);
        var missile = f.Missile(new Vector3(1.2f, 3f, 0f));
        f.Runner.Step();
        Assert.True(rock.GameObject.IsDestroyed);
        Assert.True(missile.GameObject.IsDestroyed);

        var names = f.Effects.ConvertAll(e => e.Kind);
        if (withEffects)
        {
            Assert.Equal(["missile_bang", "smash_fx"], names);
            var smash = f.Effects[1];
            Assert.Equal(new Vector3(1f, 3f, -3f), smash.Position);
            Assert.Equal(0f, smash.Object.Transform.Rotation);
            Assert.True(f.Manager.IsRoutineRunning("SlowMoNewScore"));
        }
        else
        {
            // Smashed silently: neither explosion nor slow motion.
            Assert.Equal(["missile_bang"], names);
            Assert.False(f.Manager.IsRoutineRunning("SlowMoNewScore"));
        }
    }
}
