using ZoomVault.Art;
using ZoomVault.Desktop.Storage;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Tests.Storage;

public sealed class PictureCacheTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_painted_picture_is_read_back_on_the_next_launch()
    {
        var painted = Picture(new GameArt { Cache = new PictureCache(_folder.Path) }).GetPixels();

        var file = Assert.Single(Directory.GetFiles(Path.Combine(_folder.Path, PictureCache.FolderName)));
        File.SetLastWriteTimeUtc(file, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(painted, Picture(new GameArt { Cache = new PictureCache(_folder.Path) }).GetPixels());
        Assert.Equal(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(file)); // read, not written again
    }

    [Fact]
    public void A_first_scene_is_remembered_once_noted_with_pictures_newer_than_the_painting_code()
    {
        var cache = new PictureCache(_folder.Path);
        var texture = Picture(new GameArt { Cache = cache });
        var built = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.False(cache.RemembersFirstScene(0, built));

        texture.GetPixels();
        cache.RememberFirstScene(0, [texture.Name]);
        Assert.True(cache.RemembersFirstScene(0, built));
        Assert.False(cache.RemembersFirstScene(1, built));

        // The pictures a build before this one painted: their keys no longer match.
        File.SetLastWriteTimeUtc(Directory.GetFiles(cache.Folder, "*.pic").Single(), built.AddDays(-1));
        Assert.False(cache.RemembersFirstScene(0, built));
    }

    public static TheoryData<string> Faults => new() { "a flipped pixel byte", "a flipped hash byte", "cut short", "another key", "another size" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_or_stale_entry_is_repainted_and_replaced(string fault)
    {
        var cache = new PictureCache(_folder.Path);
        var texture = Picture(new GameArt { Cache = cache });
        var painted = texture.GetPixels();
        var file = Directory.GetFiles(cache.Folder).Single();
        var bytes = File.ReadAllBytes(file);
        var junk = new byte[painted.Length];
        Array.Fill(junk, (byte)0x5A);
        switch (fault)
        {
            case "a flipped pixel byte":
                bytes[^7] ^= 0x40;
                File.WriteAllBytes(file, bytes);
                break;
            case "a flipped hash byte":
                bytes[bytes.Length - painted.Length - 1] ^= 0x01; // the header's last byte
                File.WriteAllBytes(file, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(file, bytes[..^100]);
                break;
            case "another key":
                // What an older build of the painting code left: the same name and size, other pixels.
                cache.Save(texture.Name, "an older painting", texture.Width, texture.Height, junk);
                break;
            case "another size":
                cache.Save(texture.Name, "an older painting", texture.Width, texture.Height + 1, new byte[texture.Width * (texture.Height + 1) * 4]);
                break;
        }

        var again = Picture(new GameArt { Cache = new PictureCache(_folder.Path) }).GetPixels();

        Assert.Equal(painted, again);

        // The entry was written anew with the repainted pixels.
        var repaired = File.ReadAllBytes(file);
        Assert.Equal(bytes.Length, repaired.Length);
        Assert.Equal(painted, repaired[^painted.Length..]);
    }

    [Fact]
    public void A_kept_tune_is_read_back_or_opened_only_under_its_own_key_and_with_its_bytes_whole()
    {
        var cache = new PictureCache(_folder.Path);
        short[] samples = [0, 8192, -16384, short.MaxValue, -short.MaxValue, 4096];
        cache.Save("music_test", "build 1", samples);

        Assert.Equal(samples, cache.Load("music_test", "build 1", samples.Length));
        Assert.Null(cache.Load("music_test", "build 2", samples.Length));
        Assert.Null(cache.Load("music_test", "build 1", samples.Length + 1));
        Assert.Null(cache.Open("music_test", "build 2", samples.Length));
        Assert.Null(cache.Open("music_test", "build 1", samples.Length + 1));
        Assert.Null(cache.Open("music_other", "build 1", samples.Length));

        // Opened, it reads the samples where they lie, from anywhere, and no further than their end.
        var read = new short[4];
        using (var stored = cache.Open("music_test", "build 1", samples.Length))
        {
            Assert.NotNull(stored);
            Assert.Equal(4, stored.Read(1, read));
            Assert.Equal(samples[1..5], read);
            Assert.Equal(2, stored.Read(4, read));
            Assert.Equal(samples[4..], read[..2]);
            Assert.Equal(0, stored.Read(samples.Length, read));
            stored.Dispose();
            Assert.Equal(0, stored.Read(0, read)); // let go of: nothing more to read
        }

        var file = Directory.GetFiles(Path.Combine(_folder.Path, PictureCache.SoundFolderName)).Single();
        var bytes = File.ReadAllBytes(file);
        bytes[^3] ^= 0x10;
        File.WriteAllBytes(file, bytes);
        Assert.Null(cache.Load("music_test", "build 1", samples.Length));
        Assert.Null(cache.Open("music_test", "build 1", samples.Length));
    }

    [Theory]
    [InlineData("overwritten")]
    [InlineData("cut short")]
    public void A_kept_tune_changed_while_it_plays_is_never_played_as_sound_and_is_made_again_at_its_next_start(string fault)
    {
        // A quiet tune of a few chunks, kept and made as the game's tunes are; the file is damaged beyond what has
        // been played so far, with full-scale bytes where it is overwritten.
        const int Frames = (StoredSamples.ChunkBytes * 3 / 4) + 100;
        var tune = new short[Frames * 2];
        for (var f = 0; f < Frames; f++)
        {
            tune[f * 2] = tune[(f * 2) + 1] = (short)(1638 * Math.Sin(f * 2 * Math.PI * 440 / 48000));
        }

        var log = new StringWriter();
        var cache = new PictureCache(_folder.Path, log);
        var made = 0;
        var clip = new ZoomVault.Engine.Audio.AudioClip("music_test", 48000, 2, Frames, () =>
        {
            if (cache.Load("music_test", "build 1", tune.Length) is { } kept)
            {
                return kept;
            }

            made++;
            cache.Save("music_test", "build 1", tune);
            return tune;
        }, () => cache.Open("music_test", "build 1", tune.Length));
        clip.Make();
        clip.ReleaseSamples();
        Assert.True(clip.OpenStored());

        var mixer = new ZoomVault.Desktop.Audio.Mixer(48000, 480);
        var voice = mixer.Start(clip, loop: true);
        var played = new List<float>();
        var block = new float[960];
        for (var b = 0; b < 5; b++)
        {
            mixer.Mix(block);
            played.AddRange(block);
        }

        var file = Directory.GetFiles(Path.Combine(_folder.Path, PictureCache.SoundFolderName)).Single();
        using (var damage = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
        {
            if (fault == "overwritten")
            {
                damage.Position = damage.Length - (tune.Length * 2) + StoredSamples.ChunkBytes + 1000;
                damage.Write(Enumerable.Repeat((byte)0x7F, StoredSamples.ChunkBytes).ToArray());
            }
            else
            {
                damage.SetLength(damage.Length - (tune.Length * 2) + StoredSamples.ChunkBytes + 1000);
            }
        }

        for (var b = 0; b < 400 && voice.Active; b++)
        {
            mixer.Mix(block);
            played.AddRange(block);
        }

        // It stops before the damage, fading out, and says so once; nothing played is louder or steeper than the tune.
        Assert.False(voice.Active);
        Assert.True(clip.Stored!.Broken);
        Assert.InRange(played.Count, 960 * 30, 960 * 60);
        var ownStep = 0.05f * 2 * MathF.PI * 440 / 48000;
        for (var i = 2; i < played.Count; i++)
        {
            Assert.InRange(played[i], -0.051f, 0.051f);
            Assert.True(MathF.Abs(played[i] - played[i - 2]) <= ownStep * 1.1f, $"a step of {played[i] - played[i - 2]} at {i}");
        }

        mixer.Mix(block);
        Assert.All(block, s => Assert.Equal(0f, s));
        Assert.Contains("changed while it played", log.ToString());

        // The next start finds the entry damaged, makes the tune again and keeps it whole; after that it plays from the file.
        Assert.False(clip.IsSynthesised);
        Assert.False(clip.OpenStored());
        clip.Make();
        Assert.Equal(2, made);
        clip.ReleaseSamples();
        Assert.True(clip.OpenStored());
        var read = new short[tune.Length];
        Assert.Equal(tune.Length, clip.Stored!.Read(0, read));
        Assert.Equal(tune, read);
        Assert.False(clip.Stored.Broken);
        clip.ReleaseSamples();
    }

    [Fact]
    public void A_tune_made_at_a_first_launch_is_played_from_its_kept_copy_once_that_is_written_and_held_whole_until_then()
    {
        var cache = new PictureCache(_folder.Path);
        var tune = Enumerable.Range(0, 2000).Select(i => (short)((i * 37 % 2001) - 1000)).ToArray();
        var clip = new ZoomVault.Engine.Audio.AudioClip("music_test", 48000, 2, tune.Length / 2, () =>
        {
            cache.Save("music_test", "build 1", tune);
            return tune;
        }, () => cache.Open("music_test", "build 1", tune.Length));

        // Nothing made, nothing to swap; made while the cache's writes are held back, the samples stay in memory.
        Assert.False(clip.PlayFromStored());
        cache.HoldWrites();
        clip.Make();
        Assert.False(clip.PlayFromStored());
        Assert.Null(clip.Stored);
        Assert.Same(tune, clip.GetPcm16());

        // Written: played from the file, with the same samples.
        cache.WriteHeld();
        Assert.True(clip.PlayFromStored());
        Assert.True(clip.IsSynthesised);
        var read = new short[tune.Length];
        Assert.Equal(tune.Length, clip.Stored!.Read(0, read));
        Assert.Equal(tune, read);
        Assert.False(clip.PlayFromStored());
    }

    [Fact]
    public void Pictures_painted_while_writes_are_held_reach_the_folder_only_once_released_and_as_they_were_painted()
    {
        var cache = new PictureCache(_folder.Path);
        cache.HoldWrites();
        var picture = Picture(new GameArt { Cache = cache });
        var painted = picture.GetPixels();
        var asPainted = painted.ToArray();
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, PictureCache.FolderName)));

        // The upload converts the pixels where they lie; the held copy must not follow.
        Array.Fill(painted, (byte)7);
        cache.WriteHeld();

        Assert.Equal(asPainted, Picture(new GameArt { Cache = new PictureCache(_folder.Path) }).GetPixels());
    }

    // The smallest picture of the catalogue keeps the test quick.
    private static TextureAsset Picture(GameArt art) => art.AllTextures.MinBy(t => t.Width * t.Height)!;
}

