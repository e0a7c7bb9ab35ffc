using ZoomVault.Content.Ships;
using System.Text.Json.Nodes;
using ZoomVault.Content;
using ZoomVault.Templates;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Progress;
using ZoomVault.Rocket;
using ZoomVault.World;

namespace ZoomVault.Tests.Rocket;

public class ShipContentTests
{
    private static readonly string ShipsFile = ContentPaths.File(ShipSettingsLoader.FileName);

    [Fact]
    public void There_is_one_ship_template_per_catalogue_ship_each_with_its_picture_trails_and_tag()
    {
        var catalogue = ShipCatalogueLoader.LoadFromContent();
        var ships = RocketRig.Content.Ships;
        Assert.Equal(catalogue.spaceships.Count, ships.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => ships.Ship(ships.Count));

        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        for (var i = 0; i < ships.Count; i++)
        {
            var ship = rig.Runtime.Instantiate(ships.Ship(i), System.Numerics.Vector3.Zero, 0f);
            Assert.Equal("Player", ship.Tag);
            Assert.NotNull(ship.GetComponent<Rigidbody2D>());
            Assert.Same(RocketRig.Content.Art.Ship(i), ship.GetComponent<SpriteRenderer>()!.Sprite);
            var rocket = ship.GetComponent<RocketController>()!;
            Assert.NotEmpty(rocket.trails);
            Assert.NotNull(rocket.empty_sound);
            Assert.NotNull(rocket.burst_particles);
            Assert.NotNull(rocket.perfect_burst_partickles);
            Assert.NotNull(rocket.missile_game_prefab);
            Assert.NotNull(rocket.missile_ui_prefab);
            Assert.NotNull(rocket.normal_burst_anim);
            Assert.NotNull(rocket.perfect_burst_anim);

            // The shop's display figures match how the ship really flies.
            Assert.Equal((uint)catalogue.spaceships[i].burst_value, rocket.burst_force);
            Assert.Equal(catalogue.spaceships[i].fuel_value, rocket.start_fuel);
            Assert.Equal(catalogue.spaceships[i].rocket_value, rocket.max_missiles);
        }
    }

    [Fact]
    public void The_ships_fly_noticeably_differently()
    {
        var s = RocketRig.Content.Ships.Settings;
        for (var i = 0; i < s.Count; i++)
        {
            for (var j = i + 1; j < s.Count; j++)
            {
                var kickI = s[i].burst_force / s[i].Body.Mass;
                var kickJ = s[j].burst_force / s[j].Body.Mass;
                var differs = MathF.Abs(kickI - kickJ) > 0.3f
                    || s[i].rotation_velocity_limits != s[j].rotation_velocity_limits
                    || MathF.Abs(s[i].Body.AngularDrag - s[j].Body.AngularDrag) > 0.1f;
                Assert.True(differs, $"{s[i].Name} and {s[j].Name} fly alike");
                Assert.NotEqual(s[i].perfect_burst_angle, s[j].perfect_burst_angle);
            }
        }
    }

    [Fact]
    public void The_missile_template_has_a_body_the_missile_tag_and_a_trail_with_particle_children_as_second_child()
    {
        var rig = RocketRig.Create(GAME_TYPE.HARDCORE);
        var missile = rig.Runtime.Instantiate(RocketRig.Content.Ships.Missile, System.Numerics.Vector3.Zero, 0f);
        Assert.Equal("Missile", missile.Tag);
        Assert.NotNull(missile.GetComponent<Rigidbody2D>());
        Assert.True(missile.GetComponent<Collider2D>()!.IsTrigger);
        var script = missile.GetComponent<MissileScript>()!;
        Assert.Equal(1, script.lifetime);
        Assert.NotNull(script.missile_sound);
        Assert.NotNull(script.bang_parickes);
        var trail = missile.Transform.GetChild(1);
        Assert.NotNull(trail.GameObject.GetComponent<ParticleSystem>());
        Assert.True(trail.ChildCount >= 1);
        for (var i = 0; i < trail.ChildCount; i++)
        {
            Assert.NotNull(trail.GetChild(i).GameObject.GetComponent<ParticleSystem>());
        }
    }

    [Fact]
    public void The_effect_templates_clean_themselves_up()
    {
        var ships = RocketRig.Content.Ships;
        var rig = RocketRig.Create(GAME_TYPE.DISTANCE);
        foreach (var template in new[] { ships.BurstParticles, ships.PerfectBurstParticles, ships.Missiles.Bang })
        {
            Assert.NotNull(rig.Runtime.Instantiate(template, System.Numerics.Vector3.Zero, 0f).GetComponent<ParticlesDestructor>());
        }
    }

    [Theory]
    [InlineData("ships[1].body.mass", "0", "ships[1].body.mass")]
    [InlineData("ships[0].perfect_burst_add_force_multiplier", "0", "ships[0].perfect_burst_add_force_multiplier")]
    [InlineData("ships[0].rotation_velocity_limits", "[370, -370]", "ships[0].rotation_velocity_limits")]
    [InlineData("ships[2].screen_teleport_position_x", "[1.0, 1.5]", "ships[2].screen_teleport_position_x")]
    [InlineData("ships[0].normal_screen_effect", "\"blue\"", "ships[0].normal_screen_effect")]
    [InlineData("ships[0].trails", "[]", "ships[0].trails")]
    [InlineData("ships[0].start_fuel", "15.5", "ships[0].start_fuel")]
    [InlineData("ships[1].tap_dead_zone", "\"0.1\"", "ships[1].tap_dead_zone")]
    public void A_bad_value_stops_loading_with_the_file_and_the_field(string path, string value, string field)
    {
        var root = JsonNode.Parse(File.ReadAllText(ShipsFile), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        Set(root, path, JsonNode.Parse(value));
        var error = Assert.Throws<ContentException>(() => ShipSettingsLoader.Parse(root.ToJsonString(), "ships.json"));
        Assert.Equal("ships.json", error.File);
        Assert.Equal(field, error.FieldPath);
    }

    [Theory]
    [InlineData("ships[0].fuel", "ships[0].fuel")]
    [InlineData("ships[1].body.drag", "ships[1].body.drag")]
    public void Unknown_and_missing_fields_are_named(string path, string field)
    {
        var root = JsonNode.Parse(File.ReadAllText(ShipsFile), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var (parent, name) = Parent(root, path);
        if (parent.AsObject().ContainsKey(name))
        {
            parent.AsObject().Remove(name);
        }
        else
        {
            parent[name] = 1;
        }

        var error = Assert.Throws<ContentException>(() => ShipSettingsLoader.Parse(root.ToJsonString(), "ships.json"));
        Assert.Equal(field, error.FieldPath);
    }

    [Fact]
    public void Broken_json_names_the_file()
    {
        var error = Assert.Throws<ContentException>(() => ShipSettingsLoader.Parse("{ \"ships\": [ ", "ships.json"));
        Assert.Equal("ships.json", error.File);
        Assert.Equal("$", error.FieldPath);
    }

    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        var (parent, name) = Parent(root, path);
        parent[name] = value;
    }

    private static (JsonNode Parent, string Name) Parent(JsonNode root, string path)
    {
        var parts = path.Split('.');
        var node = root;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            node = Step(node, parts[i]);
        }

        return (node, parts[^1]);
    }

    private static JsonNode Step(JsonNode node, string part)
    {
        var bracket = part.IndexOf('[');
        if (bracket < 0)
        {
            return node[part]!;
        }

        var index = int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
        return node[part[..bracket]]![index]!;
    }
}
