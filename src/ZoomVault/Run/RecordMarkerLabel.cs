using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.UI;

namespace ZoomVault.Run;

/// <summary>
/// Keeps the record marker's "BEST" label on screen beside the marker's line: texts live on canvases, which
/// are laid out in screen space, so the label follows the line's screen position every frame.
/// </summary>
public sealed class RecordMarkerLabel : Behaviour
{
    /// <summary>The marker whose line the label follows.</summary>
    public Transform? marker;

    /// <summary>Where the label sits relative to the line, in reference pixels.</summary>
    public Vector2 offset;

    private Canvas? _canvas;

    protected override void Start() => _canvas = GameObject.GetComponentInParent<Canvas>();

    protected override void LateUpdate()
    {
        var camera = Runtime.MainCamera;
        if (marker is null || camera is null || _canvas is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(marker.Position);
        var onCanvas = _canvas.ScreenToCanvas(screen);
        Transform.LocalPosition = new Vector3(offset.X, onCanvas.Y + offset.Y, 0f);
    }
}
