using ZoomVault.Progress;

namespace ZoomVault.Tests.Progress;

// Saved games are read back through these exact texts; a changed letter loses a player's progress.
public class ProgressKeysTests
{
    public static TheoryData<string, string> Keys => new()
    {
        { ProgressKeys.UPDATE_BASE, "UPDATE_BASE" },
        { ProgressKeys.PurchasedShip(0), "PURCHASED_SHIP_0" },
        { ProgressKeys.PurchasedShip(12), "PURCHASED_SHIP_12" },
        { ProgressKeys.PurchasedShipActive(2), "PURCHASED_SHIP_2_ACTIVE" },
        { ProgressKeys.UnlockedShip(1), "UNLOCKED_SHIP_1" },
        { ProgressKeys.PowerActive(12, 3), "PURCHASED_SHIP_12_POWER_3_ACTIVE" },
        { ProgressKeys.PowerPurchased(0, 10), "PURCHASED_SHIP_0_POWER_10_PURCHASED" },
        { ProgressKeys.FuelActive(1, 0), "PURCHASED_SHIP_1_FUEL_0_ACTIVE" },
        { ProgressKeys.FuelPurchased(100, 4), "PURCHASED_SHIP_100_FUEL_4_PURCHASED" },
        { ProgressKeys.selected_rocket, "selected_rocket" },
        { ProgressKeys.selected_power, "selected_power" },
        { ProgressKeys.selected_fuel, "selected_fuel" },
        { ProgressKeys.TOTAL_CONSUMABLES, "TOTAL_CONSUMABLES" },
        { ProgressKeys.BestDistance(GAME_TYPE.DISTANCE), "BEST_DISTANCEDISTANCE" },
        { ProgressKeys.BestDistance(GAME_TYPE.HARDCORE), "BEST_DISTANCEHARDCORE" },
        { ProgressKeys.BestDistance(GAME_TYPE.TWIN_TURBOS), "BEST_DISTANCETWIN_TURBOS" },
        { ProgressKeys.BestPerfects(GAME_TYPE.DISTANCE), "BEST_PERFECTSDISTANCE" },
        { ProgressKeys.BestPerfects(GAME_TYPE.TWIN_TURBOS), "BEST_PERFECTSTWIN_TURBOS" },
        { ProgressKeys.TutorialDone(GAME_TYPE.HARDCORE), "TUTORIAL_DONEHARDCORE" },
        { ProgressKeys.TutorialDone(GAME_TYPE.TWIN_TURBOS), "TUTORIAL_DONETWIN_TURBOS" },
        { ProgressKeys.GAME_LANGUAGE, "GAME_LANGUAGE" },
        { ProgressKeys.MUSIC_STATE, "MUSIC_STATE" },
        { ProgressKeys.FIRST_TIME_LAUNCHED, "FIRST_TIME_LAUNCHED" },
        { ProgressKeys.UPDATED_KEY, "UPDATED_KEY" },
        { ProgressKeys.LANTERNFOX, "LANTERNFOX" },
        { ProgressKeys.GAME_PAUSED, "GAME_PAUSED" },
        { ProgressKeys.ADS_DEATH_COUNT, "ADS_DEATH_COUNT" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Key_is_spelled_exactly(string built, string expected) => Assert.Equal(expected, built);

    [Fact]
    public void Mode_enumerators_keep_their_values()
    {
        Assert.Equal(0, (int)GAME_TYPE.DISTANCE);
        Assert.Equal(1, (int)GAME_TYPE.HARDCORE);
        Assert.Equal(2, (int)GAME_TYPE.TWIN_TURBOS);
    }
}
