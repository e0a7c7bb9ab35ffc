using ZoomVault.Desktop.Platform;

namespace ZoomVault.Desktop.Tests.Host;

public sealed class ShareSheetTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zv-share-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_message_goes_to_the_clipboard_and_the_dialog_opens()
    {
        var clipboard = new FakeClipboard { Works = true };
        var sheet = new ShareSheet(clipboard, _folder);
        sheet.Share("ZOOMVAULT", "DISTANCE:\nDistance: 40");
        Assert.True(sheet.IsOpen);
        Assert.Equal(ShareOutcome.Copied, sheet.Outcome);
        Assert.Equal("ZOOMVAULT\nDISTANCE:\nDistance: 40", clipboard.Text);
        Assert.False(Directory.Exists(_folder));
        sheet.Close();
        Assert.False(sheet.IsOpen);
    }

    [Fact]
    public void Without_a_clipboard_the_message_is_saved_in_the_data_folder()
    {
        var sheet = new ShareSheet(new FakeClipboard { Works = false }, _folder, () => new DateTime(2026, 12, 22, 20, 35, 1));
        sheet.Share("ZOOMVAULT", "HARDCORE:\nDistance: 12");
        Assert.Equal(ShareOutcome.SavedToFile, sheet.Outcome);
        Assert.Equal(Path.Combine(_folder, "shared-20261222-203501.txt"), sheet.SavedPath);
        Assert.Equal("ZOOMVAULT\nHARDCORE:\nDistance: 12" + Environment.NewLine, File.ReadAllText(sheet.SavedPath!));
    }

    [Fact]
    public void When_neither_works_the_dialog_says_why()
    {
        File.WriteAllText(_folder, "a file where the folder should be");
        var sheet = new ShareSheet(new FakeClipboard { Works = false }, _folder);
        sheet.Share("ZOOMVAULT", "text");
        Assert.True(sheet.IsOpen);
        Assert.Equal(ShareOutcome.Failed, sheet.Outcome);
        Assert.Contains("no clipboard here", sheet.Failure);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
        else if (File.Exists(_folder))
        {
            File.Delete(_folder);
        }
    }

    private sealed class FakeClipboard : IClipboard
    {
        public bool Works { get; init; }

        public string? Text { get; private set; }

        public bool TrySetText(string text, out string problem)
        {
            problem = Works ? string.Empty : "no clipboard here";
            if (Works)
            {
                Text = text;
            }

            return Works;
        }
    }
}
