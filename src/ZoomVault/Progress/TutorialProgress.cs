using ZoomVault.Engine.Services;

namespace ZoomVault.Progress;

/// <summary>Whether a mode's tutorial has been finished, as the store keeps it.</summary>
public static class TutorialProgress
{
    /// <summary>The stored value of a finished tutorial; any other value teaches again.</summary>
    public const int Done = 2;

    public static bool IsDone(IProgressStore store, GAME_TYPE mode) => store.Read(ProgressKeys.TutorialDone(mode)) == Done;

    public static void MarkDone(IProgressStore store, GAME_TYPE mode) => store.Write(ProgressKeys.TutorialDone(mode), Done);

    /// <summary>Every mode's tutorial finished (the simulator and test set-ups fly without teaching).</summary>
    public static void MarkAllDone(IProgressStore store)
    {
        foreach (var mode in Enum.GetValues<GAME_TYPE>())
        {
            MarkDone(store, mode);
        }
    }
}
