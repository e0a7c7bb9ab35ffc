using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Progress;
using ZoomVault.Rocket;
using ZoomVault.Run;

namespace ZoomVault.Tests.Menus;

public class ShopScreenTests
{
    // Keys that bring a row's first item not owned on a fresh store to the screen: ship 1, or level 1 of ship 0.
    private static readonly Dictionary<ShopRow, Key[]> ToFirstItemForSale = new()
    {
        [ShopRow.Ship] = [Key.Right],
        [ShopRow.Power] = [Key.Down, Key.Right],
        [ShopRow.Fuel] = [Key.Down, Key.Down, Key.Right],
    };

    private static (int Price, string OwnedKey, GameObject Banner) ItemForSale(ShopFixture f, ShopRow row) => row switch
    {
        ShopRow.Ship => (f.Ships[1].price, "PURCHASED_SHIP_1", f.Shop.ship_buy_banner!),
        ShopRow.Power => (f.Ships[0].power_upgrades[1].price, "PURCHASED_SHIP_0_POWER_1_PURCHASED", f.Shop.power_buy_banner!),
        _ => (f.Ships[0].fuel_upgrades[1].price, "PURCHASED_SHIP_0_FUEL_1_PURCHASED", f.Shop.fuel_buy_bunner!),
    };

    private static ShopFixture WithBalance(int balance) => new ShopFixture(s => s.Write(ProgressKeys.TOTAL_CONSUMABLES, balance)).Open();

    [Theory]
    [InlineData(ShopRow.Ship)]
    [InlineData(ShopRow.Power)]
    [InlineData(ShopRow.Fuel)]
    public void A_balance_equal_to_the_price_buys_by_Enter_and_leaves_0(ShopRow row)
    {
        var probe = new ShopFixture().Open();
        probe.Press(ToFirstItemForSale[row]);
        var price = ItemForSale(probe, row).Price;

        var f = WithBalance(price);
        f.Press(ToFirstItemForSale[row]);
        var (_, owned, banner) = ItemForSale(f, row);
        Assert.True(ShopFixture.Shown(banner));
        Assert.Empty(f.Store.Writes);

        f.Press(Key.Enter);

        Assert.Equal(0, f.Balance);
        Assert.Equal(1, f.Store.Read(owned));
        Assert.Equal([("TOTAL_CONSUMABLES", 0), (owned, 1)], f.Store.Writes);
        Assert.Equal([[("TOTAL_CONSUMABLES", 0), (owned, 1)]], f.Store.Steps);
        Assert.False(ShopFixture.Shown(banner));
        Assert.Equal("0", f.Shop.money_text!.Content);
        Assert.Same(f.Content.Sounds.PurchaseSuccess, f.Audio.LastOneShot);
        Assert.Equal(1, f.Audio.OneShotsPlayed);
        Assert.Contains(f.Runtime.FindObjectsOfType<AnimationPlayer>(), p => p.Clip?.Name == "purchase_sparkle" && p.IsPlaying);
    }

    [Theory]
    [InlineData(ShopRow.Ship, -1)]
    [InlineData(ShopRow.Power, -1)]
    [InlineData(ShopRow.Fuel, -1)]
    [InlineData(ShopRow.Ship, int.MinValue)]
    [InlineData(ShopRow.Power, int.MinValue)]
    public void Too_little_money_is_refused_with_the_denial_sound_and_the_shake_and_writes_nothing(ShopRow row, int offset)
    {
        var probe = new ShopFixture().Open();
        probe.Press(ToFirstItemForSale[row]);
        var price = ItemForSale(probe, row).Price;

        // One below the price, or a balance so negative that a 32-bit difference would wrap round to a large one.
        var balance = offset == int.MinValue ? int.MinValue : price + offset;
        var f = WithBalance(balance);
        f.Press(ToFirstItemForSale[row]);
        var before = f.Snapshot();
        var home = f.Shop.money_text!.Transform.LocalPosition;

        f.Press(Key.Enter);

        Assert.Empty(f.Store.Writes);
        Assert.Equal(before, f.Snapshot());
        Assert.True(ShopFixture.Shown(ItemForSale(f, row).Banner));
        Assert.Same(f.Content.Sounds.PurchaseRefused, f.Audio.LastOneShot);
        var shake = f.Shop.money_text!.GetComponent<AnimationPlayer>()!;
        Assert.True(shake.IsPlaying);

        // The flash turns the balance red, and the shake leaves it where and as it was.
        f.Runner.StepSeconds(0.15f);
        Assert.True(f.Shop.money_text.Color.g < 0.3f);
        Assert.NotEqual(home, f.Shop.money_text.Transform.LocalPosition);
        f.Runner.StepSeconds(1f);
        Assert.False(shake.IsPlaying);
        Assert.Equal(new Color(1f, 0.84f, 0.32f, 1f), f.Shop.money_text.Color);
        Assert.Equal(home, f.Shop.money_text.Transform.LocalPosition);
    }

