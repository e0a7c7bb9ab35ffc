namespace ZoomVault.Engine;

/// <summary>
/// Yield values of routines. A routine yields <c>null</c> or <see cref="Wait.Frame"/> to wait one frame,
/// or a <see cref="WaitForSeconds"/> to wait seconds of game time. Wait objects are immutable, so a
/// behaviour keeps one and yields it again and again without allocating.
/// </summary>
public static class Wait
{
    public static readonly WaitForFrame Frame = new();
}

public sealed class WaitForFrame
{
    internal WaitForFrame()
    {
    }
}

public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
