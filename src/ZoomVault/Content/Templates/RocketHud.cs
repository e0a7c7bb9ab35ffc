using System.Numerics;
using ZoomVault.Content.Art;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;

namespace ZoomVault.Content.Templates;

/// <summary>
/// Builds the heads-up objects a game scene holds for the rocket, under the names its set-up looks up:
/// "BURST_OVERLAY" (tinted full-screen flash), "PB_Text" (perfect-burst caption), "PB_Counter" (chain
/// length), "fuel_indicator" (the gauge) and "Missile_ROOT" (parent of the HARDCORE missile slots).
/// None of them takes presses, so taps pass straight to the rocket.
/// </summary>
public static class RocketHud
{
    public const string BurstOverlayName = "BURST_OVERLAY";
    public const string CaptionName = "PB_Text";
    public const string CounterName = "PB_Counter";
    public const string FuelGaugeName = "fuel_indicator";
    public const string MissileRootName = "Missile_ROOT";

    // Reference pixels from the canvas centre (1080 × 1920): the gauge and the slots along the top edge,
    // the caption and counter in the upper third, clear of the rocket's usual place.
    private static readonly Vector3 FuelGaugePosition = new(0f, 860f, 0f);
    private static readonly Vector2 FuelGaugeSize = new(600f, 56f);
    private static readonly Vector3 MissileRootPosition = new(-470f, 740f, 0f);
    private static readonly Vector3 CaptionPosition = new(0f, 420f, 0f);
    private static readonly Vector3 CounterPosition = new(0f, 300f, 0f);

    /// <summary>Adds the rocket's heads-up objects under <paramref name="canvas"/>, an object carrying a <see cref="Canvas"/>.</summary>
    /// <param name="caption">The perfect-burst caption in the player's language.</param>
    public static void Build(GameObject canvas, RocketClips clips, GameArt art, string caption, bool withMissileSlots)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(clips);
        ArgumentNullException.ThrowIfNull(art);

        // The overlay is drawn first so the other widgets stay readable through the flash.
        var overlay = canvas.AddChild(BurstOverlayName);
        var flash = overlay.AddComponent<Image>();
        flash.Sprite = art.Ui.Vignette;
        flash.Size = Canvas.ReferenceResolution;
        flash.Color = Color.Clear;
        flash.Additive = true;
        flash.RaycastTarget = false;
        overlay.AddComponent<AnimationPlayer>().Clip = clips.NormalBurst;

        var gauge = canvas.AddChild(FuelGaugeName);
        gauge.Transform.LocalPosition = FuelGaugePosition;
        var slider = gauge.AddComponent<Slider>();
        slider.Size = FuelGaugeSize;
        slider.Background = art.Ui.GaugeBackground;
        slider.FillSprite = art.Ui.GaugeFill;
        slider.RaycastTarget = false;

        var label = canvas.AddChild(CaptionName);
        label.Transform.LocalPosition = CaptionPosition;
        var text = label.AddComponent<Text>();
        text.Content = caption;
        text.FontSize = 96f;
        text.Color = new Color(1f, 0.88f, 0.35f, 0f);
        label.AddComponent<AnimationPlayer>().Clip = clips.PerfectCaption;

        var counter = canvas.AddChild(CounterName);
        counter.Transform.LocalPosition = CounterPosition;
        var count = counter.AddComponent<Text>();
        count.FontSize = 130f;
        count.Color = new Color(1f, 1f, 1f, 0f);
        counter.AddComponent<AnimationPlayer>().Clip = clips.CounterPop;

        if (withMissileSlots)
        {
            canvas.AddChild(MissileRootName).Transform.LocalPosition = MissileRootPosition;
        }
    }
}
