using ZoomVault.Engine;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;

namespace ZoomVault.Run;

/// <summary>
/// Fills the text on its object from a five-language list each time the object is shown, reading the
/// player's language from the store at that moment, so a panel always speaks the language chosen last.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    /// <summary>One text per language index: English, Russian, German, French, Italian.</summary>
    public string[] texts = [];

    protected override void OnEnable()
    {
        var target = GetComponent<Text>();
        if (target is null || texts.Length == 0)
        {
            return;
        }

        var language = Services.Store.Read(ProgressKeys.GAME_LANGUAGE);
        target.Content = (uint)language < (uint)texts.Length ? texts[language] : texts[0];
    }
}
