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
