using System.Globalization;

namespace ZoomVault.Progress;

/// <summary>
/// Every key the game keeps in the saved progress store, spelled once. Saved games from every earlier
/// launch are read back through these texts, so a changed letter here silently loses a player's progress:
/// nothing else in the game may build a key text.
/// </summary>
public static class ProgressKeys
{
    // Fixed keys.
    public const string UPDATE_BASE = "UPDATE_BASE";
    public const string selected_rocket = "selected_rocket";
    public const string selected_power = "selected_power";
    public const string selected_fuel = "selected_fuel";
    public const string TOTAL_CONSUMABLES = "TOTAL_CONSUMABLES";
    public const string GAME_LANGUAGE = "GAME_LANGUAGE";
    public const string MUSIC_STATE = "MUSIC_STATE";
    public const string FIRST_TIME_LAUNCHED = "FIRST_TIME_LAUNCHED";
    public const string UPDATED_KEY = "UPDATED_KEY";
    public const string LANTERNFOX = "LANTERNFOX";
    public const string GAME_PAUSED = "GAME_PAUSED";
    public const string ADS_DEATH_COUNT = "ADS_DEATH_COUNT";

    // Prefixes and suffixes of the built keys.
    private const string PurchasedShipPrefix = "PURCHASED_SHIP_";
    private const string UnlockedShipPrefix = "UNLOCKED_SHIP_";
    private const string ActiveSuffix = "_ACTIVE";
    private const string PurchasedSuffix = "_PURCHASED";
    private const string PowerInfix = "_POWER_";
    private const string FuelInfix = "_FUEL_";
    private const string BestDistancePrefix = "BEST_DISTANCE";
    private const string BestPerfectsPrefix = "BEST_PERFECTS";
    private const string TutorialDonePrefix = "TUTORIAL_DONE";

    // Per-mode keys are read at run start and written at run end; built once so those moments allocate nothing.
    private static readonly string[] BestDistanceByMode = ForEveryMode(BestDistancePrefix);
    private static readonly string[] BestPerfectsByMode = ForEveryMode(BestPerfectsPrefix);
    private static readonly string[] TutorialDoneByMode = ForEveryMode(TutorialDonePrefix);

    /// <summary>"PURCHASED_SHIP_" + i: ship i is owned.</summary>
    public static string PurchasedShip(int ship) => PurchasedShipPrefix + Index(ship);

    /// <summary>"PURCHASED_SHIP_" + i + "_ACTIVE": ship i is the one in use.</summary>
    public static string PurchasedShipActive(int ship) => string.Concat(PurchasedShipPrefix, Index(ship), ActiveSuffix);

    /// <summary>"UNLOCKED_SHIP_" + i: ship i can be browsed to in the shop.</summary>
    public static string UnlockedShip(int ship) => UnlockedShipPrefix + Index(ship);

    /// <summary>"PURCHASED_SHIP_" + i + "_POWER_" + j + "_ACTIVE".</summary>
    public static string PowerActive(int ship, int level) => Level(ship, PowerInfix, level, ActiveSuffix);

    /// <summary>"PURCHASED_SHIP_" + i + "_POWER_" + j + "_PURCHASED".</summary>
    public static string PowerPurchased(int ship, int level) => Level(ship, PowerInfix, level, PurchasedSuffix);

    /// <summary>"PURCHASED_SHIP_" + i + "_FUEL_" + j + "_ACTIVE".</summary>
    public static string FuelActive(int ship, int level) => Level(ship, FuelInfix, level, ActiveSuffix);

    /// <summary>"PURCHASED_SHIP_" + i + "_FUEL_" + j + "_PURCHASED".</summary>
    public static string FuelPurchased(int ship, int level) => Level(ship, FuelInfix, level, PurchasedSuffix);

    /// <summary>"BEST_DISTANCE" + mode name: the mode's best distance.</summary>
    public static string BestDistance(GAME_TYPE mode) => ForMode(BestDistanceByMode, BestDistancePrefix, mode);

    /// <summary>"BEST_PERFECTS" + mode name: the mode's longest row of perfect bursts.</summary>
    public static string BestPerfects(GAME_TYPE mode) => ForMode(BestPerfectsByMode, BestPerfectsPrefix, mode);

    /// <summary>"TUTORIAL_DONE" + mode name: 2 once the mode's tutorial is finished.</summary>
    public static string TutorialDone(GAME_TYPE mode) => ForMode(TutorialDoneByMode, TutorialDonePrefix, mode);

    // Plain decimal digits, no leading zeros, whatever the player's culture.
    private static string Index(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Level(int ship, string ladder, int level, string suffix) =>
        string.Concat(PurchasedShipPrefix, Index(ship), ladder, Index(level), suffix);

    private static string[] ForEveryMode(string prefix)
    {
        var modes = Enum.GetValues<GAME_TYPE>();
        var keys = new string[modes.Length];
        for (var i = 0; i < modes.Length; i++)
        {
            keys[(int)modes[i]] = prefix + modes[i].ToString();
        }

        return keys;
    }

    private static string ForMode(string[] built, string prefix, GAME_TYPE mode)
    {
        var index = (int)mode;
        return (uint)index < (uint)built.Length ? built[index] : prefix + mode.ToString();
    }
}
