using ZoomVault.Art;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;

namespace ZoomVault.Desktop.Rendering;

/// <summary>What a scene may show besides its own objects' pictures, and which pictures there are at all.</summary>
/// <param name="Always">Pictures any scene may show at any moment: what it makes while it runs (effects, items,
/// rockets), what the host shows over it (the advertisement card), and the small pictures a script may swap in.</param>
/// <param name="Families">Pictures that come together: a scene holding one of a family holds them all.</param>
/// <param name="Catalogue">Every picture: those a new scene does not need are let go of.</param>
internal sealed record PictureNeeds(IReadOnlyCollection<TextureAsset> Always, IEnumerable<IReadOnlyList<TextureAsset>> Families, IEnumerable<TextureAsset> Catalogue)
{
    /// <summary>
    /// Small pictures (symbols, buttons, badges) are a few megabytes together, and scripts swap them in at a press
    /// (the music switch, the shop's marks), so every scene keeps them.
    /// </summary>
    public const long SmallPictureBytes = 512 * 1024;

    /// <summary>The needs of the game's scenes under the host's <paramref name="overlays"/> (the advertisement card's pictures).</summary>
    public static PictureNeeds Of(GameArt art, IEnumerable<TextureAsset> overlays)
    {
        var always = new HashSet<TextureAsset>(art.MadeWhileRunning);
        always.UnionWith(overlays);
        always.UnionWith(art.AllTextures.Where(t => (long)t.Width * t.Height * 4 <= SmallPictureBytes));
        return new PictureNeeds(always, art.Families.ToList(), art.AllTextures.ToList());
    }
}

/// <summary>Which pictures an open scene shows now, and which it may show while it runs.</summary>
internal static class ScenePictures
{
    /// <returns>
    /// Shown: the pictures of what is on show (awake renderers, effects and widgets). All: those first, then
    /// every object's pictures, hidden ones too (panels and pages come up later), and <paramref name="needs"/>'
    /// (none: the shown ones only).
    /// </returns>
    public static (IReadOnlyList<TextureAsset> Shown, IReadOnlyList<TextureAsset> All) Of(GameRuntime runtime, PictureNeeds? needs)
    {
        var wanted = new Wanted();
        foreach (var r in runtime.Renderables)
        {
            wanted.Add(r.Sprite?.Texture);
        }

        foreach (var p in runtime.Particles)
        {
            wanted.Add(p.Sprite?.Texture);
        }

        foreach (var w in runtime.Widgets)
        {
            Collect(w, wanted);
        }

        var shown = wanted.List.ToList();
        if (needs is null)
        {
            return (shown, shown);
        }

        foreach (var o in runtime.Objects)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case SpriteRenderer r:
                        wanted.Add(r.Sprite?.Texture);
                        break;
                    case ParticleSystem p:
                        wanted.Add(p.Sprite?.Texture);
                        break;
                    case UIElement w:
                        Collect(w, wanted);
                        break;
                }
            }
        }

        foreach (var texture in needs.Always)
        {
            wanted.Add(texture);
        }

        foreach (var family in needs.Families)
        {
            if (family.Any(wanted.Contains))
            {
                foreach (var texture in family)
                {
                    wanted.Add(texture);
                }
            }
        }

        return (shown, wanted.List);
    }

    /// <summary>A widget's pictures.</summary>
    public static void Collect(UIElement widget, Action<TextureAsset?> into)
    {
        switch (widget)
        {
            case Image { Sprite: { } sprite }:
                into(sprite.Texture);
                break;
            case RawImage { Texture: { } texture }:
                into(texture);
                break;
            case Slider slider:
                into(slider.Background?.Texture);
                into(slider.FillSprite?.Texture);
                break;
        }
    }

    private static void Collect(UIElement widget, Wanted into) => Collect(widget, into.Add);

    /// <summary>Pictures in the order first asked for, each once.</summary>
    private sealed class Wanted
    {
        private readonly HashSet<TextureAsset> _set = [];

        public List<TextureAsset> List { get; } = [];

        public bool Contains(TextureAsset texture) => _set.Contains(texture);

        public void Add(TextureAsset? texture)
        {
            if (texture is not null && _set.Add(texture))
            {
                List.Add(texture);
            }
        }
    }
}
