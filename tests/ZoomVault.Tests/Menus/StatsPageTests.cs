using ZoomVault.Art;
using ZoomVault.Engine;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.Progress;
using ZoomVault.Scenes;

namespace ZoomVault.Tests.Menus;

public class StatsPageTests
{
    [Fact]
    public void The_stats_page_shows_each_modes_figures_and_paints_its_runs_when_opened()
    {
        var history = new MemoryRunHistory();
        history.Append(new RunSummary(0, 1, 0, 40, 3, 7, 20f));
        history.Append(new RunSummary(0, 2, 0, 65, 5, 11, 30f));
        history.Append(new RunSummary(1, 3, 0, 12, 1, 2, 8f));
        var f = new MenuFixture(before: s => s.Write(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE), 65), history: history);
        var before = StatsPanel.Plot.Version;

        f.Menu.ActivatePanelPage(MenuScene.StatsPanel);
        f.Runner.Step(30);

        Assert.Equal("DISTANCE", f.Text("stats_mode"));
        Assert.Equal("RECORD: 65", f.Text("stats_figure0"));
        Assert.Equal("RUNS PLAYED: 2", f.Text("stats_figure1"));
        Assert.Equal("CRYSTALS EARNED: 18", f.Text("stats_figure2"));
        Assert.Equal("LONGEST CHAIN: 5", f.Text("stats_figure3"));
        Assert.False(f.Runtime.FindIncludingInactive("stats_no_runs")!.ActiveSelf);
        Assert.True(StatsPanel.Plot.Version > before);

        // The picture on the page is the mode's runs, oldest first, under its record.
        Assert.Same(StatsPanel.Plot, f.Runtime.FindIncludingInactive("stats_plot")!.GetComponent<RawImage>()!.Texture);
        Assert.True(RunPlotPainter.Paint([40, 65], 65).AsSpan().SequenceEqual(StatsPanel.Plot.GetPixels()));

        // Right steps to the next mode while the page owns the keys; the last mode is the end.
        f.Press(Key.Right);
        Assert.Equal("HARDCORE", f.Text("stats_mode"));
        Assert.Equal("RUNS PLAYED: 1", f.Text("stats_figure1"));
        f.Press(Key.Right);
        f.Press(Key.Right);
        Assert.Equal("TWIN TURBOS", f.Text("stats_mode"));
        Assert.Equal("RUNS PLAYED: 0", f.Text("stats_figure1"));
        Assert.True(f.Runtime.FindIncludingInactive("stats_no_runs")!.ActiveSelf);

        // Left walks back, and the first mode is the other end.
        f.Press(Key.Left);
        Assert.Equal("HARDCORE", f.Text("stats_mode"));
        f.Press(Key.Left);
        f.Press(Key.Left);
        Assert.Equal("DISTANCE", f.Text("stats_mode"));
        Assert.Equal("RUNS PLAYED: 2", f.Text("stats_figure1"));

        // Escape closes the page through the menu; the menu's own keys come back.
        f.Press(Key.Escape);
        f.Runner.Step(30);
        Assert.False(f.Menu.panels[MenuScene.StatsPanel].opened);

        // Closed, the page no longer follows the arrows: they choose the menu's mode.
        f.Press(Key.Right);
        Assert.Equal(1, f.Menu.current_mode);
        Assert.Equal("DISTANCE", f.Text("stats_mode"));
    }

    [Fact]
    public void The_stats_page_speaks_the_players_language()
    {
        var f = new MenuFixture(before: s =>
        {
            s.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
            s.Write(ProgressKeys.UPDATED_KEY, 1);
            s.Write(ProgressKeys.GAME_LANGUAGE, 2);
        });

        f.Menu.ActivatePanelPage(MenuScene.StatsPanel);
        f.Runner.Step();

        Assert.Equal("DISTANZ", f.Text("stats_mode"));
        Assert.Equal("FLÜGE: 0", f.Text("stats_figure1"));
        Assert.Equal("NOCH KEINE FLÜGE", f.Text("stats_no_runs"));
    }
}
