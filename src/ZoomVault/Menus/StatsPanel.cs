using System.Globalization;
using ZoomVault.Art;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;

namespace ZoomVault.Menus;

/// <summary>
/// The stats page of the main menu: for one mode at a time its record, the runs played, the crystals they
/// earned and the longest chain, over a picture of its last runs painted each time the page opens. The page
/// only reads the history and the record keys.
/// </summary>
public sealed class StatsPanel : Behaviour
{
    /// <summary>How many of the newest runs the picture shows.</summary>
    public const int PlottedRuns = 50;

    /// <summary>One picture for the whole program, repainted in place, so visits add no textures.</summary>
    private static readonly Lazy<TextureAsset> SharedPlot = new(() =>
        new TextureAsset("stats_plot", RunPlotPainter.Width, RunPlotPainter.Height, () => new byte[RunPlotPainter.Width * RunPlotPainter.Height * 4]));

    /// <summary>The mode shown (0 Distance, 1 Hardcore, 2 Twin Turbos).</summary>
    public int mode;

    public Text? mode_text;
    public Text? record_text;
    public Text? runs_text;
    public Text? crystals_text;
    public Text? chain_text;
    public Text? empty_text;
    public RawImage? plot_image;

    /// <summary>Five-language lists: the three mode names, then the four figure labels.</summary>
    public string[][] mode_names = [];
    public string[] record_label = [];
    public string[] runs_label = [];
    public string[] crystals_label = [];
    public string[] chain_label = [];

    public static TextureAsset Plot => SharedPlot.Value;

    protected override void OnEnable() => Refresh();

    public void NextMode()
    {
        if (mode < (int)GAME_TYPE.TWIN_TURBOS)
        {
            mode++;
            Refresh();
        }
    }

    public void PreviousMode()
    {
        if (mode > 0)
        {
            mode--;
            Refresh();
        }
    }

    /// <summary>Fills every figure of the shown mode and repaints its picture.</summary>
    public void Refresh()
    {
        var history = Services.History;
        var totals = history.Totals(mode);
        var record = Services.Store.Read(ProgressKeys.BestDistance((GAME_TYPE)mode));
        var language = LanguageIndex();

        Set(mode_text, (uint)mode < (uint)mode_names.Length ? Pick(mode_names[mode], language) : string.Empty);
        Set(record_text, Pick(record_label, language) + ": " + Number(record));
        Set(runs_text, Pick(runs_label, language) + ": " + Number(totals.Runs));
        Set(crystals_text, Pick(crystals_label, language) + ": " + totals.Crystals.ToString(CultureInfo.InvariantCulture));
        Set(chain_text, Pick(chain_label, language) + ": " + Number(totals.LongestChain));
        if (empty_text is not null)
        {
            empty_text.GameObject.SetActive(totals.Runs == 0);
        }

        var runs = history.Recent(mode, PlottedRuns);
        var distances = new int[runs.Count];
        for (var i = 0; i < runs.Count; i++)
        {
            distances[i] = runs[i].Run.Distance;
        }

        Plot.Replace(RunPlotPainter.Paint(distances, record));
        if (plot_image is not null)
        {
            plot_image.Texture = Plot;
        }
    }

    private int LanguageIndex() => Services.Store.Read(ProgressKeys.GAME_LANGUAGE);

    private static string Pick(string[] texts, int language) =>
        texts.Length == 0 ? string.Empty : (uint)language < (uint)texts.Length ? texts[language] : texts[0];

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
