using ZoomVault.Menus;
using ZoomVault.Progress;

namespace ZoomVault.Tests.Progress;

public class BuyMenuPurchaseTests
{
    private readonly RecordingStore _store = new();

    private static ShipClass Catalogue(int ships, int levels = 3)
    {
        var catalogue = new ShipClass();
        for (var i = 0; i < ships; i++)
        {
            var ship = new Spaceship { ship_name = "SHIP" + i, price = i * 100, ship_description = ["en", "ru", "de", "fr", "it"] };
            for (var j = 0; j < levels; j++)
            {
                ship.power_upgrades.Add(new Upgrade { price = j * 10, value = j * 2 });
                ship.fuel_upgrades.Add(new Upgrade { price = j * 10, value = j });
            }

            catalogue.spaceships.Add(ship);
        }

        return catalogue;
    }

    private BuyMenu Shop(ShipClass catalogue)
    {
        var shop = new BuyMenu();
        shop.Attach(_store, catalogue);
        return shop;
    }

    // A shop that has seeded and loaded, with the write log cleared so a test sees only its own writes.
    private BuyMenu SeededShop(ShipClass catalogue)
    {
        var shop = Shop(catalogue);
        shop.SeedBaseSet();
        shop.LoadPurchases();
        _store.Writes.Clear();
        return shop;
    }

    [Fact]
    public void Seeding_a_fresh_store_writes_the_base_set_in_order()
    {
        var shop = Shop(Catalogue(3));

        shop.SeedBaseSet();

        var expected = new List<(string, int)>
        {
            ("PURCHASED_SHIP_0", 1), ("PURCHASED_SHIP_0_ACTIVE", 1),
            ("UNLOCKED_SHIP_0", 1), ("UNLOCKED_SHIP_1", 1), ("UNLOCKED_SHIP_2", 1),
        };
        for (var i = 0; i < 3; i++)
        {
            expected.Add(($"PURCHASED_SHIP_{i}_POWER_0_ACTIVE", 1));
            expected.Add(($"PURCHASED_SHIP_{i}_POWER_0_PURCHASED", 1));
            expected.Add(($"PURCHASED_SHIP_{i}_FUEL_0_ACTIVE", 1));
            expected.Add(($"PURCHASED_SHIP_{i}_FUEL_0_PURCHASED", 1));
        }

        expected.Add(("UPDATE_BASE", 1));
        Assert.Equal(expected, _store.Writes);
    }

    [Fact]
    public void Fresh_store_after_seeding_loads_ship_0_in_use_and_runs_fly_ship_0_at_base_levels()
    {
        var catalogue = Catalogue(4);
        var shop = Shop(catalogue);

        shop.SeedBaseSet();
        shop.LoadPurchases();

        var ships = catalogue.spaceships;
        Assert.True(ships[0].purchased && ships[0].active && ships[0].unlocked);
        Assert.All(ships.Skip(1), s => Assert.False(s.purchased || s.active));
        Assert.Equal([true, true, true, false], ships.Select(s => s.unlocked));
        Assert.All(ships, s =>
        {
            Assert.True(s.power_upgrades[0].purchased && s.power_upgrades[0].active);
            Assert.True(s.fuel_upgrades[0].purchased && s.fuel_upgrades[0].active);
            Assert.All(s.power_upgrades.Skip(1).Concat(s.fuel_upgrades.Skip(1)), u => Assert.False(u.purchased || u.active));
        });

        Assert.False(_store.Inner.Contains(ProgressKeys.selected_rocket));
        var run = ShipSelection.Resolve(catalogue, _store);
        Assert.Equal((0, 0, 0), (run.ShipIndex, run.PowerIndex, run.FuelIndex));
    }

    [Fact]
    public void Seeding_happens_once_even_if_the_catalogue_grows()
    {
        Shop(Catalogue(3)).SeedBaseSet();
        _store.Writes.Clear();

        var grown = Catalogue(5);
        var shop = Shop(grown);
        shop.SeedBaseSet();
        shop.LoadPurchases();

        Assert.Empty(_store.Writes);
        Assert.False(grown.spaceships[4].power_upgrades[0].purchased || grown.spaceships[4].power_upgrades[0].active);
        Assert.False(grown.spaceships[3].unlocked);
    }

