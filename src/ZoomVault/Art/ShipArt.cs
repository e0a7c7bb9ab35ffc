using System.Numerics;
using SkiaSharp;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Art;

/// <summary>The rockets of the ship catalogue (index 0, 1, 2) and their thrust flame.</summary>
public sealed class ShipArt
{
    // The names the ship catalogue gives its pictures ("sprite"), in painter order: a classic red and white
    // rocket, a slim blue interceptor, a heavy golden hauler.
    private static readonly string[] Names = ["sparrow", "kestrel", "zenith"];

    private readonly Sprite[] _ships;

    internal ShipArt(TextureShelf shelf)
    {
        _ships = new Sprite[ShipPainter.Count];
        for (var i = 0; i < _ships.Length; i++)
        {
            var index = i;
            var texture = shelf.Canvas($"ship_{Names[i]}", ShipPainter.Width, ShipPainter.Height, c => ShipPainter.Draw(c, index));
            _ships[i] = new Sprite($"ship_{Names[i]}", texture, GameArt.WorldPixelsPerUnit);
        }

        var frames = new Sprite[FlamePainter.FrameCount];
        for (var i = 0; i < frames.Length; i++)
        {
            var frame = i;
            var texture = shelf.Canvas($"flame_{i}", FlamePainter.Width, FlamePainter.Height, c => FlamePainter.Draw(c, frame));

            // Pivot at the top centre so the flame hangs from wherever the nozzle is.
            frames[i] = new Sprite($"flame_{i}", texture, GameArt.WorldPixelsPerUnit, pivot: new Vector2(0.5f, 1f));
        }

        FlameFrames = frames;
    }

    /// <summary>How many ship pictures there are (catalogue indices 0 .. Count − 1).</summary>
    public int Count => _ships.Length;

    /// <summary>The thrust flame, pivot at its top centre, about 0.4 × 0.72 world units.</summary>
    public Sprite Flame => FlameFrames[0];

    /// <summary>Flicker frames of the flame for a flip-book animator (frame 0 is <see cref="Flame"/>).</summary>
    public IReadOnlyList<Sprite> FlameFrames { get; }

    /// <summary>Ship picture for a catalogue index: nose up, pivot at the centre, about 0.72 × 1.2 world units.</summary>
    public Sprite Ship(int index)
    {
        if ((uint)index >= (uint)_ships.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"there is no ship picture {index}; ships are 0..{_ships.Length - 1}");
        }

        return _ships[index];
    }

    /// <summary>Every ship picture's name, as the catalogue spells it (ship_sparrow, ...).</summary>
    public IEnumerable<string> PictureNames
    {
        get
        {
            foreach (var ship in _ships)
            {
                yield return ship.Name;
            }
        }
    }

    /// <summary>The ship picture painted under <paramref name="name"/>, or null when none is.</summary>
    public Sprite? Named(string name)
    {
        foreach (var ship in _ships)
        {
            if (string.Equals(ship.Name, name, StringComparison.Ordinal))
            {
                return ship;
            }
        }

        return null;
    }

    /// <summary>Where the engine exhaust leaves the ship, in world units below the ship's centre (place the flame there).</summary>
    public float NozzleOffset(int index)
    {
        _ = Ship(index);
        return (ShipPainter.NozzleY(index) - (ShipPainter.Height / 2f)) / GameArt.WorldPixelsPerUnit;
    }
}
