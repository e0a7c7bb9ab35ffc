using ZoomVault.Desktop.Storage;

namespace ZoomVault.Desktop.Tests.Storage;

public class UncleanJournalTests
{
    private const int WalHeader = 32;
    private const int FrameHeader = 24;
    private const int PageSize = 4096;

    [Fact]
    public void A_journal_left_by_a_crash_is_copied_aside_before_recovery_and_a_damaged_one_is_reported()
    {
        using var crashed = new TempFolder();
        using (var store = SqliteProgressStore.Open(crashed.Path).Store)
        {
            for (var i = 0; i < 6; i++)
            {
                store.Write("TOTAL_CONSUMABLES", 100 + i);
            }

            // The files as a kill leaves them: the journal holds every write, nothing is checkpointed yet.
            File.Copy(store.FilePath, crashed.File("image.db"));
            File.Copy(store.FilePath + "-wal", crashed.File("image.db-wal"));
        }

        var wal = File.ReadAllBytes(crashed.File("image.db-wal"));
        // The six writes are the journal's last six frames, one page each; the third of them is damaged.
        var frames = (int)UncleanJournal.CommittedFrames(wal);
        Assert.Equal((wal.Length - WalHeader) / (FrameHeader + PageSize), frames);
        var damaged = (byte[])wal.Clone();
        damaged[WalHeader + ((frames - 4) * (FrameHeader + PageSize)) + FrameHeader + 100] ^= 0xFF;

        using var folder = new TempFolder();
        for (var start = 0; start < 4; start++)
        {
            Place(crashed, folder, wal);
            var opened = SqliteProgressStore.Open(folder.Path);
            using var store = opened.Store;
            Assert.Null(opened.JournalBackupPath);
            Assert.Equal(105, store.Read("TOTAL_CONSUMABLES"));
        }

        Place(crashed, folder, damaged);
        var recovered = SqliteProgressStore.Open(folder.Path);
        using (recovered.Store)
        {
            // Recovery stops at the damaged frame; the copy still holds the latest balance.
            Assert.Equal(101, recovered.Store.Read("TOTAL_CONSUMABLES"));
            Assert.NotNull(recovered.JournalBackupPath);
            Assert.Matches(@"progress\.db\.unclean-\d{8}T\d{6}\.\d{7}Z$", recovered.JournalBackupPath);
            Assert.Equal(damaged, File.ReadAllBytes(recovered.JournalBackupPath + "-wal"));
        }

        var copies = Directory.GetFiles(folder.Path, "progress.db.unclean-*");
        Assert.Equal(2 * UncleanJournal.CopiesKept, copies.Length);
        Assert.Contains(recovered.JournalBackupPath, copies);
    }

    private static void Place(TempFolder from, TempFolder to, byte[] wal)
    {
        File.Copy(from.File("image.db"), to.File("progress.db"), overwrite: true);
        File.WriteAllBytes(to.File("progress.db-wal"), wal);
        File.Delete(to.File("progress.db-shm"));
    }
}
