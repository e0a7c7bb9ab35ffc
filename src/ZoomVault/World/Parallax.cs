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
    }

    protected override void LateUpdate()
    {
    }
}
