using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Content.Levels;
using ZoomVault.Engine;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Run;

namespace ZoomVault.Templates;

/// <summary>
/// The record marker placed at the mode's best distance: a glowing line across the whole view, a "BEST" label
/// at its left end, and a trigger across the line that rewards the rocket for climbing past it.
/// </summary>
public static class RecordMarkerTemplates
{
    /// <summary>Wider than the 9-unit view, so the rocket cannot slip past the marker at either edge.</summary>
    public const float TriggerWidth = 12f;

    public const float TriggerHeight = 0.4f;

    /// <summary>Above the backdrop and items, below effects.</summary>
    public const int LineSortingOrder = 8;

    /// <summary>Below the heads-up display and every panel.</summary>
    public const int LabelCanvasOrder = -10;

    // Left end of the line, a little above it, in reference pixels.
    private static readonly Vector2 LabelOffset = new(-330f, 44f);

    public static Template Build(GameArt art, RecordMarkerSettings settings, string[] bestLabel, Template? bang) =>
        new("last_max_dist", root =>
        {
            var line = art.Items.RecordLine;
            var renderer = root.AddComponent<SpriteRenderer>();
            renderer.Sprite = line;
            renderer.Color = settings.LineColor;
            renderer.SortingOrder = LineSortingOrder;
            renderer.DrawSize = new Vector2(line.WorldSize.X, settings.LineThickness);

            root.AddComponent<Canvas>().SortingOrder = LabelCanvasOrder;
            var label = root.AddChild("BEST");
            var text = label.AddComponent<Text>();
            text.FontSize = 44f;
            text.Size = new Vector2(300f, 60f);
            text.Alignment = TextAlignment.Center;
            text.Color = settings.LineColor;
            label.AddComponent<Menus.Translator>().Words = bestLabel;
            var follow = label.AddComponent<RecordMarkerLabel>();
            follow.marker = root.Transform;
            follow.offset = LabelOffset;

            var trigger = root.AddChild("trigger");
            var box = trigger.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(TriggerWidth, TriggerHeight);
            trigger.AddComponent<NewHighscoreActor>().new_hiscore_bang = bang;
        });
}
