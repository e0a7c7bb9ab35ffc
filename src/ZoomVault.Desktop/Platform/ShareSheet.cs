using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Platform;

/// <summary>Where the share dialog stands with the message it shows.</summary>
public enum ShareStatus
{
    /// <summary>Shown; the player has not chosen yet.</summary>
    Open,
    Copied,

    /// <summary>The clipboard refused; saving still works.</summary>
    NoClipboard,
    Saving,
    Saved,
    SaveFailed,
}

/// <summary>
/// The desktop's share sheet: the game hands it a subject and a message, and a dialog over the game shows
/// both with three choices: copy the message to the system clipboard, save it as a text file in the data
/// folder (the dialog then shows where), or close. The file is written off the main thread, so a slow disk
/// never holds up a frame; <see cref="Update"/> takes its result on the main thread. Nothing is awaited by
/// the game.
/// </summary>
public sealed class ShareSheet : IShareSheet
{
    private readonly IClipboard _clipboard;
    private readonly string _dataFolder;
    private readonly Func<DateTime> _now;
    private readonly Func<Func<SaveResult>, Task<SaveResult>> _background;
    private Task<SaveResult>? _saving;
    private int _savingFor;

    /// <param name="background">Runs the file write; the thread pool unless a test wants it done at once.</param>
    public ShareSheet(IClipboard clipboard, string dataFolder, Func<DateTime>? now = null, Func<Func<SaveResult>, Task<SaveResult>>? background = null)
    {
        _clipboard = clipboard;
        _dataFolder = dataFolder;
        _now = now ?? (() => DateTime.Now);
        _background = background ?? Task.Run;
    }

    /// <summary>The dialog is on screen; the scene below gets no input.</summary>
    public bool IsOpen { get; private set; }

    public string Subject { get; private set; } = string.Empty;

    public string Text { get; private set; } = string.Empty;

    public ShareStatus Status { get; private set; }

    /// <summary>The file the message was saved to.</summary>
    public string? SavedPath { get; private set; }

    /// <summary>Why the clipboard or the file did not work.</summary>
    public string? Problem { get; private set; }

    /// <summary>Shares so far; a new one re-opens the dialog with the new message.</summary>
    public int ShareCount { get; private set; }

    public void Share(string subject, string text)
    {
        ShareCount++;
        Subject = subject ?? string.Empty;
        Text = text ?? string.Empty;
        Status = ShareStatus.Open;
        SavedPath = null;
        Problem = null;
        IsOpen = true;
    }

    /// <summary>Puts the message on the system clipboard (main thread only, as the clipboard wants).</summary>
    public void Copy()
    {
        if (!IsOpen || Status == ShareStatus.Saving)
        {
            return;
        }

        if (_clipboard.TrySetText(Text, out var problem))
        {
            Status = ShareStatus.Copied;
            Problem = null;
        }
        else
        {
            Status = ShareStatus.NoClipboard;
            Problem = problem;
        }
    }

    /// <summary>Starts writing the message to a new text file in the data folder.</summary>
    public void Save()
    {
        if (!IsOpen || Status == ShareStatus.Saving)
        {
            return;
        }

        Status = ShareStatus.Saving;
        Problem = null;
        _savingFor = ShareCount;
        var folder = _dataFolder;
        var text = Text;
        var stamp = _now();
        _saving = _background(() => Write(folder, text, stamp));
        Update();
    }

    /// <summary>Once per frame on the main thread: takes the result of a finished save.</summary>
    public void Update()
    {
        if (_saving is not { IsCompleted: true } saving)
        {
            return;
        }

        _saving = null;
        if (_savingFor != ShareCount || Status != ShareStatus.Saving)
        {
            return; // a save for a message the dialog no longer shows
        }

        var result = saving.IsCompletedSuccessfully ? saving.Result : new SaveResult(null, saving.Exception?.GetBaseException().Message ?? "the file was not written");
        if (result.Path is { } path)
        {
            Status = ShareStatus.Saved;
            SavedPath = path;
        }
        else
        {
            Status = ShareStatus.SaveFailed;
            Problem = result.Problem;
        }
    }

    public void Close() => IsOpen = false;

    private static SaveResult Write(string folder, string text, DateTime stamp)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var name = $"shared-{stamp:yyyyMMdd-HHmmss}";

            // A second save in the same second gets a file of its own; nothing the player saved is overwritten.
            for (var n = 1; ; n++)
            {
                var path = Path.Combine(folder, n == 1 ? name + ".txt" : $"{name}-{n}.txt");
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    using var writer = new StreamWriter(file);
                    writer.Write(text);
                    writer.Write('\n');
                    return new SaveResult(path, null);
                }
                catch (IOException) when (File.Exists(path) && n < 1000)
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveResult(null, e.Message);
        }
    }

    public readonly record struct SaveResult(string? Path, string? Problem);
}
