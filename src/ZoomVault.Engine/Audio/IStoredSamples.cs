namespace ZoomVault.Engine.Audio;

/// <summary>
/// A sound's signed 16-bit samples read a piece at a time from where they are stored (a tune in the host's sound
/// cache), so a scene playing a tune need not hold all of it. Read on one thread at a time.
/// </summary>
public interface IStoredSamples : IDisposable
{
    /// <summary>
    /// Copies samples from <paramref name="first"/> (an index among all the interleaved samples) into
    /// <paramref name="into"/>; returns how many there were: fewer at the end, none once let go of or unreadable.
    /// </summary>
    int Read(long first, Span<short> into);

    /// <summary>
    /// What is stored no longer matches what was checked when it was opened (a file changed or cut short while it
    /// played): what was read last may be cut short, nothing more is read, and it must be opened anew.
    /// </summary>
    bool Broken { get; }
}
