using ZoomVault.Engine.Services;

namespace ZoomVault.Progress;

/// <summary>
/// The ship and upgrade levels a run flies, read from the three chosen-ship keys. A key that names no ship or
/// level (a store edited by hand, or written by a version with a longer catalogue) falls back to index 0 for
/// that key instead of failing the run; the store itself is left as it is.
/// </summary>
public readonly record struct ShipSelection(
    int ShipIndex,
    int PowerIndex,
    int FuelIndex,
    Spaceship Ship,
    Upgrade Power,
    Upgrade Fuel)
{
    /// <summary>Reads "selected_rocket", "selected_power" and "selected_fuel" and checks them against the catalogue.</summary>
    public static ShipSelection Resolve(ShipClass catalogue, IProgressStore store)
    {
        var ships = catalogue.spaceships;
        if (ships.Count == 0)
        {
            throw new InvalidOperationException("The ship catalogue is empty; it must list at least ship 0.");
        }

        var s = InRange(store.Read(ProgressKeys.selected_rocket), ships.Count);
        var ship = ships[s];
        if (ship.power_upgrades.Count == 0 || ship.fuel_upgrades.Count == 0)
        {
            throw new InvalidOperationException($"Ship {s} of the catalogue has an empty upgrade ladder; level 0 is required.");
        }

        var p = InRange(store.Read(ProgressKeys.selected_power), ship.power_upgrades.Count);
        var f = InRange(store.Read(ProgressKeys.selected_fuel), ship.fuel_upgrades.Count);
        return new ShipSelection(s, p, f, ship, ship.power_upgrades[p], ship.fuel_upgrades[f]);
    }

    private static int InRange(int index, int count) => (uint)index < (uint)count ? index : 0;
}
