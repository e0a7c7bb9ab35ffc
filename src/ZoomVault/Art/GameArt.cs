using SkiaSharp;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Art;

/// <summary>
/// Every picture of the game, painted in code. Building the catalogue only declares textures (names and sizes);
/// each one is painted the first time the host uploads it, so headless runs and tests of game logic never paint.
/// One instance serves the whole program.
/// </summary>
public sealed class GameArt
{
    /// <summary>Pixels per world unit of rockets, rocks, pickups and missiles (the camera shows 9 × 16 units).</summary>
    public const float WorldPixelsPerUnit = 200f;

    /// <summary>Pixels per unit of user-interface pictures; widgets size themselves from the layout anyway.</summary>
    public const float UiPixelsPerUnit = 100f;

    private readonly TextureShelf _shelf = new();
    private readonly List<TextureAsset> _madeWhileRunning = [];

    public GameArt()
    {
        var from = _shelf.All.Count;
        Ships = new ShipArt(_shelf);
        _madeWhileRunning.AddRange(_shelf.All.Skip(from));
        Backdrops = new BackdropArt(_shelf);
        from = _shelf.All.Count;
        Asteroids = new AsteroidArt(_shelf);
        Items = new ItemArt(_shelf);
        Particles = new ParticleArt(_shelf);
        _madeWhileRunning.AddRange(_shelf.All.Skip(from));
        Ui = new UiArt(_shelf);
        _madeWhileRunning.Add(Ui.MissileSlot.Texture);
    }

    public ShipArt Ships { get; }

    public BackdropArt Backdrops { get; }

    public AsteroidArt Asteroids { get; }

    public ItemArt Items { get; }

    public ParticleArt Particles { get; }

    public UiArt Ui { get; }

    /// <summary>Where painted pictures are kept between launches (the host's data folder); none: always painted.</summary>
    public IPictureCache? Cache
    {
        get => _shelf.Cache;
        set => _shelf.Cache = value;
    }

    /// <summary>
    /// The window's icon (<see cref="Art.WindowIcon"/>), read from the cache when it holds it: a later launch then
    /// loads no drawing library before its first frame.
    /// </summary>
    public byte[] WindowIcon(int size) => _shelf.Kept("window_icon", size, size, () => Art.WindowIcon.Paint(size));

    /// <summary>
    /// Starts the drawing library: on its first use it loads and reads every font file of the system (to list the
    /// fonts it could draw with), which on a first launch takes longer than painting the opening pictures. A launch
    /// that is going to paint calls this on a spare thread as early as it can, so the painting finds it ready.
    /// </summary>
    public static void LoadDrawingLibrary()
    {
        try
        {
            _ = SKFontManager.Default;
        }
        catch (Exception e) when (e is TypeInitializationException or DllNotFoundException)
        {
            // The first painting reports whatever is wrong.
        }
    }

    /// <summary>Paints every picture the cache does not hold yet into it (see <see cref="TextureShelf.FillCache"/>).</summary>
    public void FillCache(int threads, CancellationToken stop, Action<long>? painted = null) => _shelf.FillCache(threads, stop, painted);

    /// <summary>Every texture of the catalogue, for tests and for uploading ahead of time.</summary>
    public IEnumerable<TextureAsset> AllTextures => _shelf.All;

    /// <summary>
    /// Pictures of what a scene makes while it runs rather than when it opens: rockets and their flames (the ghost
    /// flies any of them), rocks, pickups, missiles, effects, the record line and the heads-up missile slots.
    /// </summary>
    public IReadOnlyList<TextureAsset> MadeWhileRunning => _madeWhileRunning;

    /// <summary>
    /// Pictures that come together: a scene holding one of them may show any other at a press, so it holds them all.
    /// The menu's front page (its title plate) shows the level pictures, one at a time, as the player picks a level.
    /// </summary>
    public IEnumerable<IReadOnlyList<TextureAsset>> Families => [[Ui.TitlePlate.Texture, .. Backdrops.LevelPictureTextures]];

    /// <summary>How many textures have been painted so far.</summary>
    internal int PaintedCount => _shelf.PaintedCount;

    /// <summary>The ship picture for a catalogue index (0 ship_sparrow, 1 ship_kestrel, 2 ship_zenith).</summary>
    public Sprite Ship(int index) => Ships.Ship(index);

    /// <summary>One parallax layer of a level look (see <see cref="BackdropArt"/> for the layer indices).</summary>
    public Sprite Backdrop(string look, int layer) => Backdrops.Layer(look, layer);

    /// <summary>The camera's clear colour for a level look.</summary>
    public Color BackdropColor(string look) => Backdrops.ClearColor(look);
}
