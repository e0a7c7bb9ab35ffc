using Xunit.Abstractions;
using ZoomVault.Desktop.Storage;
using ZoomVault.Progress;

namespace ZoomVault.Desktop.Tests.Smoke;

/// <summary>
/// Opens the shop from the menu in the real window, buys the first power level with the keyboard, quits through
/// the menu's quit dialog, and finds the price gone from the balance in progress.db, as a player would.
/// </summary>
[Collection(WindowTests.Collection)]
public sealed class ShopWindowTest(ITestOutputHelper output) : IDisposable
{
    private const int Balance = 1000;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zv-shop-window-" + Guid.NewGuid().ToString("N"));
    private DrivenGame? _game;

    [XWindowFact]
    public void Buying_with_the_keyboard_takes_the_price_from_the_saved_balance()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        using (var opened = SqliteProgressStore.Open(data).Store)
        {
            // A returning player with money to spend; the menu's first-launch work is done.
            opened.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
            opened.Write(ProgressKeys.UPDATED_KEY, 1);
            opened.Write(ProgressKeys.TOTAL_CONSUMABLES, Balance);
        }

        var price = ShipCatalogueLoader.LoadFromContent().spaceships[0].power_upgrades[1].price;
        var game = _game = DrivenGame.Start(output, Patience, data);

        // The shop seeds the saved purchases when the menu scene is created; keys go to the window once it holds
        // the focus (the window is on the screen once the art is painted and the menu's frames run).
        game.WaitFor(() => DrivenGame.ReadKey(data, ProgressKeys.UPDATE_BASE) == 1 ? "seeded" : null, "the menu with its shop");
        game.Focus();

        // Tab from the launch button to the shop button, Enter opens the shop; Down to the power row, Right to its
        // first level, Enter buys it.
        game.Keys("Tab", "Return", "Down", "Right", "Return");
        game.WaitFor(() => DrivenGame.ReadKey(data, ProgressKeys.TOTAL_CONSUMABLES) != Balance ? "bought" : null, "the purchase");

        // Escape closes the shop, Escape again asks to quit, Tab goes to Quit and Enter ends the game.
        game.Keys("Escape", "Escape", "Tab", "Return");
        game.WaitFor(() => game.HasExited ? "quit" : null, "the game's end", quitting: true);
        Assert.Equal(0, game.ExitCode);

        using var store = SqliteProgressStore.Open(data).Store;
        Assert.Equal(Balance - price, store.Read(ProgressKeys.TOTAL_CONSUMABLES));
        Assert.Equal(1, store.Read(ProgressKeys.PowerPurchased(0, 1)));
        Assert.Equal(0, store.Read(ProgressKeys.PowerActive(0, 1)));
    }

    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
