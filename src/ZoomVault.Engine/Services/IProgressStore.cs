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

    /// <summary>
    /// Opens a step whose writes reach the store together when it is committed, or not at all (a run end
    /// must never keep its record and lose its money to a crash between the two).
    /// </summary>
    ProgressBatch Batch();
}
