using System.Globalization;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;

namespace ZoomVault.Menus;

/// <summary>The best distance of the chosen level's mode, shown under the level's name.</summary>
public sealed partial class MainMenu
{
    public Text? level_record_text;

    /// <summary>The record line's label, per language; the distance follows it.</summary>
    public string[] best_label = [];

    /// <summary>Shown while the mode has no record, per language.</summary>
    public string[] no_record_label = [];

    private void ShowRecord()
    {
        if (level_record_text is null || g_modes.Count == 0 || best_label.Length == 0 || no_record_label.Length == 0)
        {
            return;
        }

        var level = ChosenLevel;
        var best = level.game_type is { } mode ? Services.Store.Read(ProgressKeys.BestDistance(mode)) : 0;
        var choices = Services.Choices;
        level_record_text.Content = best > 0
            ? choices.Pick(best_label) + best.ToString(CultureInfo.InvariantCulture)
            : choices.Pick(no_record_label);
    }
}
