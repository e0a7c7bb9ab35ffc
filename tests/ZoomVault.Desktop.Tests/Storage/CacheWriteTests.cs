using ZoomVault.Desktop.Storage;

namespace ZoomVault.Desktop.Tests.Storage;

/// <summary>What the caches write, what they leave unwritten, and what they say about it.</summary>
public sealed class CacheWriteTests : IDisposable
{
    private static readonly byte[] Pixels = new byte[2 * 2 * 4];
    private static readonly short[] Samples = [1, -2, 3, -4];
    private readonly TempFolder _folder = new();
    private readonly StringWriter _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<bool, bool, string> Blocks => new()
    {
        // tunes?, whole folder?, what the player is told
        { false, true, "zoomvault: painted pictures cannot be kept in {folder} (" },
        { false, false, "zoomvault: a painted picture cannot be kept as {entry} (" },
        { true, true, "zoomvault: sounds cannot be kept in {folder} (" },
        { true, false, "zoomvault: a sound cannot be kept as {entry} (" },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_blocked_cache_names_its_own_folder_or_entry_once_and_the_other_cache_keeps_its_own(bool tunes, bool wholeFolder, string told)
    {
        var folder = Path.Combine(_folder.Path, tunes ? PictureCache.SoundFolderName : PictureCache.FolderName);
        var entry = Path.Combine(folder, tunes ? "music_a.snd" : "a.pic");
        if (wholeFolder)
        {
            File.WriteAllText(folder, "in the way");
        }
        else
        {
            Directory.CreateDirectory(entry);
        }

        var cache = new PictureCache(_folder.Path, _log);
        foreach (var name in new[] { "a", "b", "a" })
        {
            Save(cache, tunes, name);
            Save(cache, !tunes, name);
        }

        var line = Assert.Single(_log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(told.Replace("{folder}", folder, StringComparison.Ordinal).Replace("{entry}", entry, StringComparison.Ordinal), line, StringComparison.Ordinal);
        Assert.EndsWith(wholeFolder ? "at every start." : "again at each start, as is any other that cannot be kept.", line, StringComparison.Ordinal);

        // The other cache, and the entries not in the way, are kept all the same.
        Assert.True(Kept(cache, !tunes, "a"));
        Assert.True(Kept(cache, !tunes, "b"));
        Assert.Equal(!wholeFolder, Kept(cache, tunes, "b"));
        Assert.False(Kept(cache, tunes, "a"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_that_would_leave_less_than_the_reserve_free_is_skipped_and_said_once_while_kept_entries_still_read(bool tunes)
    {
        long free = long.MaxValue;
        var cache = new PictureCache(_folder.Path, _log, _ => free);
        Save(cache, tunes, "a");

        // One byte short of leaving the reserve after the entry and its header.
        var entry = new FileInfo(Path.Combine(_folder.Path, tunes ? PictureCache.SoundFolderName : PictureCache.FolderName, tunes ? "music_a.snd" : "a.pic"));
        free = CacheFolder.ReserveBytes + entry.Length - 1;
        Save(cache, tunes, "b");
        free = long.MaxValue; // the cache keeps nothing more this launch, as it said
        Save(cache, tunes, "c");
        Save(cache, !tunes, "d"); // the other cache's own check is its own

        Assert.True(Kept(cache, tunes, "a"));
        Assert.False(Kept(cache, tunes, "b"));
        Assert.False(Kept(cache, tunes, "c"));
        Assert.True(Kept(cache, !tunes, "d"));
        var line = Assert.Single(_log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"zoomvault: the disk holding {entry.DirectoryName} is nearly full (64 MB free), so {(tunes ? "sounds" : "painted pictures")} are no longer kept there: the room is left for saved progress and settings.", line);
    }

    [Fact]
    public void A_write_leaving_exactly_the_reserve_or_on_a_disk_of_unknown_space_is_made()
    {
        var entrySize = new FileInfo(SavedOnce()).Length;
        foreach (var free in new long?[] { CacheFolder.ReserveBytes + entrySize, null })
        {
            using var folder = new TempFolder();
            var cache = new PictureCache(folder.Path, _log, _ => free);
            Save(cache, tunes: false, "a");
            Assert.True(Kept(cache, tunes: false, "a"), $"free {free}");
        }

        Assert.Empty(_log.ToString());
    }

    [Fact]
    public void The_free_space_of_a_folder_not_made_yet_is_that_of_the_disk_it_would_be_made_on()
    {
        var free = CacheFolder.FreeBytesOnDisk(Path.Combine(_folder.Path, "not", "yet"));
        Assert.NotNull(free);
        Assert.Equal(new DriveInfo(_folder.Path).AvailableFreeSpace, free.Value, tolerance: 64L * 1024 * 1024);
    }

    private string SavedOnce()
    {
        Save(new PictureCache(_folder.Path), tunes: false, "a");
        return Path.Combine(_folder.Path, PictureCache.FolderName, "a.pic");
    }

    private static void Save(PictureCache cache, bool tunes, string name)
    {
        if (tunes)
        {
            cache.Save("music_" + name, "k", Samples);
        }
        else
        {
            cache.Save(name, "k", 2, 2, Pixels);
        }
    }

    private static bool Kept(PictureCache cache, bool tunes, string name) =>
        tunes ? cache.Load("music_" + name, "k", Samples.Length) is not null : cache.Load(name, "k", 2, 2) is not null;
}
