namespace ZoomVault.Engine.Services;

/// <summary>
/// The persistent integer key-value store that holds everything the game remembers between launches.
/// Reads of a key that was never written give 0.
/// </summary>
public interface IProgressStore
{
    int Read(string key);

    void Write(string key, int value);

    /// <summary>Deletes every key; afterwards every key reads 0 again.</summary>
    void DeleteAll();
}
