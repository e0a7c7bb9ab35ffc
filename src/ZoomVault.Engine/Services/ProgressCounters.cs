namespace ZoomVault.Engine.Services;

/// <summary>Additions to stored counters (money, ad counts) that stop at the 32-bit limits instead of wrapping.</summary>
public static class ProgressCounters
{
    /// <summary>Adds <paramref name="amount"/> to the stored value of <paramref name="key"/>, saturating at int.MaxValue and int.MinValue.</summary>
    public static void Add(this IProgressStore store, string key, int amount)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Write(key, Saturated(store.Read(key), amount));
    }

    /// <summary><paramref name="value"/> + <paramref name="amount"/>, clamped to the 32-bit range.</summary>
    public static int Saturated(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
