namespace ZoomVault.Desktop.Tests.Host;

/// <summary>
/// Tests that open the game's scenes take turns: the run manager, the rocket and the shop publish their newest
/// instance in static fields, so two scenes opened side by side would answer for each other.
/// </summary>
[CollectionDefinition(Collection)]
public sealed class GameSceneTests
{
    public const string Collection = "game scenes";
}
