using ZoomVault.Content.Levels;
using System.Numerics;
using ZoomVault.Content;
using ZoomVault.Templates;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Tests.Fakes;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

public class WorldContentTests
{

    private static GameContent C => RealContent.Game;

    public static TheoryData<string, PICKUP_TYPE, bool> Items()
    {
        var w = C.World;
        var data = new TheoryData<string, PICKUP_TYPE, bool>
        {
            { w.FuelCan.Name, PICKUP_TYPE.FUEL, false },
            { w.WarpRing.Name, PICKUP_TYPE.WARP, false },
            { w.Crystal.Name, PICKUP_TYPE.CONSUM, false },
            { w.Props.Name, PICKUP_TYPE.OTHER, false },
            { w.AsteroidBig.Name, PICKUP_TYPE.ASTEROID, false },
            { w.AsteroidTiny.Name, PICKUP_TYPE.ASTEROID, true },
            { w.MissilePickup.Name, PICKUP_TYPE.MISSILE, false },
        };
        foreach (var small in w.AsteroidSmall)
        {
            data.Add(small.Name, PICKUP_TYPE.ASTEROID, false);
        }

        return data;
    }

    private static Template Named(string name)
    {
        var w = C.World;
        Template[] all = [w.FuelCan, w.WarpRing, w.Crystal, w.Props, w.AsteroidBig, w.AsteroidTiny, w.MissilePickup, .. w.AsteroidSmall];
        return Array.Find(all, t => t.Name == name)!;
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void Every_item_template_carries_its_kind_a_picture_and_the_effects_its_contacts_create(string name, PICKUP_TYPE kind, bool tiny)
    {
        var runner = WorldFixture.Run(rt => WorldFixture.Camera(rt));
        var go = runner.Runtime.Instantiate(Named(name), Vector3.Zero, 0f);
        var item = go.GetComponent<PickupItem>()!;
        Assert.Equal(kind, item.pickup_type);
        Assert.Equal(tiny, item.tiny);
        Assert.NotNull(go.GetComponent<SpriteRenderer>()!.Sprite);

        // Props are scenery; everything else is found by its trigger.
        Assert.Equal(kind != PICKUP_TYPE.OTHER, go.GetComponent<CircleCollider2D>() is { IsTrigger: true });

        Template? effect = kind switch
        {
            PICKUP_TYPE.FUEL => item.pickup_fuel_particles,
            PICKUP_TYPE.CONSUM => item.pickup_consumables_particles,
            PICKUP_TYPE.MISSILE => item.missile_particles,
            PICKUP_TYPE.ASTEROID => item.bang_asteroid_particles,
            _ => null,
        };
        Assert.Equal(kind is not (PICKUP_TYPE.WARP or PICKUP_TYPE.OTHER), effect is not null);
        if (kind == PICKUP_TYPE.ASTEROID)
        {
            Assert.NotNull(item.bang_particles);
        }
    }

    public static TheoryData<string> Effects() => [.. new[] { C.Effects.Sparkle, C.Effects.CrystalSparkle, C.Effects.Puff, C.Effects.Explosion, C.Effects.AsteroidExplosion }.Select(t => t.Name)];

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_plays_particles_and_removes_itself(string name)
    {
        var e = C.Effects;
        var template = new[] { e.Sparkle, e.CrystalSparkle, e.Puff, e.Explosion, e.AsteroidExplosion }.First(t => t.Name == name);
        var runner = WorldFixture.Run(rt => WorldFixture.Camera(rt));
        var go = runner.Runtime.Instantiate(template, new Vector3(1f, 2f, -3f), 0f);
        var destructor = go.GetComponent<ParticlesDestructor>()!;
        Assert.InRange(destructor.time, 0.5f, 5f);
        var particles = new List<ParticleSystem>();
        go.GetComponentsInChildren(particles);
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.True(p.IsEmitting && p.Sprite is not null && !p.Looping));

        // Explosions are heard; they are the only world sounds the rocket does not already play.
        var isExplosion = template == e.Explosion || template == e.AsteroidExplosion;
        Assert.Equal(isExplosion, go.GetComponent<AudioSource>() is { IsPlaying: true, Clip: not null });

        runner.StepSeconds(destructor.time + 0.05f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_smashed_rock_leaves_a_dust_cloud_that_still_clears_itself_away_by_height()
    {
        var runner = WorldFixture.Run(rt =>
        {
            WorldFixture.Camera(rt);
            var zone = rt.CreateObject("zone");
            zone.Transform.Position = new Vector3(0f, -5f, 0f);
            zone.AddComponent<ZoomVault.Run.GameOver>();
        });
        var rock = runner.Runtime.Instantiate(C.World.AsteroidBig, new Vector3(0f, 2f, 0f), 0f);
        var dust = rock.Transform.GetChild(0).GameObject;
        Assert.NotNull(dust.GetComponent<ParticleSystem>());
        runner.Step();
        dust.Transform.SetParent(null, worldPositionStays: true);
        runner.Runtime.Destroy(rock);
        runner.Step();
        Assert.False(dust.IsDestroyed);
        runner.Runtime.Find("zone")!.Transform.Position = new Vector3(0f, 3f, 0f);
        runner.StepSeconds(1.1f);
        Assert.True(dust.IsDestroyed);
    }

    [Fact]
    public void Spawner_builder_hangs_the_slots_above_the_view_and_leaves_unspawned_kinds_empty()
    {
        SpawnPickeps? spawner = null;
        var settings = new SpawnSettings { Missile = null, Tiny = 9, Slots = [new(-2f, 1f), new(0f, 1.5f), new(2f, 1f), new(1f, 2f)] };
        var runner = WorldFixture.Run(rt => spawner = C.World.BuildSpawner(rt, WorldFixture.Camera(rt), settings));
        var cam = runner.Runtime.MainCamera!;
        Assert.Equal(4, spawner!.spawn_points.Length);
        var slot = spawner.spawn_points[1].point!;
        Assert.Same(cam.Transform, slot.Parent);
        Assert.Equal(new Vector3(0f, 8f + 1.5f, 0f), slot.Position);
        cam.Transform.Position = new Vector3(0f, 100f, -10f);
        Assert.Equal(100f + 9.5f, slot.Position.Y);

        Assert.Null(spawner.missile_prefab);
        Assert.Same(C.World.AsteroidTiny, spawner.asteroid_tiny_prefab);
        Assert.Equal(9, spawner.times_to_spawn_tiny_steroid);
        Assert.Equal(3, spawner.times_to_spawn_fuel);
        Assert.Equal(C.World.AsteroidSmall.Count, spawner.asteroid_small_prefab!.Length);
        Assert.True(C.World.AsteroidSmall.Count >= 2);
    }

    [Theory]
    [InlineData("deep_blue", 4f)]
    [InlineData("aurora", 12f)]
    public void Backdrop_layers_differ_in_power_and_keep_the_view_covered_during_any_climb(string look, float speed)
    {
        IReadOnlyList<GameObject>? layers = null;
        var runner = WorldFixture.Run(rt => layers = C.Backdrops.Build(rt, WorldFixture.Camera(rt), look));
        Assert.True(layers!.Count >= 3);
        var powers = layers.Select(l => l.GetComponent<Parallax>()!.parallax_power.Y).ToList();
        Assert.Equal(powers.Count, powers.Distinct().Count());
        var orders = layers.Select(l => l.GetComponent<SpriteRenderer>()!.SortingOrder).ToList();
        Assert.Equal(orders.OrderBy(o => o), orders);
        Assert.All(orders, o => Assert.True(o < WorldTemplates.ItemSortingOrder));
        Assert.Equal(C.Art.BackdropColor(look), runner.Runtime.MainCamera!.BackgroundColor);

        var cam = runner.Runtime.MainCamera.Transform;
        runner.Step();
        Assert.All(layers, l => Assert.Equal(16f, l.GetComponent<Parallax>()!.texture_unit_size_y));
        for (var frame = 0; frame < 3000; frame++)
        {
            cam.Position += new Vector3(0f, speed * WorldFixture.FrameTime, 0f);
            runner.Step();
            foreach (var layer in layers)
            {
                var r = layer.GetComponent<SpriteRenderer>()!;
                var half = r.DrawSize!.Value.Y / 2f;
                var y = layer.Transform.Position.Y;
                Assert.True(y - half <= cam.Position.Y - 8f && y + half >= cam.Position.Y + 8f, $"layer {layer.Name} leaves the view bare at frame {frame}");
            }
        }
    }

    [Fact]
    public void Menu_sky_scrolls_every_layer_at_its_own_speed_over_repeating_textures()
    {
        GameObject? sky = null;
        var runner = WorldFixture.Run(rt =>
        {
            var canvas = rt.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            sky = C.Backdrops.BuildMenuSky(canvas.Transform, "violet");
        });
        var images = new List<RawImage>();
        sky!.GetComponentsInChildren(images);
        Assert.True(images.Count >= 4);
        Assert.All(images, i => Assert.True(i.Texture!.Repeat));
        var before = images.ConvertAll(i => i.UvRect.y);
        runner.StepSeconds(2f);
        var moved = images.Select((img, k) => before[k] - img.UvRect.y).ToList();
        Assert.All(moved, m => Assert.True(m > 0f));
        Assert.Equal(moved.Count, moved.Distinct().Count());
    }
}
