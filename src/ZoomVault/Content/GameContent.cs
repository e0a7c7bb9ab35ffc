namespace ZoomVault.Content;

/// <summary>
/// Everything the scenes are made of, loaded and checked once at start-up and shared for the life of the
/// program: painted art, synthesised sounds, the ship catalogue, level data and the object templates.
/// Loading validates every content file; a fault stops start-up with the file, the field and the problem.
/// Pictures and sounds are only described here; they are painted and synthesised when first used.
/// </summary>
public sealed class GameContent
{
    private GameContent()
    {
    }

    /// <summary>Every painted picture (one catalogue for the whole program).</summary>
    public ZoomVault.Art.GameArt Art { get; private init; } = null!;

    /// <summary>Every synthesised sound and tune.</summary>
    public ZoomVault.Sound.GameSounds Sounds { get; private init; } = null!;

    /// <summary>Ship, missile and burst-effect templates with the rocket's clips.</summary>
    public ZoomVault.Templates.ShipTemplates Ships { get; private init; } = null!;

    /// <summary>Sparkles, puffs and explosions of the world.</summary>
    public ZoomVault.Templates.EffectTemplates Effects { get; private init; } = null!;

    /// <summary>Item templates and the spawner builder.</summary>
    public ZoomVault.Templates.WorldTemplates World { get; private init; } = null!;

    /// <summary>Layered skies for game scenes and menus.</summary>
    public ZoomVault.Templates.Backdrops Backdrops { get; private init; } = null!;

    /// <summary>The ship catalogue, shared by the shop and the run manager.</summary>
    public Progress.ShipClass Catalogue { get; private init; } = null!;

    /// <summary>The levels with their modes, scenes, looks and spawner settings.</summary>
    public Levels.LevelCatalogue Levels { get; private init; } = null!;

    /// <summary>The game scene's translated texts and tutorial pages.</summary>
    public Texts.RunTexts RunTexts { get; private init; } = null!;

    /// <summary>The main menu's translated texts.</summary>
    public Texts.MenuTexts MenuTexts { get; private init; } = null!;

    /// <summary>The settings panels' translated texts.</summary>
    public Texts.SettingsTexts SettingsTexts { get; private init; } = null!;

    /// <summary>The stats page's texts.</summary>
    public Texts.StatsTexts StatsTexts { get; private init; } = null!;

    /// <summary>The shop's translated texts.</summary>
    public Texts.ShopTexts ShopTexts { get; private init; } = null!;

    /// <summary>Loads every content file from <paramref name="contentRoot"/> (the "content" folder).</summary>
    public static GameContent Load(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        var art = new ZoomVault.Art.GameArt();
        var sounds = new ZoomVault.Sound.GameSounds();
        var effects = new ZoomVault.Templates.EffectTemplates(art, sounds.RocketDestroyed, sounds.AsteroidExplosion);
        var content = new GameContent
        {
            Art = art,
            Sounds = sounds,
            Ships = ZoomVault.Templates.ShipTemplates.Load(contentRoot, art, sounds),
            Effects = effects,
            World = new ZoomVault.Templates.WorldTemplates(art, effects),
            Backdrops = new ZoomVault.Templates.Backdrops(art),
            Catalogue = Progress.ShipCatalogueLoader.Load(Path.Combine(contentRoot, Progress.ShipCatalogueLoader.FileName)),
            Levels = ZoomVault.Content.Levels.LevelCatalogueLoader.Load(Path.Combine(contentRoot, ZoomVault.Content.Levels.LevelCatalogue.FileName)),
            RunTexts = ZoomVault.Content.Texts.RunTextsLoader.Load(Path.Combine(contentRoot, ZoomVault.Content.Texts.RunTextsLoader.FileName)),
            MenuTexts = ZoomVault.Content.Texts.MenuTextsLoader.Load(Path.Combine(contentRoot, ZoomVault.Content.Texts.RunTextsLoader.FileName)),
            SettingsTexts = ZoomVault.Content.Texts.SettingsTextsLoader.Load(Path.Combine(contentRoot, ZoomVault.Content.Texts.RunTextsLoader.FileName)),
            StatsTexts = ZoomVault.Content.Texts.StatsTextsLoader.Load(Path.Combine(contentRoot, ZoomVault.Content.Texts.RunTextsLoader.FileName)),
            ShopTexts = ZoomVault.Content.Texts.ShopTextsLoader.Load(Path.Combine(contentRoot, ZoomVault.Content.Texts.RunTextsLoader.FileName)),
        };
        CrossFileChecks.Check(content, contentRoot);
        return content;
    }
}
