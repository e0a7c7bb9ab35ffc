namespace ZoomVault.Engine;

/// <summary>The game's portrait viewport in pixels ("the screen" of the game), origin bottom-left.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
