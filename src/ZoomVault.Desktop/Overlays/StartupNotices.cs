using ZoomVault.Desktop.Startup;

namespace ZoomVault.Desktop.Overlays;

/// <summary>
/// Tells the player, by a toast and in the log, what the launch had to do with their files (a save or a
/// settings file kept aside, a copy kept from before a recovery) and whenever progress cannot be saved.
/// </summary>
internal sealed class StartupNotices(HostSession session, OverlayLayer overlays)
{
    /// <summary>Once the first scene is loaded.</summary>
    public void Show()
    {
        if (session.KeptAsidePath is { } keptAside)
        {
            overlays.ShowToast(HostTexts.ProgressKeptAside, keptAside, 10f);
            session.Log.WriteLine($"zoomvault: the saved progress could not be read; it was kept aside as {keptAside} and a fresh start was made.");
        }
        else if (session.Settings.Problem is not null)
        {
            var aside = session.Settings.KeptAsidePath;
            overlays.ShowToast(aside is null ? HostTexts.SettingsLeftAlone : HostTexts.SettingsKeptAside, aside ?? session.Settings.FilePath, 8f);
        }

        if (session.JournalBackupPath is { } backup)
        {
            overlays.ShowToast(HostTexts.ProgressBackupKept, backup, 10f);
            session.Log.WriteLine($"zoomvault: a crash left the saved progress damaged; a copy from before recovery was kept as {backup}.");
        }

        // Told once per failure, not once per write: the store keeps trying and says nothing more until it
        // recovers. The first scene's own writes may already have failed.
        session.Store.SavingFailed += TellSavingFailed;
        if (session.Store.SaveProblem is { } problem)
        {
            TellSavingFailed(problem);
        }
    }

    private void TellSavingFailed(string problem)
    {
        overlays.ShowToast(HostTexts.ProgressNotSaved, problem, 10f);
        session.Log.WriteLine($"zoomvault: progress cannot be saved ({problem}); playing on and trying again at each save.");
    }
}
