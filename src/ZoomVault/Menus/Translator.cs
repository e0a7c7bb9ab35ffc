using ZoomVault.Engine;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;

namespace ZoomVault.Menus;

/// <summary>
/// A text widget's translations: shows the entry of <see cref="Words"/> for the player's language before its
/// first frame and every time it is enabled, so a panel hidden during a language change speaks the new one
/// when it shows. A missing widget or a list too short for the language leaves the text as it was.
/// </summary>
public sealed class Translator : Behaviour
{
    /// <summary>One text per language index: English, Russian, German, French, Italian.</summary>
    public string[] Words = [];

    protected override void OnEnable() => UpdateText();

    protected override void Start() => UpdateText();

    public void UpdateText()
    {
        var target = GetComponent<Text>();
        if (target is null || Words is null)
        {
            return;
        }

        // A list with no entry for the language keeps the old text rather than showing another language.
        var language = Services.Choices.LanguageIndex;
        if (language < Words.Length)
        {
            target.Content = Words[language];
        }
    }
}
