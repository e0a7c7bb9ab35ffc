namespace ZoomVault.Content.Levels;

/// <summary>Every level of the game, in file order, checked once at start-up.</summary>
public sealed class LevelCatalogue
{
    public const string FileName = "levels.json";

    /// <summary>The level looks that the art paints backdrops for.</summary>
    public static readonly IReadOnlyList<string> Looks = ["deep_blue", "violet", "crimson", "ember", "teal", "aurora"];

    public LevelCatalogue(IReadOnlyList<LevelData> levels)
    {
        Levels = levels;
    }

    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>The level played by the scene with that build index, or null.</summary>
    public LevelData? ForBuildIndex(int buildIndex)
    {
        for (var i = 0; i < Levels.Count; i++)
        {
            if (Levels[i].BuildIndex == buildIndex)
            {
                return Levels[i];
            }
        }

        return null;
    }
}
