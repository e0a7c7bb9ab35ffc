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

    /// <summary>The dearest thing the shop may sell: far below the 32-bit balance, so a price never overflows it.</summary>
    public const int MaxPrice = 1_000_000_000;

    /// <summary>An upgrade adds its value to the ship's burst force or start fuel, which stay below 100 000.</summary>
    public const int MaxUpgradeValue = 100_000;

    /// <summary>The shop's comparison figures of a ship (bars and numbers on its page).</summary>
    public const int MaxFigure = 100_000;

    private static readonly string[] ShipFields =
    [
        "ship_name", "ship_description", "sprite", "price", "power_upgrades", "fuel_upgrades",
        "burst_value", "fuel_value", "rocket_value",
    ];

    private static readonly string[] UpgradeFields = ["price", "value"];

    // Flags live in the saved progress; a value written here would be overwritten by the first load and mislead.
    private static readonly string[] SavedFlags = ["unlocked", "active", "purchased"];

    /// <summary>Loads content/ShipDataBase.json from the game's content folder.</summary>
    public static ShipClass LoadFromContent() => Load(ContentPaths.File(FileName));

    public static ShipClass Load(string path)
    {
        using var document = ContentJson.Open(path);
        return new Reader(new ContentJson(path)).Catalogue(document.RootElement);
    }

    /// <param name="json">The catalogue's text.</param>
    /// <param name="file">The name reported in faults.</param>
    public static ShipClass Parse(string json, string file)
    {
        using var document = ContentJson.Parse(json, file);
        return new Reader(new ContentJson(file)).Catalogue(document.RootElement);
    }

    private sealed class Reader(ContentJson json)
    {
        public ShipClass Catalogue(JsonElement root)
        {
            json.RequireObject(root, "$");
            CheckFields(root, "", ["spaceships"], "the catalogue");
            var ships = json.RequireArray(root, "", "spaceships");
            if (ships.GetArrayLength() == 0)
            {
                throw json.Fault("spaceships", "must list at least one ship (ship 0 is the one every new player flies)");
            }

            var catalogue = new ShipClass();
            var index = 0;
            foreach (var element in ships.EnumerateArray())
            {
                catalogue.spaceships.Add(Ship(element, ContentJson.Item("spaceships", index)));
                index++;
            }

            // A chosen level index is kept across ship changes, so it must exist on every ship.
            CheckLadderLengths(catalogue, "power_upgrades", static s => s.power_upgrades.Count);
            CheckLadderLengths(catalogue, "fuel_upgrades", static s => s.fuel_upgrades.Count);
            return catalogue;
        }

        private Spaceship Ship(JsonElement element, string path)
        {
            json.RequireObject(element, path);
            CheckFields(element, path, ShipFields, "a ship");
            var ship = new Spaceship
            {
                ship_name = json.RequireText(element, path, "ship_name"),
                sprite_name = json.RequireText(element, path, "sprite"),
                price = RequireCount(element, path, "price", MaxPrice),
                burst_value = RequireCount(element, path, "burst_value", MaxFigure),
                fuel_value = RequireCount(element, path, "fuel_value", MaxFigure),
                rocket_value = RequireCount(element, path, "rocket_value", MaxFigure),
            };

            var descriptions = json.RequireArray(element, path, "ship_description");
            var descriptionsPath = path + ".ship_description";
            if (descriptions.GetArrayLength() != LanguageCount)
            {
                throw json.Fault(descriptionsPath, string.Create(CultureInfo.InvariantCulture,
                    $"must hold {LanguageCount} descriptions (English, Russian, German, French, Italian), found {descriptions.GetArrayLength()}"));
            }

            var i = 0;
            foreach (var description in descriptions.EnumerateArray())
            {
                ship.ship_description.Add(json.Text(description, ContentJson.Item(descriptionsPath, i)));
                i++;
            }

            ship.power_upgrades = Ladder(element, path, "power_upgrades");
            ship.fuel_upgrades = Ladder(element, path, "fuel_upgrades");
            return ship;
        }

        private List<Upgrade> Ladder(JsonElement ship, string shipPath, string name)
        {
            var levels = json.RequireArray(ship, shipPath, name);
            var path = shipPath + "." + name;
            if (levels.GetArrayLength() == 0)
            {
                throw json.Fault(path, "must have at least one level (level 0 is the base every ship starts with)");
            }

            var ladder = new List<Upgrade>(levels.GetArrayLength());
            var j = 0;
            foreach (var level in levels.EnumerateArray())
            {
                var levelPath = ContentJson.Item(path, j);
                json.RequireObject(level, levelPath);
                CheckFields(level, levelPath, UpgradeFields, "an upgrade level");
                ladder.Add(new Upgrade
                {
                    price = RequireCount(level, levelPath, "price", MaxPrice),
                    value = RequireCount(level, levelPath, "value", MaxUpgradeValue),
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
                    throw json.Fault($"spaceships[{i}].{name}", string.Create(CultureInfo.InvariantCulture,
                        $"has {found} levels but spaceships[0].{name} has {expected}; every ship needs the same number, because the chosen level carries over when the player changes ships"));
                }
            }
        }

        private void CheckFields(JsonElement obj, string path, string[] known, string what) =>
            json.CheckFields(obj, path, known, what, static name => Array.IndexOf(SavedFlags, name) >= 0
                ? "is saved progress, not catalogue content: the game loads it from the player's store, so remove it here"
                : null);

        // Prices, upgrade values and display figures: whole numbers from 0 to a limit that keeps the sums the game
        // makes of them (a burst force plus its upgrade, a start fuel plus its upgrade) far from overflowing.
        private int RequireCount(JsonElement obj, string path, string name, int max)
        {
            var value = json.Required(obj, path, name);
            var at = ContentJson.Join(path, name);
            if (value.ValueKind != JsonValueKind.Number)
            {
                throw json.Fault(at, $"must be a whole number, not {ContentJson.Describe(value)}");
            }

            if (!value.TryGetInt32(out var number))
            {
                throw json.Fault(at, $"must be a whole number from 0 to {max.ToString(CultureInfo.InvariantCulture)}, found {value.GetRawText()}");
            }

            if (number < 0)
            {
                throw json.Fault(at, $"must not be negative, found {value.GetRawText()}");
            }

            if (number > max)
            {
                throw json.Fault(at, string.Create(CultureInfo.InvariantCulture, $"must be a whole number from 0 to {max}, found {number}"));
            }

            return number;
        }
    }
}
