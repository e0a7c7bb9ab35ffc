using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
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
    private Process? _xvfb;
    private Process? _game;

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
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (WindowEnvironment.Detect() is { Kind: WindowKind.Xvfb } how)
        {
            _xvfb = XvfbServer.Start(how.Reason, out display);
        }

        var game = Path.Combine(AppContext.BaseDirectory, "zoomvault.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])[game, "--data-dir", data, "--windowed"])
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        _game = Process.Start(start)!;
        _game.OutputDataReceived += (_, e) => Log(e.Data);
        _game.ErrorDataReceived += (_, e) => Log(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();

        var deadline = DateTime.UtcNow + Patience;
        var window = WaitFor(deadline, () => Xdotool(display!, out var found, "search", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^ZoomVault$") == 0 ? found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() : null, "the game window");

        // The shop seeds the saved purchases when the menu scene is created; keys go to the window once it is on
        // the screen and holds the focus, and the menu takes them once its first frames (which paint the art)
        // are through.
        WaitFor(deadline, () => ReadKey(data, ProgressKeys.UPDATE_BASE) == 1 ? "seeded" : null, "the menu with its shop");
        WaitFor(deadline, () => Xdotool(display!, out _, "windowfocus", "--sync", window) == 0 ? "focused" : null, "the window's focus");
        Thread.Sleep(2000);

        // Tab from the launch button to the shop button, Enter opens the shop; Down to the power row, Right to its
        // first level, Enter buys it. One key at a time, a few frames apart, as fingers press them.
        Keys(display!, "Tab", "Return", "Down", "Right", "Return");
        WaitFor(deadline, () => ReadKey(data, ProgressKeys.TOTAL_CONSUMABLES) != Balance ? "bought" : null, "the purchase");

        // Escape closes the shop, Escape again asks to quit, Tab goes to Quit and Enter ends the game.
        Keys(display!, "Escape", "Escape", "Tab", "Return");
        WaitFor(deadline, () => _game.HasExited ? "quit" : null, "the game's end", quitting: true);
        Assert.Equal(0, _game.ExitCode);

        using var store = SqliteProgressStore.Open(data).Store;
        Assert.Equal(Balance - price, store.Read(ProgressKeys.TOTAL_CONSUMABLES));
        Assert.Equal(1, store.Read(ProgressKeys.PowerPurchased(0, 1)));
        Assert.Equal(0, store.Read(ProgressKeys.PowerActive(0, 1)));
    }

    public void Dispose()
    {
        if (_game is { HasExited: false })
        {
            _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
        }

        _game?.Dispose();
        XvfbServer.Stop(_xvfb);
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static int ReadKey(string data, string key)
    {
        var file = Path.Combine(data, SqliteProgressStore.FileName);
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM progress WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long n ? (int)n : 0;
    }

    private static void Keys(string display, params string[] keys)
    {
        foreach (var key in keys)
        {
            Xdotool(display, out _, "key", key);
            Thread.Sleep(400);
        }
    }

    private static int Xdotool(string display, out string printed, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        printed = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    private string WaitFor(DateTime deadline, Func<string?> probe, string what, bool quitting = false)
    {
        while (DateTime.UtcNow < deadline)
        {
            if (!quitting && _game is { HasExited: true })
            {
                Assert.Fail($"the game quit with {_game.ExitCode} while waiting for {what}");
            }

            if (probe() is { } found)
            {
                return found;
            }

            Thread.Sleep(250);
        }

        Assert.Fail($"no {what} within {Patience.TotalSeconds} s");
        return null!;
    }

    private void Log(string? line)
    {
        if (line is not null)
        {
            try
            {
                output.WriteLine(line);
            }
            catch (InvalidOperationException)
            {
                // The test has finished; the game's last words go nowhere.
            }
        }
    }
}
