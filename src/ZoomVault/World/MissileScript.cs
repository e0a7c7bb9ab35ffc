using System.Collections;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;

namespace ZoomVault.World;

/// <summary>A fired missile: flies on under physics, wraps at the screen sides and explodes after its lifetime or on a rock.</summary>
public sealed class MissileScript : Behaviour
{
    /// <summary>The missile's own body.</summary>
    public Rigidbody2D? rb;

    /// <summary>Whole seconds of game time from launch to the missile's own explosion.</summary>
    public byte lifetime = 1;

    /// <summary>Played once at launch.</summary>
    public AudioClip? missile_sound;

    /// <summary>The explosion effect.</summary>
    public Template? bang_parickes;

    /// <summary>Waits the lifetime, then explodes.</summary>
    public IEnumerator AnnihilateRocket()
    {
        yield break;
    }

    /// <summary>Explodes: leaves the trail behind, spawns the blast and removes the missile.</summary>
    public void VisualizeBang()
    {
    }
}
