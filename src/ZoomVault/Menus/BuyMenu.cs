using ZoomVault.Engine.Services;
using ZoomVault.Progress;

namespace ZoomVault.Menus;

/// <summary>
/// The shop's purchase state: what the player owns and uses, kept in the saved progress store and mirrored
/// into the shared catalogue's flags. The screen half of the shop (widgets, browsing, buying with money) lives
/// in BuyMenu.Screen.cs; everything here touches only the catalogue, the store and the three current indices,
/// in the exact order of writes that saved games depend on.
/// </summary>
public partial class BuyMenu
{
    /// <summary>The ship catalogue (shared with the run manager).</summary>
    public ShipClass? spaceships;

    /// <summary>The most recently created shop; set on creation, never cleared.</summary>
    public static BuyMenu? Instance { get; internal set; }

    /// <summary>Ship index on display.</summary>
    public int current_spaceship;

    /// <summary>Power level index on display, within the current ship.</summary>
    public int current_power;

    /// <summary>Fuel level index on display, within the current ship.</summary>
    public int current_fuel;

    /// <summary>The saved progress store the shop reads and writes.</summary>
    public IProgressStore? Store { get; set; }

    // Seeding always makes these three ships browsable, whatever the catalogue's length: saved games rely on it.
    private const int BrowsableBaseShips = 3;

    /// <summary>Gives the shop its store and catalogue (done by the scene before creation runs).</summary>
    public void Attach(IProgressStore store, ShipClass catalogue)
    {
        Store = store;
        spaceships = catalogue;
    }

    /// <summary>
    /// Seeds the base set once per store: ship 0 owned and in use, ships 0 to 2 browsable, and level 0 of both
    /// ladders of every ship owned and in use. Guarded by "UPDATE_BASE", so a later, longer catalogue gets nothing.
    /// </summary>
    internal void SeedBaseSet()
    {
        var store = RequireStore();
        if (store.Read(ProgressKeys.UPDATE_BASE) != 0)
        {
            return;
        }

        store.Write(ProgressKeys.PurchasedShip(0), 1);
        store.Write(ProgressKeys.PurchasedShipActive(0), 1);
        for (var i = 0; i < BrowsableBaseShips; i++)
        {
            store.Write(ProgressKeys.UnlockedShip(i), 1);
        }

        var ships = RequireCatalogue().spaceships;
        for (var i = 0; i < ships.Count; i++)
        {
            store.Write(ProgressKeys.PowerActive(i, 0), 1);
            store.Write(ProgressKeys.PowerPurchased(i, 0), 1);
            store.Write(ProgressKeys.FuelActive(i, 0), 1);
            store.Write(ProgressKeys.FuelPurchased(i, 0), 1);
        }

        store.Write(ProgressKeys.UPDATE_BASE, 1);
    }

    /// <summary>Copies every flag from the store into the catalogue's records; only a stored 1 means yes.</summary>
    internal void LoadPurchases()
    {
        var store = RequireStore();
        var ships = RequireCatalogue().spaceships;
        for (var i = 0; i < ships.Count; i++)
        {
            var ship = ships[i];
            ship.active = store.Read(ProgressKeys.PurchasedShipActive(i)) == 1;
            ship.purchased = store.Read(ProgressKeys.PurchasedShip(i)) == 1;
            ship.unlocked = store.Read(ProgressKeys.UnlockedShip(i)) == 1;
            for (var j = 0; j < ship.power_upgrades.Count; j++)
            {
                ship.power_upgrades[j].active = store.Read(ProgressKeys.PowerActive(i, j)) == 1;
                ship.power_upgrades[j].purchased = store.Read(ProgressKeys.PowerPurchased(i, j)) == 1;
            }

            for (var j = 0; j < ship.fuel_upgrades.Count; j++)
            {
                ship.fuel_upgrades[j].active = store.Read(ProgressKeys.FuelActive(i, j)) == 1;
                ship.fuel_upgrades[j].purchased = store.Read(ProgressKeys.FuelPurchased(i, j)) == 1;
            }
        }
    }

    /// <summary>Marks ship <paramref name="ind"/> owned; it does not become the one in use.</summary>
    internal void SavePurchased(int ind)
    {
        RequireStore().Write(ProgressKeys.PurchasedShip(ind), 1);
        LoadPurchases();
    }

    /// <summary>Marks power level <see cref="current_power"/> of the current ship owned; <paramref name="j"/> is not consulted.</summary>
    internal void SavePurchasedPower(int j)
    {
        RequireStore().Write(ProgressKeys.PowerPurchased(current_spaceship, current_power), 1);
        LoadPurchases();
    }

