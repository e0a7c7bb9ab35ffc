/*
 * Turns the text of a ship file into a list of ShipSettings, or stops at the first fault with a
 * ContentException. Load reads the file and passes its text to Parse, which builds the JSON tree
 * and lets a Reader walk it from the root through each ship to its body and trails. At each object
 * the Reader confirms the kind, then the set of field names, and only then reads values, because
 * the later steps rely on the earlier ones. A path such as ships[0].body.mass grows on the way
 * down, so a fault can name its exact place.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Content.Templates;

/// <summary>
/// Reads and checks content/ships.json. The rocket trusts its template settings without further checks
/// (a zero divisor or an inverted clamp would only show up mid-run), so every rule is enforced here at
/// start-up and a fault names the file and the exact field.
/// </summary>
public static class ShipSettingsLoader
{
    /// <summary>
    /// Load does not add this name itself; its caller passes the whole path.
    /// </summary>
    public const string FileName = "ships.json";

    /// <summary>
    /// Serves as both the allowed and the required set in CheckFields. A name added here must also
    /// be read in Ship, or its value is accepted and then ignored; a name read there but not listed
    /// here makes every file fail, as unknown when present and as missing when absent.
    /// </summary>
    private static readonly string[] ShipFields =
    [
        "name", "controlls_pc", "tap_dead_zone", "screen_limit_multiplier_x", "screen_teleport_position_x",
        "perfect_burst_angle", "burst_force", "rotation_force", "rotation_velocity_limits", "speed_x_velocity_limits",
        "start_fuel", "max_missiles", "missile_force", "perfect_burst_multi_time", "perfect_burst_add_force_multiplier",
        "fire_swipe_length", "trails_time", "normal_screen_effect", "attention_screen_effect", "outof_screen_effect",
        "body", "trails",
    ];

    /// <summary>
    /// The same two-way contract as ShipFields, with Body as the reader of the values.
    /// </summary>
    private static readonly string[] BodyFields = ["mass", "inertia", "gravity_scale", "drag", "angular_drag", "collider_size"];

    /// <summary>
    /// Checked separately for each entry of the trails list; Trails reads the values.
    /// </summary>
    private static readonly string[] TrailFields = ["offset", "color", "width"];

    /// <summary>
    /// Comments may stand in the file, since they are skipped while parsing, but a comma after the
    /// last entry is a syntax fault.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// The path doubles as the file name shown in faults, including those Parse raises later.
    /// </summary>
    public static IReadOnlyList<ShipSettings> Load(string path)
    {
        string json;
        // Only the read is guarded, and only against I/O and access failures, such as a missing
        // file or a denied one. Other exceptions, such as one for a malformed path argument, pass
        // through unchanged.
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "$", "cannot be read: " + ex.Message, ex);
        }

        return Parse(json, path);
    }

    /// <param name="json">The file's text.</param>
    /// <param name="file">The name reported in faults.</param>
    public static IReadOnlyList<ShipSettings> Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is long line
                ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}")
                : "";
            throw new ContentException(file, "$", "is not valid JSON" + where, ex);
        }

        // The elements read from the document are unusable once it is disposed. Ships therefore
        // has to return a finished list of copied values; turning it into a lazy iterator would
        // break here.
        using (document)
        {
            return new Reader(file).Ships(document.RootElement);
        }
    }

    /// <summary>
    /// Holds nothing but the file name for faults; the element and its path travel as arguments.
    /// </summary>
    private sealed class Reader(string file)
    {
        public IReadOnlyList<ShipSettings> Ships(JsonElement root)
        {
            // The root itself is reported as "$", but its fields get an empty parent path, so they
            // read "ships" and not "$.ships".
            RequireObject(root, "$");
            CheckFields(root, "", ["ships"], "the ship file");
            var ships = RequireArray(root, "", "ships");
            if (ships.GetArrayLength() == 0)
            {
                throw Fault("ships", "must list at least one ship");
            }

            var list = new List<ShipSettings>();
            var i = 0;
            foreach (var element in ships.EnumerateArray())
            {
                // The index counts from zero, so a fault in the second ship starts with ships[1].
                // The list keeps the file's order.
                list.Add(Ship(element, $"ships[{i}]"));
                i++;
            }

            return list;
        }

        private ShipSettings Ship(JsonElement e, string path)
        {
            RequireObject(e, path);
            CheckFields(e, path, ShipFields, "a ship");

            // These two pairs are read ahead of the rest because they are checked against each
            // other. Equal values pass: with a limit y of 1.5, a teleport y of 1.5 is accepted and
            // 1.6 is refused.
            var limits = Pair(e, path, "screen_limit_multiplier_x", 0.01f, 10f);
            var teleport = Pair(e, path, "screen_teleport_position_x", 0f, 10f);

            // A wrap target beyond the opposite limit is wrapped again in the same frame, so the rocket would
            // never come out on the other side (with both targets beyond, it would be pinned to one spot).
            if (teleport.Y > limits.Y)
            {
                throw Fault(Join(path, "screen_teleport_position_x"), "y must not exceed screen_limit_multiplier_x.y, or a rocket leaving on the left lands beyond the right limit");
            }

            if (teleport.X > limits.X)
            {
                throw Fault(Join(path, "screen_teleport_position_x"), "x must not exceed screen_limit_multiplier_x.x, or a rocket leaving on the right lands beyond the left limit");
            }

            // The narrowing casts below lose nothing because Whole has already checked the range:
            // 45 and 100 fit in a byte, and no value cast to uint may be negative. Widening a
            // range means checking its cast again.
            return new ShipSettings
            {
                Name = RequireText(e, path, "name"),
                controlls_pc = RequireBool(e, path, "controlls_pc"),
                tap_dead_zone = Number(e, path, "tap_dead_zone", 0f, 0.95f),
                screen_limit_multiplier_x = limits,
                screen_teleport_position_x = teleport,
                perfect_burst_angle = (byte)Whole(e, path, "perfect_burst_angle", 1, 45),
                burst_force = (uint)Whole(e, path, "burst_force", 1, 100_000),
                rotation_force = (uint)Whole(e, path, "rotation_force", 0, 100_000),
                rotation_velocity_limits = Range(e, path, "rotation_velocity_limits", -5000f, 5000f),
                speed_x_velocity_limits = Range(e, path, "speed_x_velocity_limits", -100f, 100f),
                start_fuel = Whole(e, path, "start_fuel", 1, 10_000),
                max_missiles = Whole(e, path, "max_missiles", 0, 10),
                missile_force = Whole(e, path, "missile_force", 0, 100_000),
                perfect_burst_multi_time = Number(e, path, "perfect_burst_multi_time", 0f, 60f),
                perfect_burst_add_force_multiplier = Whole(e, path, "perfect_burst_add_force_multiplier", 1, 100_000),
                fire_swipe_length = (byte)Whole(e, path, "fire_swipe_length", 1, 100),
                trails_time = Number(e, path, "trails_time", 0f, 60f),
                normal_screen_effect = Colour(e, path, "normal_screen_effect"),
                attention_screen_effect = Colour(e, path, "attention_screen_effect"),
                outof_screen_effect = Colour(e, path, "outof_screen_effect"),
                Body = Body(e, path),
                Trails = Trails(e, path),
            };
        }

        /// <summary>
        /// Mass, inertia and both collider sides have minimums above zero, while gravity and the
        /// two drags may be zero.
        /// </summary>
        private ShipBody Body(JsonElement ship, string shipPath)
        {
            var e = Required(ship, shipPath, "body");
            var path = Join(shipPath, "body");
            RequireObject(e, path);
            CheckFields(e, path, BodyFields, "a ship body");
            return new ShipBody
            {
                Mass = Number(e, path, "mass", 0.01f, 10_000f),
                Inertia = Number(e, path, "inertia", 0.001f, 10_000f),
                GravityScale = Number(e, path, "gravity_scale", 0f, 10f),
                Drag = Number(e, path, "drag", 0f, 100f),
                AngularDrag = Number(e, path, "angular_drag", 0f, 100f),
                ColliderSize = Pair(e, path, "collider_size", 0.05f, 10f),
            };
        }

        private List<ShipTrail> Trails(JsonElement ship, string shipPath)
        {
            var list = RequireArray(ship, shipPath, "trails");
            var path = Join(shipPath, "trails");
            if (list.GetArrayLength() == 0)
            {
                throw Fault(path, "must list at least one trail (perfect bursts light them)");
            }

            var trails = new List<ShipTrail>();
            var i = 0;
            foreach (var e in list.EnumerateArray())
            {
                var at = $"{path}[{i}]";
                RequireObject(e, at);
                CheckFields(e, at, TrailFields, "a trail");
                trails.Add(new ShipTrail
                {
                    Offset = Pair(e, at, "offset", -5f, 5f),
                    Color = Colour(e, at, "color"),
                    Width = Number(e, at, "width", 0.001f, 5f),
                });
                i++;
            }

            return trails;
        }

        /// <summary>
        /// Both entries share the same bounds, and each is reported by its index, for example
        /// ships[0].body.collider_size[1].
        /// </summary>
        private Vector2 Pair(JsonElement obj, string path, string name, float min, float max)
        {
            var value = RequireArray(obj, path, name);
            var at = Join(path, name);
            if (value.GetArrayLength() != 2)
            {
                throw Fault(at, $"must be a list of two numbers [x, y], found {value.GetArrayLength()} entries");
            }

            var x = NumberValue(value[0], at + "[0]", min, max);
            var y = NumberValue(value[1], at + "[1]", min, max);
            return new Vector2(x, y);
        }

        /// <summary>
        /// Adds an order rule to Pair. Equal ends are refused too, so [5, 5] fails just as [5, -5]
        /// does.
        /// </summary>
        private Vector2 Range(JsonElement obj, string path, string name, float min, float max)
        {
            var pair = Pair(obj, path, name, min, max);
            if (pair.X >= pair.Y)
            {
                throw Fault(Join(path, name), "must be [lowest, highest] with the lowest below the highest");
            }

            return pair;
        }

        private float Number(JsonElement obj, string path, string name, float min, float max) =>
            NumberValue(Required(obj, path, name), Join(path, name), min, max);

        private float NumberValue(JsonElement value, string at, float min, float max)
        {
            // The kind is tested first because TryGetDouble throws on an element that is not a
            // number.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
            {
                throw Fault(at, $"must be a number, not {Describe(value)}");
            }

            // The range is tested before narrowing to float, so a value like 1e39, which would
            // turn into infinity, is refused here.
            if (number < min || number > max)
            {
                throw Fault(at, string.Create(CultureInfo.InvariantCulture, $"must lie between {min} and {max}, found {value.GetRawText()}"));
            }

            return (float)number;
        }

        private int Whole(JsonElement obj, string path, string name, int min, int max)
        {
            var value = Required(obj, path, name);
            var at = Join(path, name);
            // TryGetInt32 fails on fractions such as 1.5 and on values too large for an int. The
            // message then quotes the raw text, since "not a number" would be untrue.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            {
                throw Fault(at, $"must be a whole number, not {(value.ValueKind == JsonValueKind.Number ? value.GetRawText() : Describe(value))}");
            }

            if (number < min || number > max)
            {
                throw Fault(at, string.Create(CultureInfo.InvariantCulture, $"must lie between {min} and {max}, found {number}"));
            }

            return number;
        }

        private bool RequireBool(JsonElement obj, string path, string name)
        {
            var value = Required(obj, path, name);
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fault(Join(path, name), $"must be true or false, not {Describe(value)}"),
            };
        }

        /// <summary>
        /// Rewraps only the FormatException of the colour parser, so that a bad colour names its
        /// field like other faults.
        /// </summary>
        private Color Colour(JsonElement obj, string path, string name)
        {
            var text = RequireText(obj, path, name);
            try
            {
                return Color.FromHex(text);
            }
            catch (FormatException ex)
            {
                throw new ContentException(file, Join(path, name), $"must be a colour #RRGGBB or #RRGGBBAA, found \"{text}\"", ex);
            }
        }

        private string RequireText(JsonElement obj, string path, string name)
        {
            var value = Required(obj, path, name);
            if (value.ValueKind != JsonValueKind.String)
            {
                throw Fault(Join(path, name), $"must be a text, not {Describe(value)}");
            }

            var text = value.GetString()!;
            // Trimming serves the test alone; the text is returned with its outer spaces intact.
            if (text.Trim().Length == 0)
            {
                throw Fault(Join(path, name), "must not be empty");
            }

            return text;
        }

        /// <summary>
        /// Expects an object, so RequireObject must run first. Names are compared with case, so
        /// "Name" is unknown where "name" is listed.
        /// </summary>
        private void CheckFields(JsonElement obj, string path, string[] known, string what)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in obj.EnumerateObject())
            {
                var at = Join(path, property.Name);
                // Duplicates are legal to the parser, and a lookup by name would quietly take the
                // last one.
                if (!seen.Add(property.Name))
                {
                    throw Fault(at, "appears twice");
                }

                if (Array.IndexOf(known, property.Name) < 0)
                {
                    throw Fault(at, $"is not a field of {what} (known fields: {string.Join(", ", known)})");
                }
            }

            // Every field is required: a forgotten one would silently fall back to a code default.
            foreach (var name in known)
            {
                if (!seen.Contains(name))
                {
                    throw Fault(Join(path, name), "is missing");
                }
            }
        }

        private JsonElement Required(JsonElement obj, string path, string name)
        {
            if (!obj.TryGetProperty(name, out var value))
            {
                throw Fault(Join(path, name), "is missing");
            }

            return value;
        }

        private JsonElement RequireArray(JsonElement obj, string path, string name)
        {
            var value = Required(obj, path, name);
            if (value.ValueKind != JsonValueKind.Array)
            {
                throw Fault(Join(path, name), $"must be a list, not {Describe(value)}");
            }

            return value;
        }

        private void RequireObject(JsonElement value, string path)
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                throw Fault(path, $"must be an object, not {Describe(value)}");
            }
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fault(...)" and
        /// the compiler sees that the path ends there, even inside a switch expression.
        /// </summary>
        private ContentException Fault(string path, string problem) => new(file, path, problem);

        /// <summary>
        /// An empty parent adds no dot: "" and "ships" give "ships", while "ships[0]" and "body"
        /// give "ships[0].body".
        /// </summary>
        private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

        /// <summary>
        /// Names the kind, not the value, in the words the fault messages use after "not".
        /// </summary>
        private static string Describe(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            JsonValueKind.Null => "null",
            _ => "nothing",
        };
    }
}
