using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.World;

/// <summary>
/// One backdrop layer: follows a fixed fraction of the camera's movement (the closer it follows, the farther
/// it seems) and, when infinite, jumps back to the camera once the camera is a texture height away.
/// </summary>
public class Parallax : Behaviour
{
    /// <summary>Fraction of the camera's movement the layer follows, per axis (0 fixed in the world, 1 with the camera).</summary>
    public Vector2 parallax_power = new(0.5f, 0.5f);

    /// <summary>Whether the layer re-centres on the camera vertically.</summary>
    public bool infinite = true;

    public Transform? camera_transform;

    public Vector3 last_camera_position;

    public Sprite? sprite;

    public TextureAsset? textur;

    /// <summary>Height of the whole texture in world units.</summary>
    public float texture_unit_size_y;

    protected override void Start()
    {
        camera_transform = Runtime.MainCamera?.Transform;
        if (camera_transform is not null)
        {
            last_camera_position = camera_transform.Position;
        }

        sprite = GetComponent<SpriteRenderer>()?.Sprite;
        textur = sprite?.Texture;

        // The whole texture's height, not the sprite's rectangle: the painted layers tile the full texture.
        if (sprite is not null && textur is not null)
        {
            texture_unit_size_y = textur.Height / sprite.PixelsPerUnit;
        }
    }

    // Late in the frame, so the camera follower has already moved the camera.
    protected override void LateUpdate()
    {
        if (camera_transform is null)
        {
            return;
        }

        var cam = camera_transform.Position;
        var d = cam - last_camera_position;
        var pos = Transform.Position;
        pos = new Vector3(pos.X + (d.X * parallax_power.X), pos.Y + (d.Y * parallax_power.Y), pos.Z);
        Transform.Position = pos;
        last_camera_position = cam;

        // Without a texture height there is nothing to re-centre by (and the remainder would be NaN).
        if (!infinite || texture_unit_size_y <= 0f)
        {
            return;
        }

        var dy = cam.Y - pos.Y;
        if (MathF.Abs(dy) >= texture_unit_size_y)
        {
            // C#'s float % truncates towards zero and keeps the sign of dy, which is what the layers were tuned for.
            var offset = dy % texture_unit_size_y;
            Transform.Position = new Vector3(cam.X, cam.Y + offset, 0f);
        }
    }
}
