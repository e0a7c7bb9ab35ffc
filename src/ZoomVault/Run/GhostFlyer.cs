using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Rocket;

namespace ZoomVault.Run;

/// <summary>
/// Flies the ghost of the level's best run: a translucent picture that follows the recorded path from the
/// player's first burst, with a small tag beside it, and goes when the path ends. It is only a picture: no
/// body, no collider, no tag, so nothing in the run reacts to it.
/// </summary>
public sealed class GhostFlyer : Behaviour
{
    /// <summary>The ghost's picture, one per catalogue ship.</summary>
    public Sprite[] ship_sprites = [];

    /// <summary>The tag that rides beside the ghost on the heads-up canvas.</summary>
    public Transform? tag;

    /// <summary>Where the tag sits relative to the ghost, reference pixels.</summary>
    public Vector2 tag_offset = new(0f, 120f);

    private GhostPath? _path;
    private SpriteRenderer? _picture;
    private Canvas? _canvas;
    private bool _started;
    private double _startedAt;

    protected override void Start()
    {
        _picture = GetComponent<SpriteRenderer>();
        _canvas = tag?.GameObject.GetComponentInParent<Canvas>();
        var ghost = Services.Settings.Ghost ? Services.History.LoadGhost(Runtime.ActiveSceneIndex) : null;
        if (ghost is null || ghost.Samples.Length < 6)
        {
            Hide();
            Enabled = false;
            return;
        }

        _path = new GhostPath(ghost.Samples);
        if (_picture is not null && ship_sprites.Length > 0)
        {
            _picture.Sprite = ship_sprites[Math.Clamp(ghost.Ship, 0, ship_sprites.Length - 1)];
        }

        Hide();
    }

    protected override void LateUpdate()
    {
        if (_path is null)
        {
            return;
        }

        var now = Time.FrameGameTime;
        if (!_started)
        {
            // The ghost takes off with the player, at the player's first burst.
            if (RocketController.Instance is not { first_click: false })
            {
                return;
            }

            _started = true;
            _startedAt = now;
        }

        if (!_path.PoseAt((float)(now - _startedAt), out var position, out var heading))
        {
            Hide();
            Enabled = false;
            return;
        }

        Transform.Position = new Vector3(position, Transform.Position.Z);
        Transform.Rotation = heading;
        Show(true);

        var camera = Runtime.MainCamera;
        if (tag is not null && camera is not null && _canvas is not null)
        {
            var onCanvas = _canvas.ScreenToCanvas(camera.WorldToScreenPoint(Transform.Position));
            tag.LocalPosition = new Vector3(onCanvas + tag_offset, 0f);
        }
    }

    private void Hide() => Show(false);

    private void Show(bool visible)
    {
        if (_picture is not null)
        {
            _picture.Enabled = visible;
        }

        if (tag is not null && tag.GameObject.ActiveSelf != visible)
        {
            tag.GameObject.SetActive(visible);
        }
    }
}
