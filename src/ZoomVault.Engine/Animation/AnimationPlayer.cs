/*
 * Runs a clip's clock and writes the value of each track at that time into transforms, colours,
 * active flags and camera offsets. Play and Advance both end in Apply, which binds the clip,
 * evaluates its tracks and hands the values to ApplyValue. Binding resolves track paths to
 * transforms once and keeps them for the following frames. The player is on the runtime's animator
 * list from awake to destroy, and Advance moves PlayTime only while it is playing, active and
 * enabled.
 */
using System.Numerics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;

namespace ZoomVault.Engine.Animation;

/// <summary>
/// Plays one clip at a time on its object and the objects below it, in game time, after Update.
/// <see cref="Clip"/> picks the clip; Play starts it from where it stands (Rewind puts it back to the start);
/// Stop halts and rewinds. The default clip plays when the object is enabled.
/// </summary>
public sealed class AnimationPlayer : EnabledComponent
{
    /// <summary>
    /// Indexed like the bound clip's tracks. It only grows, so it may be longer than the track
    /// list; slots past the track count are leftovers and are not read. Apply skips a null slot.
    /// </summary>
    private Transform?[] _targets = Array.Empty<Transform>();
    /// <summary>
    /// The clip that _targets was resolved for, compared by reference. While it stays the same no
    /// path is looked up again, so objects added below later are not picked up.
    /// </summary>
    private AnimationClip? _boundClip;

    /// <summary>
    /// Setting this during play keeps PlayTime and IsPlaying: the next Advance carries on in the
    /// new clip from the same time.
    /// </summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Played automatically whenever the player is enabled.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Time into the current clip, seconds.</summary>
    public float PlayTime { get; private set; }

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        IsPlaying = true;
        Bind(Clip);
        // Applied at once, so the targets show the pose without waiting for the next Advance.
        Apply(Clip, PlayTime);
    }

    public void Play(AnimationClip clip)
    {
        // Asking for the current clip again resumes it: at 0.4 s it goes on from 0.4 s, while
        // another clip starts at 0.
        if (!ReferenceEquals(clip, Clip))
        {
            PlayTime = 0f;
        }

        Clip = clip;
        Play();
    }

    /// <summary>
    /// Only the clock is reset; the targets keep the values last written to them.
    /// </summary>
    public void Stop()
    {
        IsPlaying = false;
        PlayTime = 0f;
    }

    public void Rewind() => PlayTime = 0f;

    internal override void EngineAwake() => Runtime.AnimatorsList.Add(this);

    internal override void EngineEnable()
    {
        // Without a default clip the state is left alone, so a clip interrupted by disabling goes
        // on from where it stood.
        if (DefaultClip is not null)
        {
            Clip = DefaultClip;
            PlayTime = 0f;
            Play();
        }
    }

    internal override void EngineDestroy() => Runtime.AnimatorsList.RemoveReference(this);

    internal void Advance(float dt)
    {
        var clip = Clip;
        if (!IsPlaying || clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        PlayTime += dt;
        if (PlayTime >= clip.Length)
        {
            // The remainder keeps the overshoot: with a length of 2, 1.9 + 0.3 gives 2.2 and wraps
            // to 0.2. A zero-length loop ends like a one-shot, as a remainder by zero would be
            // NaN.
            if (clip.WrapMode == WrapMode.Loop && clip.Length > 0f)
            {
                PlayTime %= clip.Length;
            }
            else
            {
                // Evaluated at the exact length, so each track lands on its last key however far
                // the step overshot.
                Apply(clip, clip.Length);
                IsPlaying = false;
                PlayTime = 0f;
                return;
            }
        }

        Apply(clip, PlayTime);
    }

    private void Bind(AnimationClip clip)
    {
        if (ReferenceEquals(_boundClip, clip))
        {
            return;
        }

        _boundClip = clip;
        if (_targets.Length < clip.Tracks.Count)
        {
            _targets = new Transform?[clip.Tracks.Count];
        }

        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            _targets[i] = Transform.FindPath(clip.Tracks[i].Path);
        }
    }

    private void Apply(AnimationClip clip, float time)
    {
        Bind(clip);
        // Tracks are written in order, so of two driving the same property of one target the later
        // wins.
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var target = _targets[i];
            if (target is null || target.GameObject.IsDestroyed)
            {
                continue;
            }

            var track = clip.Tracks[i];
            var v = track.Evaluate(time);
            ApplyValue(target, track.Property, v);
        }
    }

    private static void ApplyValue(Transform target, AnimatedProperty property, float v)
    {
        switch (property)
        {
            // Only the driven axis is replaced, so X and Y tracks can run on one target together.
            case AnimatedProperty.LocalPositionX:
                var px = target.LocalPosition;
                target.LocalPosition = new Vector3(v, px.Y, px.Z);
                break;
            case AnimatedProperty.LocalPositionY:
                var py = target.LocalPosition;
                target.LocalPosition = new Vector3(py.X, v, py.Z);
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = new Vector3(v, v, target.LocalScale.Z);
                break;
            case AnimatedProperty.RotationZ:
                target.LocalRotation = v;
                break;
            case AnimatedProperty.Alpha:
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
                ApplyColour(target.GameObject, property, v);
                break;
            case AnimatedProperty.Active:
                target.GameObject.SetActive(v > 0.5f);
                break;
            case AnimatedProperty.CameraOffsetX:
                if (target.GameObject.GetComponent<Camera>() is { } cx)
                {
                    cx.DrawOffset = new Vector2(v, cx.DrawOffset.Y);
                }

                break;
            case AnimatedProperty.CameraOffsetY:
                if (target.GameObject.GetComponent<Camera>() is { } cy)
                {
                    cy.DrawOffset = new Vector2(cy.DrawOffset.X, v);
                }

                break;
        }
    }

    /// <summary>
    /// Alpha goes to a canvas group alone if there is one; otherwise, like the colour channels, it
    /// goes to the widget, or to the sprite when there is no widget.
    /// </summary>
    private static void ApplyColour(GameObject go, AnimatedProperty property, float v)
    {
        if (property == AnimatedProperty.Alpha && go.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = v;
            return;
        }

        if (go.GetComponent<UIElement>() is { } widget)
        {
            widget.Color = Channel(widget.Color, property, v);
        }
        else if (go.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = Channel(sprite.Color, property, v);
        }
    }

    private static Color Channel(Color c, AnimatedProperty property, float v) => property switch
    {
        AnimatedProperty.ColorR => new Color(v, c.g, c.b, c.a),
        AnimatedProperty.ColorG => new Color(c.r, v, c.b, c.a),
        AnimatedProperty.ColorB => new Color(c.r, c.g, v, c.a),
        _ => c.WithAlpha(v),
    };
}
