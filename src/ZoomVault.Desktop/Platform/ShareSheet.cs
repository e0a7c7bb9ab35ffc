using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Platform;

public enum ShareOutcome
{
    None,
    Copied,
    SavedToFile,
    Failed,
}

/// <summary>
/// The desktop's share sheet: an in-game dialog showing the message, which is copied to the clipboard at
/// once; where no clipboard works the message is saved to a text file in the data folder and the dialog
/// shows where. Nothing is awaited by the game.
/// </summary>
public sealed class ShareSheet : IShareSheet
{
    private readonly IClipboard _clipboard;
    private readonly string _dataFolder;
    private readonly Func<DateTime> _now;

    public ShareSheet(IClipboard clipboard, string dataFolder, Func<DateTime>? now = null)
    {
        _clipboard = clipboard;
        _dataFolder = dataFolder;
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>The dialog is on screen; the scene below gets no input.</summary>
    public bool IsOpen { get; private set; }

    public string Subject { get; private set; } = string.Empty;

    public string Text { get; private set; } = string.Empty;

    public ShareOutcome Outcome { get; private set; }

    /// <summary>The file the message was saved to, when the clipboard failed.</summary>
    public string? SavedPath { get; private set; }

    /// <summary>Why neither the clipboard nor the file worked.</summary>
    public string? Failure { get; private set; }

    /// <summary>Shares so far; a new one re-opens the dialog with the new text.</summary>
    public int ShareCount { get; private set; }

    public void Share(string subject, string text)
    {
        ShareCount++;
        Subject = subject ?? string.Empty;
        Text = text ?? string.Empty;
        SavedPath = null;
        Failure = null;
        IsOpen = true;

        var shared = Subject.Length == 0 ? Text : Subject + "\n" + Text;
        if (_clipboard.TrySetText(shared, out var clipboardProblem))
        {
            Outcome = ShareOutcome.Copied;
            return;
        }

        try
        {
            Directory.CreateDirectory(_dataFolder);
            var path = Path.Combine(_dataFolder, $"shared-{_now():yyyyMMdd-HHmmss}.txt");
            File.WriteAllText(path, shared + Environment.NewLine);
            SavedPath = path;
            Outcome = ShareOutcome.SavedToFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Outcome = ShareOutcome.Failed;
            Failure = $"{clipboardProblem}; {e.Message}";
        }
    }

    public void Close() => IsOpen = false;
}
