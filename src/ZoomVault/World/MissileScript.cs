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

    /// <summary>The trail, made as the missile wakes; none: a missile without one.</summary>
    public Template? trail_prefab;

    /// <summary>The object the launch sound plays on; none: one is put together at launch.</summary>
    public Template? sound_prefab;

    private bool _exploded;
    private Countdown? _countdown;

    // The trail comes with the missile, second child after its picture, and is a copy of its own: left behind at
    // the explosion, it fades and goes by itself.
    protected override void Awake()
    {
        if (trail_prefab is not null)
        {
            Instantiate(trail_prefab, Transform);
        }
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        StartRoutine(nameof(AnnihilateRocket), AnnihilateRocket());

        // The launch sound lives on its own object so it plays out whatever happens to the missile.
        var sound = sound_prefab is not null ? Instantiate(sound_prefab, Vector3.Zero, 0f) : LooseSound();
        var source = sound.GetComponent<AudioSource>()!;
        source.Clip = missile_sound;
        source.Loop = false;
        source.Play();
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

    // The routine body stays: its routine ended with the missile, and the next life winds it back.
    protected override bool ResetForReuse()
    {
        rb = null;
        lifetime = 1;
        missile_sound = null;
        bang_parickes = null;
        trail_prefab = null;
        sound_prefab = null;
        _exploded = false;
        return true;
    }

    /// <summary>Waits the lifetime in game time (a pause holds it), then explodes.</summary>
    public IEnumerator AnnihilateRocket()
    {
        if (_countdown is not { IsHeld: false })
        {
            _countdown = new Countdown(this);
        }

        return _countdown.Arm();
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

    private GameObject LooseSound()
    {
        var sound = Runtime.CreateObject("missile_sound");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<ParticlesDestructor>();
        return sound;
    }

    private static void StopEmitting(ParticleSystem? particles)
    {
        if (particles is not null)
        {
            particles.Looping = false;
            particles.Stop();
        }
    }

    /// <summary>The lifetime's wait, then the explosion; kept with its wait, so a missile made again waits without a new one.</summary>
    private sealed class Countdown(MissileScript missile) : RoutineBody
    {
        private WaitForSeconds? _wait;

        public RoutineBody Arm()
        {
            if (_wait is null || _wait.Seconds != missile.lifetime)
            {
                _wait = new WaitForSeconds(missile.lifetime);
            }

            return Restart();
        }

        protected override bool RunStep(int index, out object? wait)
        {
            wait = _wait;
            if (index == 0)
            {
                return true;
            }

            missile.VisualizeBang();
            return false;
        }
    }
}
