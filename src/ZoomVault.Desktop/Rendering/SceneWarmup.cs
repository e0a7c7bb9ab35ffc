using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Paints (or reads back from the picture cache) and uploads the pictures, and synthesises the sounds, of a scene
/// that has just opened, before its first frame runs. Done lazily in the middle of a frame instead, the long first
/// draw would starve the music stream that frame had just started, and a picture first used in flight would cost
/// that frame its memory. Pictures and sounds are made in parallel; uploading stays on the game thread.
/// </summary>
internal static class SceneWarmup
{
    private const long BatchBytes = 12L << 20;

    /// <param name="alsoNeeded">Pictures beyond the open objects' own that the scene may show later (effects,
    /// items and panels made while it runs).</param>
    /// <param name="sceneSpecific">Pictures that belong to particular scenes (a level's sky): those the new scene
    /// does not use are let go of, so a session holds one sky at a time.</param>
    /// <param name="sceneSounds">Sounds that belong to particular scenes (the tunes): those the new scene does not
    /// play are let go of.</param>
    /// <param name="soundsMeanwhile">Leave the sounds to be made while the scene already runs (the first scene: its
    /// first frame does not wait for its music); the task that makes them is returned.</param>
    /// <returns>The pictures the scene got, and the sounds still being made (null when they are all ready).</returns>
    public static (IReadOnlyList<TextureAsset> Pictures, Task? Sounds) Warm(GameRuntime runtime, TextureCache textures, IEnumerable<TextureAsset>? alsoNeeded = null, IEnumerable<TextureAsset>? sceneSpecific = null, IEnumerable<AudioClip>? sceneSounds = null, bool soundsMeanwhile = false)
    {
        var wanted = new List<TextureAsset>();
        var seen = new HashSet<TextureAsset>();
        void Want(TextureAsset? texture)
        {
            if (texture is not null && seen.Add(texture))
            {
                wanted.Add(texture);
            }
        }

        foreach (var r in runtime.Renderables)
        {
            Want(r.Sprite?.Texture);
        }

        foreach (var p in runtime.Particles)
        {
            Want(p.Sprite?.Texture);
        }

        foreach (var w in runtime.Widgets)
        {
            switch (w)
            {
                case Image { Sprite: { } sprite }:
                    Want(sprite.Texture);
                    break;
                case RawImage { Texture: { } texture }:
                    Want(texture);
                    break;
                case Slider slider:
                    Want(slider.Background?.Texture);
                    Want(slider.FillSprite?.Texture);
                    break;
            }
        }

        if (alsoNeeded is not null)
        {
            foreach (var texture in alsoNeeded)
            {
                Want(texture);
            }
        }

        var clips = new List<AudioClip>();
        var playing = new HashSet<AudioClip>();
        foreach (var source in runtime.AudioSources)
        {
            if (source.Clip is { } clip && playing.Add(clip) && !clip.IsSynthesised)
            {
                clips.Add(clip);
            }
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

        if (sceneSpecific is not null)
        {
            textures.Release(sceneSpecific, seen);
        }

        // What the closed scene left (its tune, its sky, its objects) goes before the new scene's sounds and pictures
        // come in, so the two never lie in memory side by side. The first scene has nothing to let go of.
        if (!soundsMeanwhile)
        {
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        var sounds = Task.Run(() => Parallel.ForEach(clips, static c => c.GetSamples()));

        // In batches of a few megabytes: painted (or read) in parallel, then uploaded and let go of, so a scene's
        // pictures never all lie in memory at once beside their copies on the card.
        var toMake = wanted.FindAll(t => !textures.IsUploaded(t));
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
                textures.Get(toMake[i]);
            }

            // The batch's pixels are on the card now; their memory serves the next batch instead of piling up.
            GC.Collect();
            start = end;
        }

        foreach (var texture in wanted)
        {
            textures.Get(texture);
        }

        if (!soundsMeanwhile)
        {
            sounds.Wait();
        }

        // A scene opening is a pause anyway: the painting's large passing buffers go now, not in the middle of play
        // (the first scene's first frame does not wait for it).
        if (!soundsMeanwhile)
        {
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        return (wanted, soundsMeanwhile && !sounds.IsCompleted ? sounds : null);
    }
}
