using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Paints (or reads back from the picture cache) and uploads the pictures, and synthesises the sounds, of a scene
/// that has just opened, before its first frame runs. Done lazily in the middle of a frame instead, the long first
/// draw would starve the music stream that frame had just started, and a picture first used in flight or at a run
/// end would cost that frame its memory. Pictures and sounds are made in parallel; uploading stays on the game thread.
/// A scene holds only what it may show: its own objects' pictures, shown or hidden (its panels and pages come up
/// later), and what any scene may show; the rest is let go of and read again from the picture cache when a scene
/// needs it.
/// </summary>
internal static class SceneWarmup
{
    private const long BatchBytes = 2L << 20;

    /// <param name="needs">Beyond the objects' own pictures; null: the objects' pictures only, nothing let go of.</param>
    /// <param name="sceneSounds">Sounds that belong to particular scenes (the tunes): those the new scene does not
    /// play are let go of.</param>
    /// <param name="first">The first scene: only the pictures on show are made now and its sounds once its first frame
    /// is shown, so that frame comes soon; the rest of what it needs is returned to be readied later.</param>
    /// <returns>The pictures the scene got, those it still needs (first scene only), and the sounds still being
    /// made (null when they are all ready); for the first scene that task is not started yet: the caller starts it
    /// once the first frame is shown.</returns>
    /// <param name="music">The tune the scene plays once its run or menu starts, when its sources do not hold it yet (a
    /// level's music starts with the run): readied with the rest, not in the middle of the frame that starts it.</param>
    public static (IReadOnlyList<TextureAsset> Pictures, IReadOnlyList<TextureAsset> Later, Task? Sounds) Warm(GameRuntime runtime, TextureCache textures, PictureNeeds? needs = null, IEnumerable<AudioClip>? sceneSounds = null, bool first = false, AudioClip? music = null)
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
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Platform.NativeHeap.Trim();
        }

        // A tune the sound cache holds is played from there, not read into memory.
        var sounds = new Task(() => Parallel.ForEach(clips, static c =>
        {
            if (!c.OpenStored())
            {
                // Made now (a first launch): played from the cache's copy once it is written, not held whole all scene.
                c.Make();
                c.PlayFromStored();
            }
        }));
        if (!first)
        {
            sounds.Start();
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
            sounds.Wait();

            // A scene opening is a pause anyway: the painting's large passing buffers go now, not in the middle of
            // play (the first scene's first frame does not wait for it).
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

            // So do the native heap's pages the closed scene's pictures left free (the software renderer's textures).
            Platform.NativeHeap.Trim();
        }

        IReadOnlyList<TextureAsset> later = first ? all.Skip(shown.Count).ToList() : [];
        return (shown, later, first && !sounds.IsCompleted ? sounds : null);
    }
}
