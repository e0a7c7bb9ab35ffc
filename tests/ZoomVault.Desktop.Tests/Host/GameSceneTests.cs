using ZoomVault.Content;

namespace ZoomVault.Desktop.Tests.Host;

/// <summary>
/// Tests that open the game's own scenes take turns: the run manager and the rocket are each the one live
/// instance of their scene, so two scenes built at once on other threads would swap them under each other.
/// </summary>
[CollectionDefinition(Collection)]
public sealed class GameSceneTests
{
    public const string Collection = "game scenes";
}

/// <summary>The game's real content, loaded and painted once for the host tests that open its scenes.</summary>
internal static class RealContent
{
    private static readonly Lazy<GameContent> Shared = new(() => GameContent.Load(ContentPaths.Root));

    public static GameContent Game => Shared.Value;
}
