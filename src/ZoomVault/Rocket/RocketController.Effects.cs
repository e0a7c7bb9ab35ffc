using System.Collections;
using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.UI;
using ZoomVault.Scenes;

namespace ZoomVault.Rocket;

/// <summary>Feedback of every burst attempt: the tinted overlay, alarm and empty sounds, the burst effect and the trails.</summary>
public sealed partial class RocketController
{
    private const float LitTrailLength = 2.0f;
    private const float LitTrailAlpha = 0.8f;
    private const float FadeStep = 0.1f;
    private static readonly WaitForSeconds FadeWait = new(0.1f);

    private WaitForSeconds? _trailsWait;
    private TrailsFade? _trailsBody;

    /// <summary>End of every burst attempt, empty tank included: tint, alarm or empty sound, overlay replay.</summary>
    private void PlayEffects()
    {
        var image = burst_overlay is null ? null : burst_overlay.GetComponent<Image>();
        if (burst_current <= 0)
        {
            SetTint(image, outof_screen_effect);
            _audio?.PlayOneShot(empty_sound);
        }
        else
        {
            var half = start_fuel / 2;
            if (burst_current <= half)
            {
                SetTint(image, attention_screen_effect);
                if (no_alarm)
                {
                    no_alarm = false;
                    _audio?.PlayOneShot(alarm_sound);
                }
            }

            if (burst_current > half)
            {
                SetTint(image, normal_screen_effect);
            }
        }

        if (burst_overlay is not null)
        {
            burst_overlay.Stop();
            burst_overlay.Rewind();
            burst_overlay.Play();
        }
    }

    private static void SetTint(Image? image, Engine.Rendering.Color colour)
    {
        if (image is not null)
        {
            image.Color = colour;
        }
    }

    /// <summary>Picks the overlay clip and leaves the burst effect where the burst happened; a perfect one lights the trails.</summary>
    private void VisualizeBurst(bool normal)
    {
        if (burst_overlay is not null)
        {
            burst_overlay.Clip = normal ? normal_burst_anim : perfect_burst_anim;
        }

        var effect = normal ? burst_particles : perfect_burst_partickles;
        if (effect is not null)
        {
            var copy = Instantiate(effect, Transform.Position, Transform.Rotation, Transform);
            var at = copy.Transform.Position;
            copy.Transform.Position = new Vector3(at.X, at.Y, Depths.Effects);
            copy.Transform.SetParent(null, worldPositionStays: true);
        }

        if (!normal)
        {
            StopAllRoutines();
            if (trails.Length > 0)
            {
                StartRoutine(nameof(EnableTrails), EnableTrails());
            }
        }
    }

    /// <summary>Lit for trails_time, then nine fade passes of 0.1 s per trail, then off.</summary>
    private IEnumerator EnableTrails()
    {
        // Restarted by every perfect burst: the body is kept and wound back unless a routine still runs it.
        if (_trailsBody is not { IsHeld: false })
        {
            _trailsBody = new TrailsFade(this);
        }

        return _trailsBody.Restart();
    }

    private void LightTrails()
    {
        for (var i = 0; i < trails.Length; i++)
        {
            var trail = trails[i];
            trail.Length = LitTrailLength;
            trail.Emitting = true;
            trail.StartColor = trail.StartColor.WithAlpha(LitTrailAlpha);
            trail.EndColor = trail.EndColor.WithAlpha(LitTrailAlpha);
        }

        if (_trailsWait is null || _trailsWait.Seconds != trails_time)
        {
            _trailsWait = new WaitForSeconds(trails_time);
        }
    }

    /// <summary>The trails lit, then one fade pass per trail and step of alpha, each 0.1 s apart, then off.</summary>
    private sealed class TrailsFade(RocketController rocket) : RoutineBody
    {
        private float _alpha;
        private int _trail;

        protected override bool RunStep(int index, out object? wait)
        {
            if (index == 0)
            {
                rocket.LightTrails();
                _alpha = 1.0f;
                _trail = 0;
                wait = rocket._trailsWait;
                return true;
            }

            // Single precision: 1.0 down in steps of 0.1 gives nine passes, the tenth value falls just below 0.1.
            var trails = rocket.trails;
            while (_alpha >= FadeStep)
            {
                if (_trail < trails.Length)
                {
                    var trail = trails[_trail++];
                    trail.StartColor = trail.StartColor.WithAlpha(_alpha);
                    trail.EndColor = trail.EndColor.WithAlpha(_alpha);
                    wait = FadeWait;
                    return true;
                }

                _trail = 0;
                _alpha -= FadeStep;
            }

            rocket.DisableTrails();
            wait = null;
            return false;
        }
    }
}
