using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Content.Texts;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using static ZoomVault.Scenes.LevelSceneUi;

namespace ZoomVault.Scenes;

/// <summary>
/// The widgets of the menu's stats page inside its panel's "content" node: the mode between two arrows, the
/// mode's four figures, the picture of its last runs with its caption, and the notice of a mode never played.
/// Positions are reference pixels relative to the content node.
/// </summary>
internal static class StatsPage
{
    private const float ModeRow = 560f;
    private const float FirstFigureRow = 420f;
    private const float FigureStep = 80f;
    private const float PlotRow = -180f;
    private const float CaptionRow = -470f;

    private static readonly Color Soft = new(0.82f, 0.9f, 1f, 1f);

    public static StatsPanel Fill(GameObject contentNode, GameArt art, StatsTexts texts, Action click)
    {
        void withClick(Button b) => b.AddClickHandler(click);

        var panel = contentNode.AddComponent<StatsPanel>();
        panel.mode_names = texts.Modes;
        panel.record_label = texts.Record;
        panel.runs_label = texts.Runs;
        panel.crystals_label = texts.Crystals;
        panel.chain_label = texts.Chain;

        withClick(RoundButton(contentNode, "PreviousStatsMode", new Vector2(-380f, ModeRow), 110f, art, art.Ui.ArrowLeft, panel.PreviousMode));
        panel.mode_text = Label(contentNode, "stats_mode", new Vector2(0f, ModeRow), new Vector2(600f, 110f), 70f, Gold);
        withClick(RoundButton(contentNode, "NextStatsMode", new Vector2(380f, ModeRow), 110f, art, art.Ui.ArrowRight, panel.NextMode));

        var figures = new Text[4];
        for (var i = 0; i < figures.Length; i++)
        {
            figures[i] = Label(contentNode, "stats_figure" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(0f, FirstFigureRow - (i * FigureStep)), new Vector2(860f, 76f), 46f, i == 0 ? Color.White : Soft);
        }

        panel.record_text = figures[0];
        panel.runs_text = figures[1];
        panel.crystals_text = figures[2];
        panel.chain_text = figures[3];

        var plot = Node(contentNode, "stats_plot", new Vector2(0f, PlotRow)).AddComponent<RawImage>();
        plot.Size = new Vector2(RunPlotPainter.Width, RunPlotPainter.Height);
        plot.RaycastTarget = false;
        panel.plot_image = plot;
        panel.empty_text = Label(contentNode, "stats_no_runs", new Vector2(0f, PlotRow), new Vector2(800f, 100f), 52f, Soft, texts.NoRuns);
        Label(contentNode, "stats_caption", new Vector2(0f, CaptionRow), new Vector2(860f, 70f), 40f, Soft, texts.LastRuns);
        return panel;
    }
}
