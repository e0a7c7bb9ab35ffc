using System.Globalization;
using System.Text.Json;
using ZoomVault.Content;

namespace ZoomVault.Progress;

/// <summary>
/// Reads and checks the ship catalogue. The shop, the run start and the saved keys all index the catalogue
/// without further checks, so every rule they rely on is enforced here, once, at start-up; a fault stops the
/// game with a <see cref="ContentException"/> naming the exact field.
/// </summary>
public static class ShipCatalogueLoader
{
    public const string FileName = "ShipDataBase.json";

    /// <summary>Descriptions per ship: English, Russian, German, French, Italian, by language index.</summary>
    public const int LanguageCount = 5;

    private static readonly string[] ShipFields =
    [
        "ship_name", "ship_description", "sprite", "price", "power_upgrades", "fuel_upgrades",
        "burst_value", "fuel_value", "rocket_value",
    ];

    private static readonly string[] UpgradeFields = ["price", "value"];

    // Flags live in the saved progress; a value written here would be overwritten by the first load and mislead.
    private static readonly string[] SavedFlags = ["unlocked", "active", "purchased"];

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>Loads content/ShipDataBase.json from the game's content folder.</summary>
    public static ShipClass LoadFromContent() => Load(ContentPaths.File(FileName));

    public static ShipClass Load(string path)
    {
        string json;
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

    /// <param name="json">The catalogue's text.</param>
    /// <param name="file">The name reported in faults.</param>
    public static ShipClass Parse(string json, string file)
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

        using (document)
        {
            return new Reader(file).Catalogue(document.RootElement);
        }
    }

    private sealed class Reader(string file)
    {
        public ShipClass Catalogue(JsonElement root)
        {
            RequireObject(root, "$");
            CheckFields(root, "", ["spaceships"], "the catalogue");
            var ships = RequireArray(root, "", "spaceships");
            if (ships.GetArrayLength() == 0)
            {
                throw Fault("spaceships", "must list at least one ship (ship 0 is the one every new player flies)");
            }

            var catalogue = new ShipClass();
            var index = 0;
            foreach (var element in ships.EnumerateArray())
            {
                catalogue.spaceships.Add(Ship(element, $"spaceships[{index}]"));
                index++;
            }

            // A chosen level index is kept across ship changes, so it must exist on every ship.
            CheckLadderLengths(catalogue, "power_upgrades", static s => s.power_upgrades.Count);
            CheckLadderLengths(catalogue, "fuel_upgrades", static s => s.fuel_upgrades.Count);
            return catalogue;
        }

        private Spaceship Ship(JsonElement element, string path)
        {
            RequireObject(element, path);
            CheckFields(element, path, ShipFields, "a ship");
            var ship = new Spaceship
            {
                ship_name = RequireText(element, path, "ship_name"),
                sprite_name = RequireText(element, path, "sprite"),
                price = RequireCount(element, path, "price"),
                burst_value = RequireCount(element, path, "burst_value"),
                fuel_value = RequireCount(element, path, "fuel_value"),
                rocket_value = RequireCount(element, path, "rocket_value"),
            };

            var descriptions = RequireArray(element, path, "ship_description");
            var descriptionsPath = path + ".ship_description";
            if (descriptions.GetArrayLength() != LanguageCount)
            {
                throw Fault(descriptionsPath, string.Create(CultureInfo.InvariantCulture,
                    $"must hold {LanguageCount} descriptions (English, Russian, German, French, Italian), found {descriptions.GetArrayLength()}"));
            }

            var i = 0;
            foreach (var description in descriptions.EnumerateArray())
            {
                ship.ship_description.Add(Text(description, $"{descriptionsPath}[{i}]"));
                i++;
            }

            ship.power_upgrades = Ladder(element, path, "power_upgrades");
            ship.fuel_upgrades = Ladder(element, path, "fuel_upgrades");
            return ship;
        }

        private List<Upgrade> Ladder(JsonElement ship, string shipPath, string name)
        {
            var levels = RequireArray(ship, shipPath, name);
            var path = shipPath + "." + name;
            if (levels.GetArrayLength() == 0)
            {
                throw Fault(path, "must have at least one level (level 0 is the base every ship starts with)");
            }

            var ladder = new List<Upgrade>(levels.GetArrayLength());
            var j = 0;
            foreach (var level in levels.EnumerateArray())
            {
                var levelPath = $"{path}[{j}]";
                RequireObject(level, levelPath);
                CheckFields(level, levelPath, UpgradeFields, "an upgrade level");
                ladder.Add(new Upgrade
                {
                    price = RequireCount(level, levelPath, "price"),
                    value = RequireCount(level, levelPath, "value"),
                });
                j++;
            }

            return ladder;
        }

        private void CheckLadderLengths(ShipClass catalogue, string name, Func<Spaceship, int> length)
        {
            var expected = length(catalogue.spaceships[0]);
            for (var i = 1; i < catalogue.spaceships.Count; i++)
            {
                var found = length(catalogue.spaceships[i]);
                if (found != expected)
                {
                    throw Fault($"spaceships[{i}].{name}", string.Create(CultureInfo.InvariantCulture,
                        $"has {found} levels but spaceships[0].{name} has {expected}; every ship needs the same number, because the chosen level carries over when the player changes ships"));
                }
            }
        }

        private void CheckFields(JsonElement obj, string path, string[] known, string what)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in obj.EnumerateObject())
            {
                var at = Join(path, property.Name);
                if (!seen.Add(property.Name))
                {
                    throw Fault(at, "appears twice");
                }

                if (Array.IndexOf(known, property.Name) >= 0)
                {
                    continue;
                }

                throw Fault(at, Array.IndexOf(SavedFlags, property.Name) >= 0
                    ? "is saved progress, not catalogue content: the game loads it from the player's store, so remove it here"
                    : $"is not a field of {what} (known fields: {string.Join(", ", known)})");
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

        private string RequireText(JsonElement obj, string path, string name) => Text(Required(obj, path, name), Join(path, name));

        private string Text(JsonElement value, string path)
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                throw Fault(path, $"must be a text, not {Describe(value)}");
            }

            var text = value.GetString()!;
            if (text.Trim().Length == 0)
            {
                throw Fault(path, "must not be empty");
            }

            return text;
        }

        // Prices, upgrade values and display figures: whole numbers from 0 to int.MaxValue.
        private int RequireCount(JsonElement obj, string path, string name)
        {
            var value = Required(obj, path, name);
            var at = Join(path, name);
            if (value.ValueKind != JsonValueKind.Number)
            {
                throw Fault(at, $"must be a whole number, not {Describe(value)}");
            }

            if (!value.TryGetInt32(out var number))
            {
                throw Fault(at, $"must be a whole number from 0 to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, found {value.GetRawText()}");
            }

            if (number < 0)
            {
                throw Fault(at, $"must not be negative, found {value.GetRawText()}");
            }

            return number;
        }

        private void RequireObject(JsonElement value, string path)
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                throw Fault(path, $"must be an object, not {Describe(value)}");
            }
        }

        private ContentException Fault(string path, string problem) => new(file, path, problem);

        private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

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
