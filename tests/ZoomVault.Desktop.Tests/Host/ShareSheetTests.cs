using ZoomVault.Desktop.Platform;

namespace ZoomVault.Desktop.Tests.Host;

public sealed class ShareSheetTests : IDisposable
{
    private const string Message = "HARDCORE:\nLook how far my rocket flew!\nDISTANCE: 12 / 40\nCRYSTALS: 3\nCan you beat it? https://zoomvault.game";
    private static readonly DateTime Noon = new(2026, 12, 22, 12, 0, 1);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zv-share-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Sharing_opens_the_dialog_and_only_copy_puts_the_message_on_the_clipboard()
    {
        var clipboard = new FakeClipboard { Works = true };
        var sheet = Sheet(clipboard);
        sheet.Share("ZOOMVAULT", Message);
        Assert.True(sheet.IsOpen);
        Assert.Equal(ShareStatus.Open, sheet.Status);
        Assert.Null(clipboard.Text);

        sheet.Copy();

        Assert.Equal(ShareStatus.Copied, sheet.Status);
        Assert.Equal(Message, clipboard.Text);
        Assert.False(Directory.Exists(_folder));
        sheet.Close();
        Assert.False(sheet.IsOpen);
    }

    [Fact]
    public void Without_a_clipboard_copy_says_so_and_save_still_writes_the_message_to_new_files()
    {
        var sheet = Sheet(new FakeClipboard { Works = false });
        sheet.Share("ZOOMVAULT", Message);

        sheet.Copy();
        Assert.Equal(ShareStatus.NoClipboard, sheet.Status);
        Assert.Equal("no clipboard here", sheet.Problem);

        sheet.Save();
        Assert.Equal(ShareStatus.Saved, sheet.Status);
        Assert.Equal(Path.Combine(_folder, "shared-20261222-120001.txt"), sheet.SavedPath);
        Assert.Equal(Message + "\n", File.ReadAllText(sheet.SavedPath!));

        // Saved again within the same second: a second file, the first one kept.
        sheet.Save();
        Assert.Equal(Path.Combine(_folder, "shared-20261222-120001-2.txt"), sheet.SavedPath);
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void A_save_runs_off_the_frame_and_its_result_arrives_on_a_later_update()
    {
        var gate = new TaskCompletionSource();
        var sheet = new ShareSheet(new FakeClipboard { Works = true }, _folder, () => Noon, work => gate.Task.ContinueWith(_ => work(), TaskScheduler.Default));
        sheet.Share("ZOOMVAULT", Message);

        sheet.Save();
        sheet.Copy();
        Assert.Equal(ShareStatus.Saving, sheet.Status);

        gate.SetResult();
        Assert.True(SpinWait.SpinUntil(() =>
        {
            sheet.Update();
            return sheet.Status != ShareStatus.Saving;
        }, TimeSpan.FromSeconds(30)));
        Assert.Equal(ShareStatus.Saved, sheet.Status);
    }

    [Fact]
    public void A_save_that_cannot_write_says_why()
    {
        File.WriteAllText(_folder, "a file where the folder should be");
        var sheet = Sheet(new FakeClipboard { Works = false });
        sheet.Share("ZOOMVAULT", Message);
        sheet.Save();
        Assert.True(sheet.IsOpen);
        Assert.Equal(ShareStatus.SaveFailed, sheet.Status);
        Assert.False(string.IsNullOrEmpty(sheet.Problem));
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

    // The file is written at once here, so the result is there when Save returns.
    private ShareSheet Sheet(IClipboard clipboard) => new(clipboard, _folder, () => Noon, static work => Task.FromResult(work()));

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
