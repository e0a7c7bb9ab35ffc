using SkiaSharp;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Art;

/// <summary>The things in the world besides rocks: pickups, props, the fired missile and the best-distance marker.</summary>
public sealed class ItemArt
{
    /// <summary>Pixels per unit of the record marker: 1024 px makes it 10.24 units, wider than the 9-unit view.</summary>
    public const float RecordLinePixelsPerUnit = 100f;

    internal ItemArt(TextureShelf shelf)
    {
        Fuel = Pickup(shelf, "pickup_fuel", PickupPainter.DrawFuel);
        Warp = Pickup(shelf, "pickup_warp", PickupPainter.DrawWarp);
        Crystal = Pickup(shelf, "pickup_crystal", PickupPainter.DrawCrystal);
        MissilePickup = Pickup(shelf, "pickup_missile", PickupPainter.DrawMissilePickup);
        Props = [Pickup(shelf, "prop_satellite", PickupPainter.DrawSatellite), Pickup(shelf, "prop_solar_panel", PickupPainter.DrawSolarPanel)];

        var missile = shelf.Canvas("missile", MissilePainter.Width, MissilePainter.Height, MissilePainter.DrawFlying);
        Missile = new Sprite("missile", missile, GameArt.WorldPixelsPerUnit);

        var line = shelf.Canvas("record_line", MarkerPainter.Width, MarkerPainter.Height, MarkerPainter.DrawRecordLine);
        RecordLine = new Sprite("record_line", line, RecordLinePixelsPerUnit);
    }

    /// <summary>Fuel can (refills the tank), 0.8 world units.</summary>
    public Sprite Fuel { get; }

    /// <summary>Glowing warp ring with up chevrons, 0.8 world units.</summary>
    public Sprite Warp { get; }

    /// <summary>The consumable crystal (the game's money), 0.8 world units.</summary>
    public Sprite Crystal { get; }

    /// <summary>A missile in a bubble with a plus badge, 0.8 world units.</summary>
    public Sprite MissilePickup { get; }

    /// <summary>Harmless drifting props: a broken satellite and a torn solar panel, 0.8 world units.</summary>
    public IReadOnlyList<Sprite> Props { get; }

    /// <summary>The fired missile, nose up, pivot at the centre, 0.24 × 0.6 world units.</summary>
    public Sprite Missile { get; }

    /// <summary>The best-distance marker line, 10.24 × 0.48 world units, pivot at the centre.</summary>
    public Sprite RecordLine { get; }

    private static Sprite Pickup(TextureShelf shelf, string name, Action<SKCanvas> draw) =>
        new(name, shelf.Canvas(name, PickupPainter.Size, PickupPainter.Size, draw), GameArt.WorldPixelsPerUnit);
}
