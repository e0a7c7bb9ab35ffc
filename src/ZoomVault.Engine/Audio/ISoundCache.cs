namespace ZoomVault.Engine.Audio;

/// <summary>
/// Keeps synthesised sounds between launches, like the picture cache keeps paintings: the key names the
/// synthesis code's version and the sound's inputs, and an entry under another key or with damaged bytes is
/// never handed back. Sounds are kept as signed 16-bit samples (the tunes).
/// </summary>
public interface ISoundCache
{
    /// <summary>The stored samples (exactly <paramref name="count"/> of them), or null when there is no sound entry.</summary>
    short[]? Load(string name, string key, int count);

    /// <summary>Stores freshly made samples; failing to store is no error (the sound is made again next time).</summary>
    void Save(string name, string key, short[] samples);

    /// <summary>
    /// The stored samples (exactly <paramref name="count"/> of them, checked whole first), to be read where they lie;
    /// null when there is no sound entry or this cache cannot stream.
    /// </summary>
    IStoredSamples? Open(string name, string key, int count) => null;
}
