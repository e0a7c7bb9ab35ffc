using ZoomVault.Engine;

namespace ZoomVault.Content.Scenes;

/// <summary>The title screen that opens the game until the main menu stands in its place.</summary>
public static class TitleScene
{
    public const string Name = "Title";

    public static void Build(GameRuntime runtime, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
    }
}
