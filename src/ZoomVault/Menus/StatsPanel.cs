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

    private FocusScope? _scope;

    protected override void Awake() => _scope = GameObject.GetComponentInParent<FocusScope>();

    protected override void OnEnable() => Refresh();

    /// <summary>Left and Right step through the modes while the page owns the keys.</summary>
    protected override void Update()
    {
        if (_scope is null || !_scope.OwnsKeys)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Left))
        {
            PreviousMode();
        }
        else if (Input.GetKeyDown(Key.Right))
        {
            NextMode();
        }
    }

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
        var choices = Services.Choices;

        Set(mode_text, (uint)mode < (uint)mode_names.Length ? Pick(choices, mode_names[mode]) : string.Empty);
        Set(record_text, Pick(choices, record_label) + ": " + Number(record));
        Set(runs_text, Pick(choices, runs_label) + ": " + Number(totals.Runs));
        Set(crystals_text, Pick(choices, crystals_label) + ": " + totals.Crystals.ToString(CultureInfo.InvariantCulture));
        Set(chain_text, Pick(choices, chain_label) + ": " + Number(totals.LongestChain));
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

        Plot.Replace(RunPlotPainter.Paint(distances, record, history.BestBefore(mode, PlottedRuns)));
        if (plot_image is not null)
        {
            plot_image.Texture = Plot;
        }
    }

    private static string Pick(PlayerChoices choices, string[] texts) => texts.Length == 0 ? string.Empty : choices.Pick(texts);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
