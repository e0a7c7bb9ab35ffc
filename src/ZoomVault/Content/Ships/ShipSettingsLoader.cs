using System.Numerics;
using System.Text.Json;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Content.Ships;

/// <summary>
/// Reads and checks content/ships.json. The rocket trusts its template settings without further checks
/// (a zero divisor or an inverted clamp would only show up mid-run), so every rule is enforced here at
/// start-up and a fault names the file and the exact field.
/// </summary>
public static class ShipSettingsLoader
{
    public const string FileName = "ships.json";

    private static readonly string[] ShipFields =
    [
        "name", "controlls_pc", "tap_dead_zone", "screen_limit_multiplier_x", "screen_teleport_position_x",
        "perfect_burst_angle", "burst_force", "rotation_force", "rotation_velocity_limits", "speed_x_velocity_limits",
        "start_fuel", "max_missiles", "missile_force", "perfect_burst_multi_time", "perfect_burst_add_force_multiplier",
        "fire_swipe_length", "trails_time", "normal_screen_effect", "attention_screen_effect", "outof_screen_effect",
        "body", "trails",
    ];

    private static readonly string[] BodyFields = ["mass", "inertia", "gravity_scale", "drag", "angular_drag", "collider_size"];

    private static readonly string[] TrailFields = ["offset", "color", "width"];

    public static IReadOnlyList<ShipSettings> Load(string path)
    {
        using var document = ContentJson.Open(path);
        return new Reader(new ContentJson(path)).Ships(document.RootElement);
    }

    /// <param name="json">The file's text.</param>
    /// <param name="file">The name reported in faults.</param>
    public static IReadOnlyList<ShipSettings> Parse(string json, string file)
    {
        using var document = ContentJson.Parse(json, file);
        return new Reader(new ContentJson(file)).Ships(document.RootElement);
    }

    private sealed class Reader(ContentJson json)
    {
        public IReadOnlyList<ShipSettings> Ships(JsonElement root)
        {
            json.RequireObject(root, "$");
            CheckFields(root, "", ["ships"], "the ship file");
            var ships = json.RequireArray(root, "", "ships");
            if (ships.GetArrayLength() == 0)
            {
                throw json.Fault("ships", "must list at least one ship");
            }

            var list = new List<ShipSettings>();
            var i = 0;
            foreach (var element in ships.EnumerateArray())
            {
                list.Add(Ship(element, ContentJson.Item("ships", i)));
                i++;
            }

            return list;
        }

        private ShipSettings Ship(JsonElement e, string path)
        {
            json.RequireObject(e, path);
            CheckFields(e, path, ShipFields, "a ship");

            var limits = Pair(e, path, "screen_limit_multiplier_x", 0.01f, 10f);
            var teleport = Pair(e, path, "screen_teleport_position_x", 0f, 10f);

            // A wrap target beyond the opposite limit is wrapped again in the same frame, so the rocket would
            // never come out on the other side (with both targets beyond, it would be pinned to one spot).
            if (teleport.Y > limits.Y)
            {
                throw json.Fault(ContentJson.Join(path, "screen_teleport_position_x"), "y must not exceed screen_limit_multiplier_x.y, or a rocket leaving on the left lands beyond the right limit");
            }

            if (teleport.X > limits.X)
            {
                throw json.Fault(ContentJson.Join(path, "screen_teleport_position_x"), "x must not exceed screen_limit_multiplier_x.x, or a rocket leaving on the right lands beyond the left limit");
            }

            return new ShipSettings
            {
                Name = json.RequireText(e, path, "name"),
                controlls_pc = RequireBool(e, path, "controlls_pc"),
                tap_dead_zone = json.RequireFloat(e, path, "tap_dead_zone", 0f, 0.95f),
                screen_limit_multiplier_x = limits,
                screen_teleport_position_x = teleport,
                perfect_burst_angle = (byte)json.RequireInt(e, path, "perfect_burst_angle", 1, 45),
                burst_force = (uint)json.RequireInt(e, path, "burst_force", 1, 100_000),
                rotation_force = (uint)json.RequireInt(e, path, "rotation_force", 0, 100_000),
                rotation_velocity_limits = Range(e, path, "rotation_velocity_limits", -5000f, 5000f),
                speed_x_velocity_limits = Range(e, path, "speed_x_velocity_limits", -100f, 100f),
                start_fuel = json.RequireInt(e, path, "start_fuel", 1, 10_000),
                max_missiles = json.RequireInt(e, path, "max_missiles", 0, 10),
                missile_force = json.RequireInt(e, path, "missile_force", 0, 100_000),
                perfect_burst_multi_time = json.RequireFloat(e, path, "perfect_burst_multi_time", 0f, 60f),
                perfect_burst_add_force_multiplier = json.RequireInt(e, path, "perfect_burst_add_force_multiplier", 1, 100_000),
                fire_swipe_length = (byte)json.RequireInt(e, path, "fire_swipe_length", 1, 100),
                trails_time = json.RequireFloat(e, path, "trails_time", 0f, 60f),
                normal_screen_effect = Colour(e, path, "normal_screen_effect"),
                attention_screen_effect = Colour(e, path, "attention_screen_effect"),
                outof_screen_effect = Colour(e, path, "outof_screen_effect"),
                Body = Body(e, path),
                Trails = Trails(e, path),
            };
        }

