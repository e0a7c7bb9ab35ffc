using System.Text.Json.Nodes;
using ZoomVault.Content;
using ZoomVault.Progress;

namespace ZoomVault.Tests.Progress;

public class ShipCatalogueTests
{
    [Fact]
    public void Real_catalogue_loads_with_a_shop_worth_playing_for()
    {
        var catalogue = ShipCatalogueLoader.LoadFromContent();

        Assert.Equal(3, catalogue.spaceships.Count);
        Assert.Equal(0, catalogue.spaceships[0].price);
        for (var i = 0; i < catalogue.spaceships.Count; i++)
        {
            var ship = catalogue.spaceships[i];
            Assert.Equal(5, ship.ship_description.Count);
            Assert.Equal(5, ship.power_upgrades.Count);
            Assert.Equal(5, ship.fuel_upgrades.Count);
            Assert.False(string.IsNullOrWhiteSpace(ship.sprite_name));
            Assert.All([ship.power_upgrades, ship.fuel_upgrades], ladder =>
            {
                // Level 0 is the base every ship starts with; each further level costs and gives more.
                Assert.Equal(0, ladder[0].value);
                for (var j = 1; j < ladder.Count; j++)
                {
                    Assert.True(ladder[j].price > ladder[j - 1].price, $"ship {i} level {j} price");
                    Assert.True(ladder[j].value > ladder[j - 1].value, $"ship {i} level {j} value");
                }
            });

            if (i > 0)
            {
                Assert.True(ship.price > catalogue.spaceships[i - 1].price, $"ship {i} price");
            }

            // Real translations, not copies of the English text; flags come from the player's store only.
            Assert.Equal(5, ship.ship_description.Distinct().Count());
            Assert.False(ship.purchased || ship.active || ship.unlocked);
        }
    }

    [Fact]
    public void Every_catalogue_ship_has_a_ship_template()
    {
        // A run flies the template at the chosen catalogue index; a shorter template list would fail that run.
        var catalogue = ShipCatalogueLoader.LoadFromContent();
        var templates = ZoomVault.Content.Ships.ShipSettingsLoader.Load(ContentPaths.File(ZoomVault.Content.Ships.ShipSettingsLoader.FileName));

        Assert.Equal(catalogue.spaceships.Count, templates.Count);
    }

    // A small valid catalogue: three ships, two levels in each ladder.
    private static JsonObject Fixture()
    {
        static JsonArray Ladder() => [new JsonObject { ["price"] = 0, ["value"] = 0 }, new JsonObject { ["price"] = 10, ["value"] = 3 }];
        var ships = new JsonArray();
        for (var i = 0; i < 3; i++)
        {
            ships.Add(new JsonObject
            {
                ["ship_name"] = "SHIP" + i,
                ["ship_description"] = new JsonArray("en", "ru", "de", "fr", "it"),
                ["sprite"] = "ship_" + i,
                ["price"] = i * 100,
                ["power_upgrades"] = Ladder(),
                ["fuel_upgrades"] = Ladder(),
                ["burst_value"] = 90,
                ["fuel_value"] = 15,
                ["rocket_value"] = 3,
            });
        }

        return new JsonObject { ["spaceships"] = ships };
    }

    [Fact]
    public void Fixture_is_valid_and_read_in_order()
    {
        var catalogue = ShipCatalogueLoader.Parse(Fixture().ToJsonString(), "fixture.json");

        Assert.Equal(["SHIP0", "SHIP1", "SHIP2"], catalogue.spaceships.Select(s => s.ship_name));
        Assert.Equal(["en", "ru", "de", "fr", "it"], catalogue.spaceships[2].ship_description);
        Assert.Equal(200, catalogue.spaceships[2].price);
        Assert.Equal(10, catalogue.spaceships[1].fuel_upgrades[1].price);
        Assert.Equal(3, catalogue.spaceships[1].power_upgrades[1].value);
        Assert.Equal("ship_2", catalogue.spaceships[2].sprite_name);
    }

