using ZoomVault.Engine.Services;

namespace ZoomVault.Progress;

/// <summary>
/// The one answer to "which language" and "is the music on", read from the store at the moment it is asked
/// (no copy is kept, so a language button or a wipe shows at the next text filled). A stored language that
/// names no language (a hand-edited 7 or −1) reads as English, so no per-language list is indexed out of range.
/// </summary>
public readonly struct PlayerChoices
{
    /// <summary>Languages by index: 0 English, 1 Russian, 2 German, 3 French, 4 Italian.</summary>
    public const int LanguageCount = 5;

    public const int English = 0;

    private readonly IProgressStore _store;
    private readonly ISystemLanguage _system;

    public PlayerChoices(IProgressStore store, ISystemLanguage system)
    {
        _store = store;
        _system = system;
    }

    /// <summary>The language index the player chose ("GAME_LANGUAGE"), English when it names no language.</summary>
    public int LanguageIndex => LanguageOf(_store.Read(ProgressKeys.GAME_LANGUAGE));

    /// <summary>The language index the desktop's own language gives: the first launch's choice.</summary>
    public int SystemLanguageIndex => IndexOf(_system.Language);

    /// <summary>"MUSIC_STATE" reads 1.</summary>
    public bool MusicOn => _store.Read(ProgressKeys.MUSIC_STATE) == 1;

    /// <summary>The entry of a per-language list for the player's language (its first entry when the list is shorter).</summary>
    public string Pick(IReadOnlyList<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var language = LanguageIndex;
        return language < texts.Count ? texts[language] : texts[English];
    }

    public static int LanguageOf(int stored) => (uint)stored < LanguageCount ? stored : English;

    /// <summary>Russian, German, French and Italian, tested in that order; every other language is English.</summary>
    public static int IndexOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => 1,
        SystemLanguage.German => 2,
        SystemLanguage.French => 3,
        SystemLanguage.Italian => 4,
        _ => English,
    };
}

/// <summary>Puts the player's choices beside the store: <c>Services.Choices</c>.</summary>
public static class PlayerChoicesService
{
    extension(GameServices services)
    {
        /// <summary>The player's language and music choices, answered from the store and the system language.</summary>
        public PlayerChoices Choices => new(services.Store, services.Language);
    }
}
