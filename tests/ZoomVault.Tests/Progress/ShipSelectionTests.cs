using ZoomVault.Engine.Services;
using ZoomVault.Progress;

namespace ZoomVault.Tests.Progress;

public class ShipSelectionTests
{
    [Theory]
    [InlineData(1, 2, 3, 1, 2, 3)]
    [InlineData(2, 4, 0, 2, 4, 0)]
    [InlineData(3, 1, 1, 0, 1, 1)]
    [InlineData(-1, 1, 1, 0, 1, 1)]
    [InlineData(int.MaxValue, 0, 0, 0, 0, 0)]
    [InlineData(1, 5, 2, 1, 0, 2)]
    [InlineData(1, -2, 2, 1, 0, 2)]
    [InlineData(2, 1, 5, 2, 1, 0)]
    [InlineData(2, 1, int.MinValue, 2, 1, 0)]
    public void Chosen_keys_naming_no_ship_or_level_fall_back_to_0(int rocket, int power, int fuel, int ship, int p, int f)
    {
        var catalogue = ShipCatalogueLoader.LoadFromContent();
        var store = new MemoryProgressStore();
        store.Write(ProgressKeys.selected_rocket, rocket);
        store.Write(ProgressKeys.selected_power, power);
        store.Write(ProgressKeys.selected_fuel, fuel);

        var run = ShipSelection.Resolve(catalogue, store);

        Assert.Equal((ship, p, f), (run.ShipIndex, run.PowerIndex, run.FuelIndex));
        Assert.Same(catalogue.spaceships[ship], run.Ship);
        Assert.Same(catalogue.spaceships[ship].power_upgrades[p], run.Power);
        Assert.Same(catalogue.spaceships[ship].fuel_upgrades[f], run.Fuel);
        // The store is not repaired: the shop still shows what the player chose.
        Assert.Equal(rocket, store.Read(ProgressKeys.selected_rocket));
        Assert.Equal(3, store.Count);
    }
}