    /// <summary>Marks fuel level <see cref="current_fuel"/> of the current ship owned; <paramref name="j"/> is not consulted.</summary>
    internal void SavePurchasedFuel(int j)
    {
        RequireStore().Write(ProgressKeys.FuelPurchased(current_spaceship, current_fuel), 1);
        LoadPurchases();
    }

    /// <summary>
    /// Makes the current ship the one in use and the one runs fly, together with its own levels in use, so a run
    /// never applies a level chosen on another ship. A ship that is not owned writes nothing: clearing every
    /// in-use key first would leave the shop showing no ship in use while runs go on flying the old one.
    /// </summary>
    public void ActivateCurrentShip()
    {
        var store = RequireStore();
        var ships = RequireCatalogue().spaceships;
        var ship = ships[current_spaceship];
        if (!ship.purchased)
        {
            return;
        }

        // One step: a crash part-way must not leave no ship in use, or a ship flown with another ship's levels.
        using (var batch = store.Batch())
        {
            for (var i = 0; i < ships.Count; i++)
            {
                store.Write(ProgressKeys.PurchasedShipActive(i), 0);
            }

            store.Write(ProgressKeys.PurchasedShipActive(current_spaceship), 1);
            store.Write(ProgressKeys.selected_rocket, current_spaceship);
            store.Write(ProgressKeys.selected_power, LowestActive(ship.power_upgrades, 0));
            store.Write(ProgressKeys.selected_fuel, LowestActive(ship.fuel_upgrades, 0));
            batch.Commit();
        }

        LoadPurchases();
        RefreshAfterActivation();
    }

    /// <summary>
    /// Makes the current power level of the current ship the one in use of that ship. Runs take it only when the
    /// ship is the one they fly; a level that is not owned writes nothing.
    /// </summary>
    public void ActivateCurrentPower()
    {
        var store = RequireStore();
        var ladder = RequireCatalogue().spaceships[current_spaceship].power_upgrades;
        if (!ladder[current_power].purchased)
        {
            return;
        }

        using (var batch = store.Batch())
        {
            for (var j = 0; j < ladder.Count; j++)
            {
                store.Write(ProgressKeys.PowerActive(current_spaceship, j), 0);
            }

            store.Write(ProgressKeys.PowerActive(current_spaceship, current_power), 1);
            if (current_spaceship == RunShip())
            {
                store.Write(ProgressKeys.selected_power, current_power);
            }

            batch.Commit();
        }

        LoadPurchases();
        RefreshAfterActivation();
    }

    /// <summary>Makes the current fuel level of the current ship the one in use of that ship; same rules as power.</summary>
    public void ActivateCurrentFuel()
    {
        var store = RequireStore();
        var ladder = RequireCatalogue().spaceships[current_spaceship].fuel_upgrades;
        if (!ladder[current_fuel].purchased)
        {
            return;
        }

        using (var batch = store.Batch())
        {
            for (var j = 0; j < ladder.Count; j++)
            {
                store.Write(ProgressKeys.FuelActive(current_spaceship, j), 0);
            }

            store.Write(ProgressKeys.FuelActive(current_spaceship, current_fuel), 1);
            if (current_spaceship == RunShip())
            {
                store.Write(ProgressKeys.selected_fuel, current_fuel);
            }

            batch.Commit();
        }

        LoadPurchases();
        RefreshAfterActivation();
    }

    /// <summary>The ship runs fly: "selected_rocket", or ship 0 when it names none (as the run start reads it).</summary>
    private int RunShip()
    {
        var chosen = RequireStore().Read(ProgressKeys.selected_rocket);
        return (uint)chosen < (uint)RequireCatalogue().spaceships.Count ? chosen : 0;
    }

    /// <summary>The lowest level in use of a ladder, or <paramref name="otherwise"/> when none is.</summary>
    private static int LowestActive(List<Upgrade> ladder, int otherwise)
    {
        for (var j = 0; j < ladder.Count; j++)
        {
            if (ladder[j].active)
            {
                return j;
            }
        }

        return otherwise;
    }

    /// <summary>
    /// After a successful activation the screen redraws its ship, fuel and power displays, in that order, so the
    /// in-use mark shows; the screen part of the shop supplies it.
    /// </summary>
    partial void RefreshAfterActivation();

    private IProgressStore RequireStore() =>
        Store ?? throw new InvalidOperationException("The shop has no progress store; attach one before it is created.");

    private ShipClass RequireCatalogue() =>
        spaceships ?? throw new InvalidOperationException("The shop has no ship catalogue; attach one before it is created.");
}