    [Fact]
    public void A_bought_ship_is_owned_but_not_in_use_until_it_is_activated()
    {
        var f = WithBalance(100_000);
        f.Press(Key.Right, Key.Enter);

        Assert.True(f.Ships[1].purchased);
        Assert.False(f.Ships[1].active);
        Assert.False(f.Shop.active_ship_overlay!.Enabled);
        Assert.Equal(0, f.Store.Read(ProgressKeys.selected_rocket));

        // Enter on an owned ship puts it in use.
        f.Press(Key.Enter);

        // In one step, so a crash cannot leave no ship in use.
        Assert.Equal(("PURCHASED_SHIP_0_ACTIVE", 0), f.Store.Steps[^1][0]);
        Assert.Equal(("selected_fuel", 0), f.Store.Steps[^1][^1]);

        Assert.True(f.Shop.active_ship_overlay.Enabled);
        Assert.Equal(1, f.Store.Read(ProgressKeys.selected_rocket));
        Assert.Equal([false, true, false], f.Ships.Select(s => s.active));
        Assert.Equal(100_000 - f.Ships[1].price, f.Balance);
    }

    // Nothing on screen offers to buy what is owned, but the operations stay bound to buttons: a second purchase
    // must not charge the price again for nothing.
    [Theory]
    [InlineData(ShopRow.Ship)]
    [InlineData(ShopRow.Power)]
    [InlineData(ShopRow.Fuel)]
    public void Buying_an_item_already_owned_takes_no_money_and_writes_nothing(ShopRow row)
    {
        var f = WithBalance(500);
        Action buy = row switch
        {
            ShopRow.Ship => f.Shop.TryToBuyCurrent,
            ShopRow.Power => f.Shop.TryToBuyPower,
            _ => f.Shop.TryToBuyFuel,
        };

        buy();

        Assert.Empty(f.Store.Writes);
        Assert.Equal(500, f.Balance);
        Assert.Equal(0, f.Audio.OneShotsPlayed);
    }

    // Allowed on purpose: a level can be bought ahead of its ship. Put in use there, it waits in that ship's
    // ladder; the run goes on flying the ship in use with its own level.
    [Fact]
    public void A_level_of_a_ship_not_owned_can_be_bought_and_waits_in_that_ships_ladder()
    {
        var f = WithBalance(1000);
        var price = f.Ships[1].power_upgrades[1].price;

        f.Press(Key.Right, Key.Down, Key.Right, Key.Enter);

        Assert.Equal(1000 - price, f.Balance);
        Assert.Equal(1, f.Store.Read("PURCHASED_SHIP_1_POWER_1_PURCHASED"));
        Assert.False(f.Ships[1].purchased);

        f.Press(Key.Enter);

        Assert.True(f.Shop.active_power_overlay!.Enabled);
        Assert.Equal(1, f.Store.Read("PURCHASED_SHIP_1_POWER_1_ACTIVE"));
        Assert.Equal(0, f.Store.Read(ProgressKeys.selected_power));
        Assert.DoesNotContain(f.Store.Writes, w => w.Key == ProgressKeys.selected_power);
    }