        private ShipBody Body(JsonElement ship, string shipPath)
        {
            var e = json.Required(ship, shipPath, "body");
            var path = ContentJson.Join(shipPath, "body");
            json.RequireObject(e, path);
            CheckFields(e, path, BodyFields, "a ship body");
            return new ShipBody
            {
                Mass = json.RequireFloat(e, path, "mass", 0.01f, 10_000f),
                Inertia = json.RequireFloat(e, path, "inertia", 0.001f, 10_000f),
                GravityScale = json.RequireFloat(e, path, "gravity_scale", 0f, 10f),
                Drag = json.RequireFloat(e, path, "drag", 0f, 100f),
                AngularDrag = json.RequireFloat(e, path, "angular_drag", 0f, 100f),
                ColliderSize = Pair(e, path, "collider_size", 0.05f, 10f),
            };
        }

        private List<ShipTrail> Trails(JsonElement ship, string shipPath)
        {
            var list = json.RequireArray(ship, shipPath, "trails");
            var path = ContentJson.Join(shipPath, "trails");
            if (list.GetArrayLength() == 0)
            {
                throw json.Fault(path, "must list at least one trail (perfect bursts light them)");
            }

            var trails = new List<ShipTrail>();
            var i = 0;
            foreach (var e in list.EnumerateArray())
            {
                var at = ContentJson.Item(path, i);
                json.RequireObject(e, at);
                CheckFields(e, at, TrailFields, "a trail");
                trails.Add(new ShipTrail
                {
                    Offset = Pair(e, at, "offset", -5f, 5f),
                    Color = Colour(e, at, "color"),
                    Width = json.RequireFloat(e, at, "width", 0.001f, 5f),
                });
                i++;
            }

            return trails;
        }

        private Vector2 Pair(JsonElement obj, string path, string name, float min, float max)
        {
            var value = json.RequireArray(obj, path, name);
            var at = ContentJson.Join(path, name);
            if (value.GetArrayLength() != 2)
            {
                throw json.Fault(at, $"must be a list of two numbers [x, y], found {value.GetArrayLength()} entries");
            }

            var x = json.Float(value[0], at + "[0]", min, max);
            var y = json.Float(value[1], at + "[1]", min, max);
            return new Vector2(x, y);
        }

        private Vector2 Range(JsonElement obj, string path, string name, float min, float max)
        {
            var pair = Pair(obj, path, name, min, max);
            if (pair.X >= pair.Y)
            {
                throw json.Fault(ContentJson.Join(path, name), "must be [lowest, highest] with the lowest below the highest");
            }

            return pair;
        }

        private bool RequireBool(JsonElement obj, string path, string name)
        {
            var value = json.Required(obj, path, name);
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw json.Fault(ContentJson.Join(path, name), $"must be true or false, not {ContentJson.Describe(value)}"),
            };
        }

        private Color Colour(JsonElement obj, string path, string name)
        {
            var text = json.RequireText(obj, path, name);
            try
            {
                return Color.FromHex(text);
            }
            catch (FormatException ex)
            {
                throw new ContentException(json.File, ContentJson.Join(path, name), $"must be a colour #RRGGBB or #RRGGBBAA, found \"{text}\"", ex);
            }
        }

        private void CheckFields(JsonElement obj, string path, string[] known, string what)
        {
            json.CheckFields(obj, path, known, what);

            // Every field is required: a forgotten one would silently fall back to a code default.
            foreach (var name in known)
            {
                if (!obj.TryGetProperty(name, out _))
                {
                    throw json.Fault(ContentJson.Join(path, name), "is missing");
                }
            }
        }
    }
}
