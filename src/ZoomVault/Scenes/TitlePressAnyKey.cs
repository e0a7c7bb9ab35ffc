using ZoomVault.Engine;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;

namespace ZoomVault.Scenes;

/// <summary>
/// The title's "press any key": shows the hint in the player's language and, on a key, a click or a touch,
/// opens the first level (or stays, when no level is registered yet).
/// </summary>
public sealed class TitlePressAnyKey : Behaviour
{
    public const int FirstLevelBuildIndex = 1;

    public Text? hint;

    protected override void Start()
    {
        if (hint is not null)
        {
            hint.Content = TitleScene.PressAnyKey[LanguageIndex()];
        }
    }

    protected override void Update()
    {
        if (Runtime.PendingSceneLoad is not null || !Runtime.Scenes.Contains(FirstLevelBuildIndex) || !Input.AnyPressThisFrame)
        {
            return;
        }

        Runtime.LoadScene(FirstLevelBuildIndex);
    }

    /// <summary>The saved language once chosen, else the system's (0 English … 4 Italian).</summary>
    private int LanguageIndex()
    {
        if (Services.Store.Read(ProgressKeys.FIRST_TIME_LAUNCHED) != 0)
        {
            var saved = Services.Store.Read(ProgressKeys.GAME_LANGUAGE);
            if (saved is >= 0 and < 5)
            {
                return saved;
            }
        }

        return Services.Language.Language switch
        {
            SystemLanguage.Russian => 1,
            SystemLanguage.German => 2,
            SystemLanguage.French => 3,
            SystemLanguage.Italian => 4,
            _ => 0,
        };
    }
}
