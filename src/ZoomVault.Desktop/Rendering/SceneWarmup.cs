using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;

namespace ZoomVault.Desktop.Rendering;

/// <summary>What a scene may show besides its own objects' pictures, and which pictures there are at all.</summary>
/// <param name="Always">Pictures any scene may show at any moment: what it makes while it runs (effects, items,
/// rockets), what the host shows over it (the advertisement card), and the small pictures a script may swap in.</param>
/// <param name="Families">Pictures that come together: a scene holding one of a family holds them all.</param>
/// <param name="Catalogue">Every picture: those the new scene does not need are let go of.</param>
internal sealed record PictureNeeds(IReadOnlyCollection<TextureAsset> Always, IEnumerable<IReadOnlyList<TextureAsset>> Families, IEnumerable<TextureAsset> Catalogue);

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
    private const long BatchBytes = 12L << 20;

    /// <param name="needs">Beyond the objects' own pictures; null: the objects' pictures only, nothing let go of.</param>
    /// <param name="sceneSounds">Sounds that belong to particular scenes (the tunes): those the new scene does not
    /// play are let go of.</param>
    /// <param name="first">The first scene: only the pictures on show are made now and its sounds are made while
    /// it already runs, so its first frame comes soon; the rest of what it needs is returned to be readied later.</param>
    /// <returns>The pictures the scene got, those it still needs (first scene only), and the sounds still being
    /// made (null when they are all ready).</returns>
    public static (IReadOnlyList<TextureAsset> Pictures, IReadOnlyList<TextureAsset> Later, Task? Sounds) Warm(GameRuntime runtime, TextureCache textures, PictureNeeds? needs = null, IEnumerable<AudioClip>? sceneSounds = null, bool first = false)
    {
        var shown = new Wanted();
        CollectShown(runtime, shown);
        var all = new Wanted();
        foreach (var texture in shown.List)
        {
            all.Add(texture);
        }

        if (needs is not null)
        {
            CollectAll(runtime, all);
            foreach (var texture in needs.Always)
            {
                all.Add(texture);
            }

            foreach (var family in needs.Families)
            {
                if (family.Any(all.Contains))
                {
                    foreach (var texture in family)
                    {
                        all.Add(texture);
                    }
                }
            }
        }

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
            textures.Release(needs.Catalogue, all.Set);
        }

        // What the closed scene left (its tune, its pictures, its objects) goes before the new scene's sounds and
        // pictures come in, so the two never lie in memory side by side. The first scene has nothing to let go of.
        if (!first)
        {
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        var sounds = Task.Run(() => Parallel.ForEach(clips, static c => c.GetSamples()));

        // In batches of a few megabytes: painted (or read) in parallel, then uploaded and let go of, so a scene's
        // pictures never all lie in memory at once beside their copies on the card.
        var toMake = wanted.List.FindAll(t => !textures.IsUploaded(t));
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

        foreach (var texture in wanted.List)
        {
            textures.Get(texture);
        }

        if (!first)
        {
            sounds.Wait();

            // A scene opening is a pause anyway: the painting's large passing buffers go now, not in the middle of
            // play (the first scene's first frame does not wait for it).
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        var later = first ? all.List.FindAll(t => !shown.Contains(t)) : [];
        return (shown.List, later, first && !sounds.IsCompleted ? sounds : null);
    }

    /// <summary>The pictures of what is on show: awake renderers, effects and widgets.</summary>
    private static void CollectShown(GameRuntime runtime, Wanted into)
    {
        foreach (var r in runtime.Renderables)
        {
            into.Add(r.Sprite?.Texture);
        }

        foreach (var p in runtime.Particles)
        {
            into.Add(p.Sprite?.Texture);
        }

        foreach (var w in runtime.Widgets)
        {
            Collect(w, into);
        }
    }

    /// <summary>The pictures of every object of the scene, hidden ones too.</summary>
    private static void CollectAll(GameRuntime runtime, Wanted into)
    {
        foreach (var o in runtime.Objects)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case SpriteRenderer r:
                        into.Add(r.Sprite?.Texture);
                        break;
                    case ParticleSystem p:
                        into.Add(p.Sprite?.Texture);
                        break;
                    case UIElement w:
                        Collect(w, into);
                        break;
                }
            }
        }
    }

    private static void Collect(UIElement widget, Wanted into)
    {
        switch (widget)
        {
            case Image { Sprite: { } sprite }:
                into.Add(sprite.Texture);
                break;
            case RawImage { Texture: { } texture }:
                into.Add(texture);
                break;
            case Slider slider:
                into.Add(slider.Background?.Texture);
                into.Add(slider.FillSprite?.Texture);
                break;
        }
    }

    /// <summary>Pictures in the order first asked for, each once.</summary>
    private sealed class Wanted
    {
        public List<TextureAsset> List { get; } = [];

        public HashSet<TextureAsset> Set { get; } = [];

        public bool Contains(TextureAsset texture) => Set.Contains(texture);

        public void Add(TextureAsset? texture)
        {
            if (texture is not null && Set.Add(texture))
            {
                List.Add(texture);
            }
        }
    }
}
