using System.Collections;
using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Scenes;

namespace ZoomVault.World;

/// <summary>
/// A fired missile: flies on under physics alone (the launcher pushed it once), wraps at the screen sides
/// like the rocket, and explodes after its lifetime or when an asteroid calls <see cref="VisualizeBang"/>.
/// </summary>
public sealed class MissileScript : Behaviour
{
    // The trail is the second child of the missile template.
    private const int TrailChild = 1;

    /// <summary>The missile's own body.</summary>
    public Rigidbody2D? rb;

    /// <summary>Whole seconds of game time from launch to the missile's own explosion.</summary>
    public byte lifetime = 1;

    /// <summary>Played once at launch.</summary>
    public AudioClip? missile_sound;

    /// <summary>The explosion effect.</summary>
    public Template? bang_parickes;

    private bool _exploded;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        StartRoutine(nameof(AnnihilateRocket), AnnihilateRocket());

        // The launch sound lives on its own object so it plays out whatever happens to the missile.
        var sound = Runtime.CreateObject("missile_sound");
        var source = sound.AddComponent<AudioSource>();
        source.Clip = missile_sound;
        source.Loop = false;
        source.Play();
        sound.AddComponent<ParticlesDestructor>();
    }

    /// <summary>Every physics step: leaving on one side brings the missile back on the other, at the same height.</summary>
    protected override void FixedUpdate()
    {
        var camera = Runtime.MainCamera;
        if (camera is null)
        {
            return;
        }

        var edges = ScreenEdges.Of(camera, Screen.Width);
        var position = Transform.LocalPosition;
        if (position.X < edges.Left)
        {
            Transform.LocalPosition = new Vector3(edges.Right, position.Y, 0f);
        }

        position = Transform.LocalPosition;
        if (position.X > edges.Right)
        {
            Transform.LocalPosition = new Vector3(edges.LeftWrapTarget, position.Y, 0f);
        }
    }

    protected override void OnDestroy() => StopAllRoutines();

    /// <summary>Waits the lifetime in game time (a pause holds it), then explodes.</summary>
    public IEnumerator AnnihilateRocket()
    {
        yield return new WaitForSeconds(lifetime);
        VisualizeBang();
    }

    /// <summary>
    /// Explodes: the trail is left behind to fade out on its own, the blast appears where the missile was,
    /// and the missile goes at the end of the frame. Two rocks hit in one physics step call this twice; the
    /// missile has already exploded then, so the second call changes nothing.
    /// </summary>
    public void VisualizeBang()
    {
        if (_exploded)
        {
            return;
        }

        _exploded = true;
        if (Transform.ChildCount > TrailChild)
        {
            var trail = Transform.GetChild(TrailChild);
            trail.SetParent(null, worldPositionStays: true);
            StopEmitting(trail.GameObject.GetComponent<ParticleSystem>());
            if (trail.GameObject.GetComponent<TrailRenderer>() is { } streak)
            {
                streak.Emitting = false;
            }

            for (var i = 0; i < trail.ChildCount; i++)
            {
                StopEmitting(trail.GetChild(i).GameObject.GetComponent<ParticleSystem>());
            }
        }

        if (bang_parickes is not null)
        {
            var at = Transform.Position;
            Instantiate(bang_parickes, new Vector3(at.X, at.Y, Depths.Effects), 0f, null);
        }

        Destroy(GameObject);
    }

    private static void StopEmitting(ParticleSystem? particles)
    {
        if (particles is not null)
        {
            particles.Looping = false;
            particles.Stop();
        }
    }
}
