using System.Numerics;
using ZoomVault.Desktop.Overlays;
using ZoomVault.Desktop.Platform;
using ZoomVault.Engine;

namespace ZoomVault.Desktop.Tests.Host;

public sealed class ShareDialogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zv-dialog-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Keys_move_the_highlight_round_the_three_buttons_and_press_the_one_highlighted()
    {
        var clipboard = new Clipboard();
        var sheet = new ShareSheet(clipboard, _folder, background: static work => Task.FromResult(work()));
        var dialog = new ShareDialogOverlay(sheet, () => 0);
        sheet.Share("ZOOMVAULT", "DISTANCE:\nDISTANCE: 12 / 40\n");
        dialog.Sync();
        Assert.Equal(2, dialog.Focus); // Close: a stray Enter loses nothing

        Key(dialog, ZoomVault.Engine.Key.Left);
        Key(dialog, ZoomVault.Engine.Key.Enter);
        Assert.Equal(ShareStatus.Saved, sheet.Status);
        Assert.Single(Directory.GetFiles(_folder));

        Key(dialog, ZoomVault.Engine.Key.Right);
        Key(dialog, ZoomVault.Engine.Key.Tab);
        Assert.Equal(0, dialog.Focus); // round from Close to Copy
        Key(dialog, ZoomVault.Engine.Key.Space);
        Assert.Equal("DISTANCE:\nDISTANCE: 12 / 40\n", clipboard.Text);

        Key(dialog, ZoomVault.Engine.Key.Escape);
        Assert.False(sheet.IsOpen);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static void Key(ShareDialogOverlay dialog, Key key)
    {
        var frame = new InputFrame();
        frame.KeyDown[(int)key] = true;
        dialog.HandleInput(frame, pressed: false, Vector2.Zero);
        dialog.Sync();
    }

    private sealed class Clipboard : IClipboard
    {
        public string? Text { get; private set; }

        public bool TrySetText(string text, out string problem)
        {
            Text = text;
            problem = string.Empty;
            return true;
        }
    }
}