    [Fact]
    public void The_largest_figures_a_field_allows_load()
    {
        var root = Fixture();
        Set(root, "spaceships[2].price", ShipCatalogueLoader.MaxPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(root, "spaceships[1].power_upgrades[1].value", ShipCatalogueLoader.MaxUpgradeValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(root, "spaceships[0].burst_value", ShipCatalogueLoader.MaxFigure.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var catalogue = ShipCatalogueLoader.Parse(root.ToJsonString(), "fixture.json");

        Assert.Equal(ShipCatalogueLoader.MaxPrice, catalogue.spaceships[2].price);
        Assert.Equal(ShipCatalogueLoader.MaxUpgradeValue, catalogue.spaceships[1].power_upgrades[1].value);
        Assert.Equal(ShipCatalogueLoader.MaxFigure, catalogue.spaceships[0].burst_value);
    }

    [Theory]
    [InlineData("spaceships[1].fuel_upgrades[1].price", "-1", "spaceships[1].fuel_upgrades[1].price", "must not be negative")]
    [InlineData("spaceships[0].power_upgrades[1].value", "-3", "spaceships[0].power_upgrades[1].value", "must not be negative")]
    [InlineData("spaceships[2].price", "-100", "spaceships[2].price", "must not be negative")]
    [InlineData("spaceships[0].burst_value", "-1", "spaceships[0].burst_value", "must not be negative")]
    [InlineData("spaceships[0].price", "\"cheap\"", "spaceships[0].price", "must be a whole number, not a text")]
    [InlineData("spaceships[2].fuel_value", "2.5", "spaceships[2].fuel_value", "whole number from 0 to 100000")]
    [InlineData("spaceships[0].rocket_value", "3000000000", "spaceships[0].rocket_value", "whole number from 0 to 100000")]
    [InlineData("spaceships[1].price", "2147483647", "spaceships[1].price", "whole number from 0 to 1000000000")]
    [InlineData("spaceships[0].power_upgrades[1].value", "2147483647", "spaceships[0].power_upgrades[1].value", "whole number from 0 to 100000")]
    [InlineData("spaceships[1].ship_description", "[\"en\",\"ru\",\"de\",\"fr\"]", "spaceships[1].ship_description", "must hold 5 descriptions")]
    [InlineData("spaceships[1].ship_description[3]", "\"  \"", "spaceships[1].ship_description[3]", "must not be empty")]
    [InlineData("spaceships[1].ship_description[4]", "7", "spaceships[1].ship_description[4]", "must be a text")]
    [InlineData("spaceships[0].ship_name", "null", "spaceships[0].ship_name", "must be a text, not null")]
    [InlineData("spaceships[2].sprite", "\"\"", "spaceships[2].sprite", "must not be empty")]
    [InlineData("spaceships[0].power_upgrades", "[]", "spaceships[0].power_upgrades", "at least one level")]
    [InlineData("spaceships[1].fuel_upgrades", "{}", "spaceships[1].fuel_upgrades", "must be a list")]
    [InlineData("spaceships[2].fuel_upgrades", "[{\"price\":0,\"value\":0}]", "spaceships[2].fuel_upgrades", "has 1 levels but spaceships[0].fuel_upgrades has 2")]
    [InlineData("spaceships[1].power_upgrades", "[{\"price\":0,\"value\":0}]", "spaceships[1].power_upgrades", "has 1 levels but spaceships[0].power_upgrades has 2")]
    [InlineData("spaceships[1].power_upgrades[1]", "5", "spaceships[1].power_upgrades[1]", "must be an object")]
    [InlineData("spaceships[1].ship_name", null, "spaceships[1].ship_name", "is missing")]
    [InlineData("spaceships[2].power_upgrades[0].value", null, "spaceships[2].power_upgrades[0].value", "is missing")]
    [InlineData("spaceships[0].purchased", "true", "spaceships[0].purchased", "is saved progress")]
    [InlineData("spaceships[2].unlocked", "true", "spaceships[2].unlocked", "is saved progress")]
    [InlineData("spaceships[1].power_upgrades[0].active", "true", "spaceships[1].power_upgrades[0].active", "is saved progress")]
    [InlineData("spaceships[0].pirce", "5", "spaceships[0].pirce", "is not a field of a ship")]
    [InlineData("spaceships[2].fuel_upgrades[0].cost", "5", "spaceships[2].fuel_upgrades[0].cost", "is not a field of an upgrade level (known fields: price, value")]
    [InlineData("ships", "[]", "ships", "is not a field of the catalogue (known fields: spaceships)")]
    [InlineData("spaceships", "[]", "spaceships", "at least one ship")]
    [InlineData("spaceships", null, "spaceships", "is missing")]
    [InlineData("spaceships[1]", "\"SHIP1\"", "spaceships[1]", "must be an object, not a text")]
    public void A_fault_names_the_file_the_field_and_the_problem(string at, string? json, string field, string problem)
    {
        var root = Fixture();
        Set(root, at, json);

        var fault = Assert.Throws<ContentException>(() => ShipCatalogueLoader.Parse(root.ToJsonString(), "content/ShipDataBase.json"));

        Assert.Equal("content/ShipDataBase.json", fault.File);
        Assert.Equal(field, fault.FieldPath);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"content/ShipDataBase.json: {field}: ", fault.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"spaceships\": [", "$", "is not valid JSON at line 1")]
    [InlineData("[]", "$", "must be an object, not a list")]
    [InlineData("{\"spaceships\": [], \"spaceships\": []}", "spaceships", "appears twice")]
    public void Unreadable_text_is_a_fault_of_the_whole_file(string text, string field, string problem)
    {
        var fault = Assert.Throws<ContentException>(() => ShipCatalogueLoader.Parse(text, "ShipDataBase.json"));

        Assert.Equal(field, fault.FieldPath);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_fault_naming_it()
    {
        var path = Path.Combine(Path.GetTempPath(), "zoomvault-no-such-folder-" + Guid.NewGuid().ToString("N"), "ShipDataBase.json");

        var fault = Assert.Throws<ContentException>(() => ShipCatalogueLoader.Load(path));

        Assert.Equal(path, fault.File);
        Assert.Contains("cannot be read", fault.Problem, StringComparison.Ordinal);
    }

    // Replaces (or, with null, removes) the node at a path such as spaceships[1].fuel_upgrades[2].price.
    private static void Set(JsonObject root, string path, string? json)
    {
        JsonNode parent = root;
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        for (var k = 0; k < steps.Length; k++)
        {
            var step = steps[k];
            var last = k == steps.Length - 1;
            if (step.StartsWith('['))
            {
                var index = int.Parse(step.AsSpan(1, step.Length - 2), System.Globalization.CultureInfo.InvariantCulture);
                var array = parent.AsArray();
                if (!last)
                {
                    parent = array[index]!;
                }
                else if (json is null)
                {
                    array.RemoveAt(index);
                }
                else
                {
                    array[index] = JsonNode.Parse(json);
                }
            }
            else
            {
                var obj = parent.AsObject();
                if (!last)
                {
                    parent = obj[step]!;
                }
                else if (json is null)
                {
                    obj.Remove(step);
                }
                else
                {
                    obj[step] = JsonNode.Parse(json);
                }
            }
        }
    }
}
