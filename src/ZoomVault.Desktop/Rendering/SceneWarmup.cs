using ZoomVault.Desktop.Audio;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Paints (or reads back from the picture cache) and uploads the pictures, and synthesises the sounds, of a scene
/// that has just opened, before its first frame runs. Done lazily in the middle of a frame instead, the long first
/// draw would starve the music stream that frame had just started, and a picture first used in flight or at a run
/// end would cost that frame its memory. The sounds come first, then the pictures, in parallel batches (uploading stays
/// on the game thread): a tune made on a first launch passes through several times its size in buffers, and made
/// beside the pictures those would lie in memory beside the pictures' own.
/// A scene holds only what it may show: its own objects' pictures, shown or hidden (its panels and pages come up
/// later), and what any scene may show; the rest is let go of and read again from the picture cache when a scene
/// needs it.
/// </summary>
internal static class SceneWarmup
{
    private const long BatchBytes = 2L << 20;

    /// <param name="making">Where the tunes' making is kept one at a time: the scene's warm-up holds it throughout, so the
    /// cache filler makes no tune beside it.</param>
    /// <param name="needs">Beyond the objects' own pictures; null: the objects' pictures only, nothing let go of.</param>
    /// <param name="sceneSounds">Sounds that belong to particular scenes (the tunes): those the new scene does not
    /// play are let go of.</param>
    /// <param name="first">The first scene: only the pictures on show are made now and its sounds once its first frame
    /// is shown, so that frame comes soon; the rest of what it needs is returned to be readied later.</param>
    /// <returns>The pictures the scene got, those it still needs (first scene only), and the sounds still being
    /// made (null when they are all ready); for the first scene that task is not started yet: the caller starts it
    /// once the first frame is shown. Its result says whether any had to be made (the sound cache did not keep
    /// them: a first launch).</returns>
    /// <param name="music">The tune the scene plays once its run or menu starts, when its sources do not hold it yet (a
    /// level's music starts with the run): readied with the rest, not in the middle of the frame that starts it.</param>
    public static (IReadOnlyList<TextureAsset> Pictures, IReadOnlyList<TextureAsset> Later, Task<bool>? Sounds) Warm(GameRuntime runtime, IPictureStore textures, SoundMaking making, PictureNeeds? needs = null, IEnumerable<AudioClip>? sceneSounds = null, bool first = false, AudioClip? music = null)
    {
        var (shown, all) = ScenePictures.Of(runtime, needs);
        var wanted = first ? shown : all;

        var clips = new List<AudioClip>();
        var playing = new HashSet<AudioClip>();
        foreach (var source in runtime.AudioSources)
        {
            if (source.Clip is { } clip && playing.Add(clip) && !clip.IsSynthesised)
            {
                clips.Add(clip);
            }
        }

        if (music is not null && playing.Add(music) && !music.IsSynthesised)
        {
            clips.Add(music);
        }

        using var opening = making.Open(playing);
        if (sceneSounds is not null)
        {
            foreach (var tune in sceneSounds)
            {
                if (!playing.Contains(tune))
                {
                    tune.ReleaseSamples();
                }
            }
        }

        if (needs is not null && !first)
        {
            textures.Release(needs.Catalogue, all.ToHashSet());
        }

        // What the closed scene left (its tune, its pictures, its objects) goes before the new scene's sounds and
        // pictures come in, so the two never lie in memory side by side. The first scene has nothing to let go of.
        if (!first)
        {
            Compact();
        }

        // The first scene's sounds are made once its first frame is shown (the trickle of its later pictures waits
        // for them); every other scene's are ready before its pictures are made. Sounds made (a first launch) pass
        // through several times their size in buffers: those go before anything else is made, and made from a
        // compacted heap, they come to less.
        var sounds = new Task<bool>(() => making.Make(() =>
        {
            var toMake = OpenKept(clips);
            if (toMake.Count > 0)
            {
                Compact();
                Make(toMake);
                Compact();
            }

            return toMake.Count > 0;
        }));
        if (!first && OpenKept(clips) is { Count: > 0 } made)
        {
            Make(made);
            Compact();
        }

        // In batches of a few megabytes: painted (or read) in parallel, then uploaded and let go of, so a scene's
        // pictures never all lie in memory at once beside their copies on the card.
        var toMake = wanted.Where(t => !textures.IsReady(t)).ToList();
        for (var start = 0; start < toMake.Count;)
        {
            var end = start;
            for (long bytes = 0; end < toMake.Count && (end == start || bytes < BatchBytes); end++)
            {
                bytes += (long)toMake[end].Width * toMake[end].Height * 4;
            }

            Parallel.For(start, end, i => textures.Prepare(toMake[i]));
            for (var i = start; i < end; i++)
            {
                textures.Ready(toMake[i]);
            }

            // The batch's pixels are on the card (or kept for the compositor) now; their memory serves the next batch
            // instead of piling up. The first scene's last batch has none to serve, and its first frame waits.
            if (end < toMake.Count || !first)
            {
                GC.Collect();
            }

            start = end;
        }

        foreach (var texture in wanted)
        {
            textures.Ready(texture);
        }

        if (!first)
        {
            // A scene opening is a pause anyway: the painting's large passing buffers go now, not in the middle of
            // play (the first scene's first frame does not wait for it). So do the native heap's pages the closed
            // scene's pictures left free (the software renderer's textures).
            Compact();
        }

        IReadOnlyList<TextureAsset> later = first ? all.Skip(shown.Count).ToList() : [];
        return (shown, later, first ? sounds : null);
    }

    /// <summary>Opens the sounds the sound cache keeps: a tune is played from there, not read into memory.</summary>
    /// <returns>Those it does not keep (a first launch): to be made.</returns>
    private static List<AudioClip> OpenKept(List<AudioClip> clips)
    {
        var kept = new bool[clips.Count];
        Parallel.For(0, clips.Count, i => kept[i] = clips[i].OpenStored());
        return clips.Where((_, i) => !kept[i]).ToList();
    }

    /// <summary>Makes the sounds, each played from the sound cache's copy once it is written there, not held whole all scene.</summary>
    private static void Make(List<AudioClip> clips) => Parallel.ForEach(clips, static c =>
    {
        c.Make();
        c.PlayFromStored();
    });

    /// <summary>
    /// Collects and compacts the heap and hands the native heap's free pages back: a blocking pause of some
    /// milliseconds, taken where a scene opens or sounds were just made.
    /// </summary>
    internal static void Compact()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Platform.NativeHeap.Trim();
    }
}
