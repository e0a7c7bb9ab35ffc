namespace ZoomVault.Content;

/// <summary>
/// Everything the scenes are made of, loaded and checked once at start-up and shared for the life of the
/// program: painted art, synthesised sounds, the ship catalogue, level data and the object templates.
/// Loading validates every content file; a fault stops start-up with the file, the field and the problem.
/// </summary>
public sealed class GameContent
{
    private GameContent()
    {
    }

    /// <summary>Loads every content file from <paramref name="contentRoot"/> (the "content" folder).</summary>
    public static GameContent Load(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        return new GameContent { Ships = Templates.ShipTemplates.Load(contentRoot) };
    }

    /// <summary>Ship, missile and burst-effect templates with the rocket's clips.</summary>
    public Templates.ShipTemplates Ships { get; private init; } = null!;
}
