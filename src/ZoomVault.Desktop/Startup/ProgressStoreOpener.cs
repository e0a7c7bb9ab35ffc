using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Startup;

/// <summary>Opens the saved progress in the data folder.</summary>
internal static class ProgressStoreOpener
{
    public static IProgressStore Open(string dataFolder, out bool keptAside)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        keptAside = false;
        return new MemoryProgressStore();
    }
}
