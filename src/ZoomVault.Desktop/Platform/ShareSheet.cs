using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Platform;

/// <summary>The desktop share sheet: an in-game dialog with the message that copies it to the clipboard.</summary>
public sealed class ShareSheet : IShareSheet
{
    public bool IsOpen { get; private set; }

    public string Subject { get; private set; } = string.Empty;

    public string Text { get; private set; } = string.Empty;

    public void Share(string subject, string text)
    {
        Subject = subject;
        Text = text;
        IsOpen = true;
    }

    public void Close() => IsOpen = false;
}
