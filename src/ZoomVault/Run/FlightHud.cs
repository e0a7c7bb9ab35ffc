using ZoomVault.Engine;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Rocket;

namespace ZoomVault.Run;

/// <summary>
/// The figures on screen while flying: the height climbed so far (the camera's height, rounded as the run end
/// rounds it into the distance), the mode's best distance beneath it, and the perfect bursts in a row of the
/// chain the rocket holds open. It sits on the heads-up canvas, which the run end hides.
/// </summary>
public sealed class FlightHud : Behaviour
{
    public Text? height_text;

    public Text? record_text;

    public Text? chain_text;

    /// <summary>The word before the best distance, one entry per language.</summary>
    public string[] record_label = ["BEST"];

    /// <summary>The words after the chain's length ("x3 IN A ROW"), one entry per language.</summary>
    public string[] chain_label = ["IN A ROW"];

    /// <summary>Colour of the best-distance line once this run has passed it.</summary>
    public Engine.Rendering.Color beaten_color = new(1f, 0.84f, 0.32f, 1f);

    private int _best;
    private int _shownHeight = int.MinValue;
    private int _shownChain = -1;
    private bool _beaten;
    private string _recordLabel = string.Empty;
    private string _chainLabel = string.Empty;

    protected override void Start()
    {
        var manager = GameManager.Instance;
        var store = Services.Store;
        var language = Services.Choices.LanguageIndex;
        _recordLabel = Pick(record_label, language) + " ";
        _chainLabel = " " + Pick(chain_label, language);
        _best = manager is null ? 0 : store.Read(ProgressKeys.BestDistance(manager.game_type));
        if (record_text is not null)
        {
            // A first run of a mode has no record to show.
            record_text.Enabled = _best > 0;
            record_text.Content = _recordLabel + NumberTexts.Of(_best);
        }

        if (chain_text is not null)
        {
            chain_text.Enabled = false;
        }

        ShowHeight();
    }

    protected override void LateUpdate()
    {
        ShowHeight();
        ShowChain();
    }

    private void ShowHeight()
    {
        var camera = Runtime.MainCamera;
        if (camera is null || height_text is null)
        {
            return;
        }

        var height = (int)MathF.Round(camera.Transform.Position.Y, MidpointRounding.ToEven);
        if (height == _shownHeight)
        {
            return;
        }

        _shownHeight = height;
        // Written into the text's own buffer: a climb to new heights builds no string.
        height_text.SetFigure(string.Empty, height);
        if (!_beaten && _best > 0 && height > _best && record_text is not null)
        {
            _beaten = true;
            record_text.Color = beaten_color;
        }
    }

    private void ShowChain()
    {
        if (chain_text is null)
        {
            return;
        }

        var rocket = RocketController.Instance;
        var chain = rocket is null || rocket.IsDestroyed || !ReferenceEquals(rocket.Runtime, Runtime) ? 0 : rocket.perfect_burst_counter;
        if (chain == _shownChain)
        {
            return;
        }

        _shownChain = chain;
        chain_text.Enabled = chain >= 1;
        if (chain >= 1)
        {
            chain_text.SetFigure("x", chain, _chainLabel);
        }
    }

    private static string Pick(string[] texts, int language) =>
        texts.Length == 0 ? string.Empty : (uint)language < (uint)texts.Length ? texts[language] : texts[0];
}