    [Fact]
    public void Only_ships_0_to_2_are_browsed_and_browsing_does_not_wrap()
    {
        var f = new ShopFixture(alter: content => content.Catalogue.spaceships.Add(Copy(content.Catalogue.spaceships[2], "HIDDEN"))).Open();

        f.Press(Key.Left);
        Assert.Equal(0, f.Shop.current_spaceship);

        f.Press(Key.Right, Key.Right, Key.Right, Key.Right);

        Assert.Equal(2, f.Shop.current_spaceship);
        Assert.Equal(f.Ships[2].ship_name, f.Shop.ship_name_text!.Content);
        Assert.False(f.Ships[3].unlocked);
    }

    // A ship unlocked further down the list (by a later catalogue) is reached over the locked ones between,
    // and each arrow stops at the nearest browsable ship.
    [Fact]
    public void Browsing_steps_over_ships_not_unlocked_to_the_nearest_one_that_is()
    {
        var f = new ShopFixture(
            prepare: s => s.Write(ProgressKeys.UnlockedShip(4), 1),
            alter: content =>
            {
                content.Catalogue.spaceships.Add(Copy(content.Catalogue.spaceships[2], "LOCKED"));
                content.Catalogue.spaceships.Add(Copy(content.Catalogue.spaceships[2], "LATER"));
            }).Open();
        var walk = new List<int>();
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Right, Key.Left, Key.Left, Key.Left, Key.Left })
        {
            f.Press(key);
            walk.Add(f.Shop.current_spaceship);
        }

        Assert.Equal([1, 2, 4, 4, 2, 1, 0, 0], walk);
    }

    [Theory]
    [InlineData(0, 0, "--")]
    [InlineData(0, 9, "--")]
    [InlineData(1, 7, "+07")]
    [InlineData(2, 12, "+12")]
    [InlineData(3, 150, "+150")]
    public void Level_info_shows_dashes_for_the_base_and_two_digits_at_least(int index, int value, string shown) =>
        Assert.Equal(shown, BuyMenu.LevelInfo(index, value));

    [Theory]
    [InlineData(ShopRow.Power)]
    [InlineData(ShopRow.Fuel)]
    public void Browsing_levels_shows_their_info_price_and_raised_bars_and_stops_at_the_ends(ShopRow row)
    {
        var f = new ShopFixture().Open();
        var ship = f.Ships[0];
        var shop = f.Shop;
        var power = row == ShopRow.Power;
        var ladder = power ? ship.power_upgrades : ship.fuel_upgrades;
        var info = (power ? shop.info_text_power : shop.info_text_fuel)!;
        var price = (power ? shop.price_text_power : shop.price_text_fuel)!;
        var bar = (power ? shop.burst_stat_slider : shop.fuel_stat_slider)!;
        var added = (power ? shop.burst_stat_slider_add : shop.fuel_stat_slider_add)!;
        var mark = (power ? shop.active_power_overlay : shop.active_fuel_overlay)!;
        var baseValue = power ? ship.burst_value : ship.fuel_value;
        int Level() => power ? shop.current_power : shop.current_fuel;
        Assert.Equal("--", info.Content);

        f.Press(ToFirstItemForSale[row]);

        Assert.Equal(BuyMenu.LevelInfo(1, ladder[1].value), info.Content);
        Assert.Equal(ladder[1].price.ToString(System.Globalization.CultureInfo.InvariantCulture), price.Content);
        Assert.Equal(baseValue, bar.Value);
        Assert.Equal(baseValue + ladder[1].value, added.Value);
        Assert.False(mark.Enabled);

        for (var i = 0; i < ladder.Count + 2; i++)
        {
            f.Press(Key.Right);
        }

        Assert.Equal(ladder.Count - 1, Level());
        for (var i = 0; i < ladder.Count + 2; i++)
        {
            f.Press(Key.Left);
        }

        Assert.Equal(0, Level());
        Assert.Equal("--", info.Content);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void The_first_display_shows_the_ship_in_use_with_its_levels_in_use()
    {
        var f = new ShopFixture(store =>
        {
            store.Write("UPDATE_BASE", 1);
            store.Write("PURCHASED_SHIP_0", 1);
            store.Write("PURCHASED_SHIP_1", 1);
            store.Write("PURCHASED_SHIP_1_ACTIVE", 1);
            store.Write("UNLOCKED_SHIP_1", 1);
            store.Write("PURCHASED_SHIP_1_POWER_2_PURCHASED", 1);
            store.Write("PURCHASED_SHIP_1_POWER_2_ACTIVE", 1);
            store.Write("PURCHASED_SHIP_1_FUEL_0_PURCHASED", 1);
            store.Write("PURCHASED_SHIP_1_FUEL_1_PURCHASED", 1);
            store.Write("PURCHASED_SHIP_1_FUEL_1_ACTIVE", 1);
        }).Open();

        Assert.Equal((1, 2, 1), (f.Shop.current_spaceship, f.Shop.current_power, f.Shop.current_fuel));
        Assert.Equal(f.Ships[1].ship_name, f.Shop.ship_name_text!.Content);
        Assert.Same(f.Ships[1].sprite, f.Shop.sprite_go!.Sprite);
        Assert.NotNull(f.Shop.sprite_go.Sprite);
        Assert.True(f.Shop.active_ship_overlay!.Enabled && f.Shop.active_power_overlay!.Enabled && f.Shop.active_fuel_overlay!.Enabled);
        Assert.False(ShopFixture.Shown(f.Shop.ship_buy_banner) || ShopFixture.Shown(f.Shop.power_buy_banner) || ShopFixture.Shown(f.Shop.fuel_buy_bunner));
        Assert.Equal(BuyMenu.LevelInfo(2, f.Ships[1].power_upgrades[2].value), f.Shop.info_text_power!.Content);
        Assert.Equal(f.Ships[1].fuel_value + f.Ships[1].fuel_upgrades[1].value, f.Shop.fuel_stat_slider_add!.Value);
        Assert.Equal(f.Ships[1].rocket_value, f.Shop.missile_stat_slider!.Value);
    }

    [Fact]
    public void With_no_ship_in_use_the_first_display_is_ship_0_without_the_mark()
    {
        var f = new ShopFixture(store =>
        {
            store.Write("UPDATE_BASE", 1);
            store.Write("PURCHASED_SHIP_0", 1);
            store.Write("UNLOCKED_SHIP_0", 1);
            store.Write("UNLOCKED_SHIP_1", 1);
            store.Write("PURCHASED_SHIP_0_POWER_0_PURCHASED", 1);
            store.Write("PURCHASED_SHIP_0_FUEL_0_PURCHASED", 1);
        }).Open();

        Assert.Equal(0, f.Shop.current_spaceship);
        Assert.Equal(f.Ships[0].ship_name, f.Shop.ship_name_text!.Content);
        Assert.False(f.Shop.active_ship_overlay!.Enabled);
        Assert.False(ShopFixture.Shown(f.Shop.ship_buy_banner));
        Assert.False(f.Shop.active_power_overlay!.Enabled);
    }

    [Fact]
    public void A_new_language_reaches_the_description_at_the_next_refresh_and_one_naming_none_reads_English()
    {
        var f = new ShopFixture(store => store.Write(ProgressKeys.GAME_LANGUAGE, 1)).Open();
        Assert.Equal(f.Ships[0].ship_description[1], f.Shop.ship_description_text!.Content);

        f.Store.Write(ProgressKeys.GAME_LANGUAGE, 2);
        f.Runner.Step(3);
        Assert.Equal(f.Ships[0].ship_description[1], f.Shop.ship_description_text.Content);

        f.Press(Key.Right);
        Assert.Equal(f.Ships[1].ship_description[2], f.Shop.ship_description_text.Content);

        f.Store.Write(ProgressKeys.GAME_LANGUAGE, 7);
        f.Press(Key.Left);
        Assert.Equal(f.Ships[0].ship_description[0], f.Shop.ship_description_text.Content);
    }

    [Fact]
    public void The_next_run_flies_the_activated_ship_with_its_own_levels_even_after_levels_chosen_on_another_ship()
    {
        var f = WithBalance(100_000);

        // Power level 2 of ship 0, which runs fly now.
        f.Press(Key.Down, Key.Right, Key.Right, Key.Enter, Key.Enter);
        Assert.Equal(2, f.Store.Read(ProgressKeys.selected_power));

        // Ship 1 bought, then its fuel level 1 bought and put in use while ship 0 is still the one flown.
        f.Press(Key.Up, Key.Right, Key.Enter, Key.Down, Key.Down, Key.Right, Key.Enter, Key.Enter);
        Assert.True(f.Ships[1].fuel_upgrades[1].active);
        Assert.Equal(0, f.Store.Read(ProgressKeys.selected_rocket));
        Assert.Equal(0, f.Store.Read(ProgressKeys.selected_fuel));

        // Ship 1 in use: it flies with its own levels, power level 0 and fuel level 1.
        f.Press(Key.Up, Key.Up, Key.Enter);
        Assert.Equal((1, 0, 1), (f.Store.Read(ProgressKeys.selected_rocket), f.Store.Read(ProgressKeys.selected_power), f.Store.Read(ProgressKeys.selected_fuel)));

        f.Runner.Load(1);
        f.Runner.Step();
        var rocket = RocketController.Instance!;
        var template = f.Content.Ships.Settings[1];
        Assert.Equal(template.burst_force + (uint)f.Ships[1].power_upgrades[0].value, rocket.burst_force);
        Assert.Equal(template.start_fuel + f.Ships[1].fuel_upgrades[1].value, rocket.start_fuel);
        Assert.Equal(f.Ships[1].fuel_upgrades[1].value, rocket.start_fuel - template.start_fuel);
    }

    [Theory]
    [InlineData(ShopRow.Ship)]
    [InlineData(ShopRow.Power)]
    [InlineData(ShopRow.Fuel)]
    public void Activating_an_item_not_owned_leaves_every_key_as_it_was(ShopRow row)
    {
        var f = new ShopFixture().Open();
        f.Press(ToFirstItemForSale[row]);
        var before = f.Snapshot();

        switch (row)
        {
            case ShopRow.Ship:
                f.Shop.ActivateCurrentShip();
                break;
            case ShopRow.Power:
                f.Shop.ActivateCurrentPower();
                break;
            default:
                f.Shop.ActivateCurrentFuel();
                break;
        }

        Assert.Empty(f.Store.Writes);
        Assert.Equal(before, f.Snapshot());
        Assert.True(f.Ships[0].active);
    }

    [Fact]
    public void Up_and_Down_move_the_ring_between_the_three_rows_and_Escape_closes_the_shop()
    {
        var f = new ShopFixture().Open();
        var rows = f.Keys.rows;
        Assert.Same(rows[(int)ShopRow.Ship], f.Runtime.Focus.Focused);

        // The row in hand glows brighter than the other two.
        float[] Tints() => [.. rows.Select(r => r.GetComponent<Image>()!.Color.a)];
        var (plain, lit) = (Tints()[1], Tints()[0]);
        Assert.True(lit > plain);
        Assert.Equal([lit, plain, plain], Tints());

        f.Press(Key.Up);
        Assert.Equal(ShopRow.Ship, f.Keys.Row);
        f.Press(Key.Down, Key.Down, Key.Down);
        Assert.Same(rows[(int)ShopRow.Fuel], f.Runtime.Focus.Focused);
        Assert.Equal([plain, plain, lit], Tints());

        f.Press(Key.Right);
        Assert.Equal((0, 0, 1), (f.Shop.current_spaceship, f.Shop.current_power, f.Shop.current_fuel));

        // A button reached with Tab browses the row it sits in.
        f.Runtime.Focus.Focus(f.Runtime.Find("ship_next")!.GetComponent<Button>()!);
        f.Press(Key.Right);
        Assert.Equal(1, f.Shop.current_spaceship);

        f.Press(Key.Escape);
        f.Runner.StepSeconds(1f);
        Assert.False(f.PageOpen);
        Assert.Same(f.Runtime.FindObjectOfType<MainMenu>()!.menu_focus, f.Runtime.Focus.Owner);
        Assert.Equal([plain, plain, plain], Tints());

        // Closed, the shop's keys are the menu's again: nothing in the shop moves.
        f.Press(Key.Left);
        Assert.Equal(1, f.Shop.current_spaceship);
    }

    [Fact]
    public void The_screens_buttons_browse_buy_and_activate()
    {
        var f = WithBalance(100_000);

        f.Click("ship_row/ship_next");
        Assert.Equal(1, f.Shop.current_spaceship);
        f.Click("ship_row/ship_action/buy_banner");
        Assert.True(f.Ships[1].purchased);
        f.Click("ship_row/ship_action/use_button");
        Assert.Equal(1, f.Store.Read(ProgressKeys.selected_rocket));

        f.Click("fuel_row/fuel_next");
        f.Click("fuel_row/fuel_action/buy_banner");
        f.Click("fuel_row/fuel_action/use_button");
        Assert.Equal(1, f.Store.Read(ProgressKeys.selected_fuel));
        Assert.True(f.Shop.active_fuel_overlay!.Enabled);
        Assert.True(f.Runtime.Find("fuel_action")!.Transform.FindPath("in_use/caption")!.GameObject.GetComponent<Text>()!.Enabled);
    }

    [Fact]
    public void A_purchase_made_while_the_last_sparkle_still_plays_starts_it_afresh()
    {
        var f = WithBalance(100_000);
        var sparkle = f.Shop.power_sparkle!;
        f.Press(Key.Down, Key.Right, Key.Enter);
        f.Press(Key.Right);
        Assert.True(sparkle.IsPlaying);
        Assert.True(sparkle.PlayTime > f.Runner.FrameTime * 1.5f);

        f.Press(Key.Enter);

        Assert.True(f.Ships[0].power_upgrades[2].purchased);
        Assert.True(sparkle.IsPlaying);
        Assert.Equal(f.Runner.FrameTime, sparkle.PlayTime, 4);
    }

    [Fact]
    public void A_left_over_shop_does_nothing_when_the_balance_changes_after_its_scene_is_gone()
    {
        var f = WithBalance(40);
        var shop = f.Shop;
        f.Runner.Load(1);
        f.Runner.Step();
        f.Store.Write(ProgressKeys.TOTAL_CONSUMABLES, 65);

        shop.UpdateMoney();

        Assert.Same(shop, BuyMenu.Instance);
        Assert.Equal("40", shop.money_text!.Content);
    }

    [Fact]
    public void An_open_shop_allocates_nothing_from_frame_to_frame()
    {
        var f = new ShopFixture().Open();
        f.Press(Key.Down);
        f.Runner.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Runner.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Each step of a ladder costs more than the one before and ships grow dearer down the list, so the
    // first upgrade is the cheap one that a few runs buy and the last ship is the long goal.
    [Fact]
    public void The_catalogue_starts_free_and_every_step_costs_more()
    {
        var ships = new ShopFixture().Ships;
        Assert.Equal(0, ships[0].price);
        Assert.All(ships.Zip(ships.Skip(1)), pair => Assert.True(pair.Second.price > pair.First.price));
        Assert.All(ships.SelectMany(s => new[] { s.power_upgrades, s.fuel_upgrades }), ladder =>
        {
            Assert.Equal(0, ladder[0].price);
            Assert.All(ladder.Zip(ladder.Skip(1)), step => Assert.True(step.Second.price > step.First.price && step.Second.value > step.First.value));
        });
    }

    private static Spaceship Copy(Spaceship ship, string name) => new()
    {
        ship_name = name,
        ship_description = [.. ship.ship_description],
        sprite = ship.sprite,
        price = ship.price,
        power_upgrades = ship.power_upgrades.ConvertAll(u => new Upgrade { price = u.price, value = u.value }),
        fuel_upgrades = ship.fuel_upgrades.ConvertAll(u => new Upgrade { price = u.price, value = u.value }),
        burst_value = ship.burst_value,
        fuel_value = ship.fuel_value,
        rocket_value = ship.rocket_value,
    };
}
