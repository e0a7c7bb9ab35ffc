using ZoomVault.Engine.Rendering;

namespace ZoomVault.Art;

/// <summary>
/// Parallax backdrops: for every level look four layers (far stars, nebula, planets, near dust), each
/// 9.6 × 16 world units and seamless top-to-bottom, plus the look's clear colour and a menu picture of the level.
/// </summary>
public sealed class BackdropArt
{
    /// <summary>
    /// Pixels per world unit of the backdrop layers: 960 px tall covers the camera's 16 units, so in the game's
    /// own 540 × 960 window a layer is drawn pixel for pixel, without smaller copies.
    /// </summary>
    public const float PixelsPerUnit = 60f;

    /// <summary>Layer index of the opaque far starfield (draw it first).</summary>
    public const int DeepLayer = 0;

    /// <summary>Layer index of the nebula clouds.</summary>
    public const int NebulaLayer = 1;

    /// <summary>Layer index of the planet, moon and galaxy.</summary>
    public const int BodiesLayer = 2;

    /// <summary>Layer index of the near dust and bright close stars (draw it last).</summary>
    public const int DustLayer = 3;

    public const int LayerCount = 4;

    private readonly Dictionary<string, Sprite[]> _layers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _clear = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _reelSkies = new(StringComparer.Ordinal);
    private readonly List<TextureAsset> _layerTextures = [];

    internal BackdropArt(TextureShelf shelf)
    {
        var names = new List<string>();
        foreach (var look in BackdropLook.All)
        {
            names.Add(look.Name);
            _clear[look.Name] = Palette.ToEngine(look.Clear);
            var layers = new Sprite[LayerCount];
            for (var layer = 0; layer < LayerCount; layer++)
            {
                var name = $"backdrop_{look.Name}_{layer}";
                var which = layer;
                var texture = shelf.Canvas(name, BackdropPainter.PaintedWidth, BackdropPainter.PaintedHeight, c =>
                {
                    // The layers are drawn in the painter's own units, scaled to the painted size.
                    c.Scale(BackdropPainter.PaintedWidth / (float)BackdropPainter.Width, BackdropPainter.PaintedHeight / (float)BackdropPainter.Height);
                    switch (which)
                    {
                        case DeepLayer:
                            BackdropPainter.DrawDeep(c, look);
                            break;
                        case NebulaLayer:
                            BackdropPainter.DrawNebula(c, look);
                            break;
                        case BodiesLayer:
                            BackdropPainter.DrawBodies(c, look);
                            break;
                        default:
                            BackdropPainter.DrawDust(c, look);
                            break;
                    }
                }, repeat: true, opaque: layer == DeepLayer, mipMaps: false);
                layers[layer] = new Sprite(name, texture, PixelsPerUnit);
                _layerTextures.Add(texture);
            }

            _layers[look.Name] = layers;

            var pictureName = $"level_{look.Name}";
            var picture = shelf.Canvas(pictureName, PosterPainter.LevelWidth, PosterPainter.LevelHeight, c => PosterPainter.DrawLevelPicture(c, look));
            _pictures[look.Name] = new Sprite(pictureName, picture, GameArt.UiPixelsPerUnit);

            var reelName = $"reel_sky_{look.Name}";
            var reel = shelf.Canvas(reelName, ReelSkyWidth, ReelSkyHeight, c =>
            {
                c.Scale(ReelSkyWidth / (float)BackdropPainter.Width, ReelSkyHeight / (float)BackdropPainter.Height);
                BackdropPainter.DrawDeep(c, look);
                BackdropPainter.DrawNebula(c, look);
                BackdropPainter.DrawBodies(c, look);
            }, repeat: true, opaque: true, mipMaps: false);
            _reelSkies[look.Name] = new Sprite(reelName, reel, ReelSkyWidth / 9.6f);
        }

        Looks = names;
        MenuStrip = shelf.Canvas("menu_strip", PosterPainter.StripSize, PosterPainter.StripSize, PosterPainter.DrawMenuStrip, repeat: true);
    }

    /// <summary>Size of a look's sky on the advertisement card: half the layers' size, the far three in one picture.</summary>
    public const int ReelSkyWidth = BackdropPainter.PaintedWidth / 2;

    public const int ReelSkyHeight = BackdropPainter.PaintedHeight / 2;

    /// <summary>Names of the level looks: "deep_blue", "violet", "crimson", "ember", "teal", "aurora".</summary>
    public IReadOnlyList<string> Looks { get; }

    /// <summary>Every look's layer textures: each scene shows one look's, so only those need be held at a time.</summary>
    public IReadOnlyList<TextureAsset> LayerTextures => _layerTextures;

    /// <summary>The scrolling bubbles-and-sparkles picture of the menu, seamless on both axes (a raw image's texture).</summary>
    public TextureAsset MenuStrip { get; }

    /// <summary>One parallax layer of a look (0 far stars … 3 near dust), pivot at its centre.</summary>
    public Sprite Layer(string look, int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"backdrop layers are 0..{LayerCount - 1}, not {layer}");
        }

        return Find(_layers, look)[layer];
    }

    /// <summary>The colour the camera clears to behind the look's layers.</summary>
    public Color ClearColor(string look) => Find(_clear, look);

    /// <summary>
    /// The look's far stars, nebula and bodies in one small repeating picture, for the house advertisement's reel:
    /// it can show every look in turn over any scene, so all six are kept at hand, and six such pictures cost less
    /// than one look's layers.
    /// </summary>
    public Sprite ReelSky(string look) => Find(_reelSkies, look);

    /// <summary>Every look's reel sky.</summary>
    public IEnumerable<TextureAsset> ReelSkyTextures => _reelSkies.Values.Select(s => s.Texture);

    /// <summary>Every look's menu picture: the menu shows one and swaps to another as the level changes.</summary>
    public IEnumerable<TextureAsset> LevelPictureTextures => _pictures.Values.Select(s => s.Texture);

    /// <summary>A small landscape card of the look for the menu's level picture.</summary>
    public Sprite LevelPicture(string look) => Find(_pictures, look);

    private T Find<T>(Dictionary<string, T> table, string look) =>
        table.TryGetValue(look, out var value)
            ? value
            : throw new KeyNotFoundException($"there is no backdrop look '{look}'; looks are {string.Join(", ", Looks)}");
}