    // The guard is "anything but 0", unlike the flags, which mean yes only at exactly 1.
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_guard_value_but_0_skips_seeding(int guard)
    {
        _store.Write("UPDATE_BASE", guard);
        _store.Writes.Clear();

        Shop(Catalogue(3)).SeedBaseSet();

        Assert.Empty(_store.Writes);
    }

    [Fact]
    public void Seeding_is_repeated_after_the_store_is_wiped()
    {
        var shop = Shop(Catalogue(3));
        shop.SeedBaseSet();
        _store.DeleteAll();

        shop.SeedBaseSet();

        Assert.Equal(1, _store.Read("UPDATE_BASE"));
        Assert.Equal(1, _store.Read("PURCHASED_SHIP_0_ACTIVE"));
    }

    [Fact]
    public void A_catalogue_of_two_ships_still_gets_ship_2_browsable()
    {
        Shop(Catalogue(2)).SeedBaseSet();

        Assert.Equal(1, _store.Read("UNLOCKED_SHIP_2"));
        Assert.False(_store.Inner.Contains("PURCHASED_SHIP_2_POWER_0_ACTIVE"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_loads_as_yes(int stored, bool loaded)
    {
        var catalogue = Catalogue(2);
        _store.Write("PURCHASED_SHIP_1", stored);
        _store.Write("PURCHASED_SHIP_1_FUEL_2_ACTIVE", stored);

        Shop(catalogue).LoadPurchases();

        Assert.Equal(loaded, catalogue.spaceships[1].purchased);
        Assert.Equal(loaded, catalogue.spaceships[1].fuel_upgrades[2].active);
    }

    [Fact]
    public void Buying_a_ship_owns_it_without_putting_it_in_use()
    {
        var catalogue = Catalogue(3);
        var shop = SeededShop(catalogue);
        _store.Write("selected_rocket", 0);
        _store.Writes.Clear();

        shop.SavePurchased(2);

        Assert.Equal([("PURCHASED_SHIP_2", 1)], _store.Writes);
        Assert.True(catalogue.spaceships[2].purchased);
        Assert.False(catalogue.spaceships[2].active);
        Assert.True(catalogue.spaceships[0].active);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buying_a_level_of_the_current_ship_ignores_the_argument_and_changes_nothing_in_use(bool power)
    {
        var catalogue = Catalogue(3);
        var shop = SeededShop(catalogue);
        shop.current_spaceship = 0;
        shop.current_power = 2;
        shop.current_fuel = 1;

        if (power)
        {
            shop.SavePurchasedPower(99);
        }
        else
        {
            shop.SavePurchasedFuel(99);
        }

        var key = power ? "PURCHASED_SHIP_0_POWER_2_PURCHASED" : "PURCHASED_SHIP_0_FUEL_1_PURCHASED";
        Assert.Equal([(key, 1)], _store.Writes);
        var ladder = power ? catalogue.spaceships[0].power_upgrades : catalogue.spaceships[0].fuel_upgrades;
        var bought = ladder[power ? 2 : 1];
        Assert.True(bought.purchased);
        Assert.False(bought.active);
        Assert.True(ladder[0].active);
    }

    [Fact]
    public void A_level_of_a_ship_not_owned_can_be_bought()
    {
        var catalogue = Catalogue(3);
        var shop = SeededShop(catalogue);
        shop.current_spaceship = 2;
        shop.current_power = 1;

        shop.SavePurchasedPower(0);

        Assert.Equal(1, _store.Read("PURCHASED_SHIP_2_POWER_1_PURCHASED"));
        Assert.False(catalogue.spaceships[2].purchased);
        Assert.True(catalogue.spaceships[2].power_upgrades[1].purchased);
    }

    [Fact]
    public void Activating_an_owned_ship_clears_every_in_use_key_then_chooses_it_with_its_own_levels()
    {
        var catalogue = Catalogue(3);
        var shop = SeededShop(catalogue);
        shop.SavePurchased(1);
        _store.Write("PURCHASED_SHIP_1_FUEL_0_ACTIVE", 0);
        _store.Write("PURCHASED_SHIP_1_FUEL_2_ACTIVE", 1);
        _store.Write("selected_power", 2);
        shop.LoadPurchases();
        _store.Writes.Clear();
        shop.current_spaceship = 1;

        shop.ActivateCurrentShip();

        Assert.Equal(
            [
                ("PURCHASED_SHIP_0_ACTIVE", 0), ("PURCHASED_SHIP_1_ACTIVE", 0), ("PURCHASED_SHIP_2_ACTIVE", 0), ("PURCHASED_SHIP_1_ACTIVE", 1),
                ("selected_rocket", 1), ("selected_power", 0), ("selected_fuel", 2),
            ],
            _store.Writes);
        Assert.Equal([false, true, false], catalogue.spaceships.Select(s => s.active));
    }

    [Fact]
    public void A_ship_with_no_level_in_use_in_a_ladder_flies_that_ladders_base_level()
    {
        var catalogue = Catalogue(3);
        var shop = SeededShop(catalogue);
        shop.SavePurchased(1);
        _store.Write("PURCHASED_SHIP_1_POWER_0_ACTIVE", 0);
        _store.Write("selected_power", 2);
        shop.LoadPurchases();
        shop.current_spaceship = 1;

        shop.ActivateCurrentShip();

        Assert.Equal(0, _store.Read("selected_power"));
    }

    [Theory]
    [InlineData("ship")]
    [InlineData("power")]
    [InlineData("fuel")]
    public void Activating_an_item_not_owned_writes_nothing(string item)
    {
        var catalogue = Catalogue(3);
        var shop = SeededShop(catalogue);
        _store.Write("selected_rocket", 0);
        _store.Writes.Clear();
        shop.current_spaceship = 2;
        shop.current_power = 1;
        shop.current_fuel = 1;

        Action activate = item switch
        {
            "ship" => shop.ActivateCurrentShip,
            "power" => shop.ActivateCurrentPower,
            _ => shop.ActivateCurrentFuel,
        };
        activate();

        Assert.Empty(_store.Writes);
        Assert.True(catalogue.spaceships[0].active);
        Assert.True(catalogue.spaceships[2].power_upgrades[0].active && catalogue.spaceships[2].fuel_upgrades[0].active);
    }

    // A level put in use on a ship that runs do not fly waits in that ship's ladder until the ship is chosen.
    // A stored ship that names none (one past the last, or below 0) means runs fly ship 0.
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 1, false)]
    [InlineData(true, 3, true)]
    [InlineData(false, -1, true)]
    public void Activating_an_owned_level_touches_only_the_current_ships_ladder_and_the_runs_key_of_the_ship_flown(bool power, int flown, bool chosen)
    {
        var catalogue = Catalogue(3);
        var shop = SeededShop(catalogue);
        _store.Write("selected_rocket", flown);
        shop.current_spaceship = 0;
        shop.current_power = 2;
        shop.current_fuel = 2;
        if (power)
        {
            shop.SavePurchasedPower(0);
        }
        else
        {
            shop.SavePurchasedFuel(0);
        }

        _store.Writes.Clear();

        if (power)
        {
            shop.ActivateCurrentPower();
        }
        else
        {
            shop.ActivateCurrentFuel();
        }

        var ladder = power ? "POWER" : "FUEL";
        var expected = new List<(string, int)>
        {
            ($"PURCHASED_SHIP_0_{ladder}_0_ACTIVE", 0), ($"PURCHASED_SHIP_0_{ladder}_1_ACTIVE", 0), ($"PURCHASED_SHIP_0_{ladder}_2_ACTIVE", 0),
            ($"PURCHASED_SHIP_0_{ladder}_2_ACTIVE", 1),
        };
        if (chosen)
        {
            expected.Add((power ? "selected_power" : "selected_fuel", 2));
        }

        Assert.Equal(expected, _store.Writes);
        var levels = power ? catalogue.spaceships[0].power_upgrades : catalogue.spaceships[0].fuel_upgrades;
        Assert.Equal([false, false, true], levels.Select(u => u.active));
        var otherShip = power ? catalogue.spaceships[1].power_upgrades : catalogue.spaceships[1].fuel_upgrades;
        Assert.True(otherShip[0].active);
    }
}
