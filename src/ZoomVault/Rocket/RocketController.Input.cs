using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.UI;
using ZoomVault.Run;

namespace ZoomVault.Rocket;

/// <summary>The per-frame step: input of the current mode, the chain-window countdown, then the flight limits.</summary>
public sealed partial class RocketController
{
    // Presses are refused in a pause or deep slow motion.
    private const float MinTimeScale = 0.1f;


    protected override void Update()
    {
        var manager = GameManager.Instance!;
        switch (manager.game_type)
        {
            case GAME_TYPE.TWIN_TURBOS:
                TwinTurboInput();
                break;
            case GAME_TYPE.DISTANCE:
                DistanceInput();
                ChainCountdown();
                break;
            case GAME_TYPE.HARDCORE:
                HardcoreInput(manager.tutorial_time);
                ChainCountdown();
                break;
        }

        Limits();
    }

    private bool TimeScaleAllows => Time.TimeScale > MinTimeScale;

    // Single precision on purpose: the product decides which presses right at the edge count.
    private bool AboveDeadZone(Vector2 point) => point.Y > tap_dead_zone * Screen.Height;

    private void TwinTurboInput()
    {
        if (!can_burst)
        {
            return;
        }

        if (controlls_pc)
        {
            if (AboveDeadZone(Input.MousePosition))
            {
                if (Input.GetMouseButtonDown(0) && TimeScaleAllows)
                {
                    LeftTurboBurst();
                }

                if (Input.GetMouseButtonDown(1) && TimeScaleAllows)
                {
                    RightTurboBurst();
                }
            }
        }
        else
        {
            float half = Screen.Width / 2;
            var touches = Input.TouchCount;
            for (var i = 0; i < touches; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.Phase != TouchPhase.Began || !AboveDeadZone(touch.Position) || !TimeScaleAllows)
                {
                    continue;
                }

                if (touch.Position.X < half)
                {
                    LeftTurboBurst();
                }
                else
                {
                    RightTurboBurst();
                }
            }
        }

        // Keyboard and gamepad on the desktop: the arrows, the shoulders or the triggers are the two halves of the screen.
        if ((Input.GetKeyDown(Key.Left) || PadDown(PadButton.LeftShoulder, PadButton.LeftTrigger)) && TimeScaleAllows)
        {
            LeftTurboBurst();
        }

        if ((Input.GetKeyDown(Key.Right) || PadDown(PadButton.RightShoulder, PadButton.RightTrigger)) && TimeScaleAllows)
        {
            RightTurboBurst();
        }
    }

    private void DistanceInput()
    {
        var touches = Input.TouchCount;
        var press = Input.GetMouseButtonDown(0) || (touches > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);
        var fire = press && PressAboveDeadZone();

        // Space and the pad's A are presses on the desktop; they have no position, so the dead zone does not apply.
        fire |= KeyOrPadBurst();
        if (fire && can_burst && TimeScaleAllows)
        {
            BurstCalculations();
        }
    }

    /// <summary>The mouse pointer, or touch 0 if there is one, is above the dead zone.</summary>
    private bool PressAboveDeadZone() =>
        AboveDeadZone(Input.MousePosition) || (Input.TouchCount > 0 && AboveDeadZone(Input.GetTouch(0).Position));

    private void HardcoreInput(bool tutorialTime)
    {
        if (!can_burst)
        {
            return;
        }

        if (controlls_pc)
        {
            var fire = Input.GetMouseButtonDown(0) && PressAboveDeadZone();
            fire |= KeyOrPadBurst();
            if (fire && TimeScaleAllows)
            {
                BurstCalculations();
            }

            if ((Input.GetKeyDown(Key.F) || Input.GetPadButtonDown(PadButton.X)) && TimeScaleAllows)
            {
                FireMissile();
            }

            return;
        }

        var touches = Input.TouchCount;
        for (var i = 0; i < touches; i++)
        {
            var touch = Input.GetTouch(i);
            if (!AboveDeadZone(touch.Position))
            {
                continue;
            }

            if (touch.Phase == TouchPhase.Began)
            {
                swipe_start = touch.Position;
            }

            if (touch.Phase == TouchPhase.Ended)
            {
                swipe_end = touch.Position;
                if (IsSwipe())
                {
                    if (TimeScaleAllows && !tutorialTime)
                    {
                        FireMissile();
                    }
                }
                else if (TimeScaleAllows && !tutorialTime)
                {
                    BurstCalculations();
                }

                swipe_start = Vector2.Zero;
                swipe_end = Vector2.Zero;
            }
        }

        // Space and A still burst on a desktop set to touch input, under the same rules as a lifted finger.
        if (KeyOrPadBurst() && TimeScaleAllows && !tutorialTime)
        {
            BurstCalculations();
        }
    }

    // A Space that just turned the last tutorial page (or clicked any focused button) is not a burst as well.
    private bool KeyOrPadBurst() => (Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A)) && !Runtime.Focus.TookKeyThisFrame;

    // A shoulder and its trigger pressed in one frame are one press.
    private bool PadDown(PadButton first, PadButton second) => Input.GetPadButtonDown(first) || Input.GetPadButtonDown(second);

    /// <summary>The thresholds are whole pixels, truncated, then compared as floats.</summary>
    private bool IsSwipe()
    {
        float minX = Screen.Width * fire_swipe_length / 100;
        float minY = Screen.Height * fire_swipe_length / 100;
        return MathF.Abs(swipe_start.X - swipe_end.X) >= minX || MathF.Abs(swipe_start.Y - swipe_end.Y) >= minY;
    }

    /// <summary>The chain window runs in scaled time: a pause holds the chain open.</summary>
    private void ChainCountdown()
    {
        if (!perfect_burst_multiplier_active)
        {
            return;
        }

        perfect_burst_multi_time -= Time.DeltaTime;
        if (perfect_burst_multi_time <= 0f)
        {
            perfect_burst_multi_time = 0f;
            perfect_burst_multiplier_active = false;
            perfect_burst_counter = 0;
        }
    }

    /// <summary>One burst attempt in DISTANCE and HARDCORE.</summary>
    private void BurstCalculations()
    {
        perfect_burst = false;
        var body = my_rocket!;
        if (burst_current >= 1)
        {
            if (first_click)
            {
                // The launch: never perfect, the chain untouched, always a counter-clockwise kick.
                body.AngularVelocity = 0f;
                body.BodyType = RigidbodyType2D.Dynamic;
                body.Simulated = true;
                body.AddTorque(rotation_force, ForceMode2D.Impulse);
                first_click = false;
                VisualizeBurst(true);
            }
            else
            {
                TorqueKick(body);
                if (IsPerfect(Transform.Rotation))
                {
                    PerfectBurst(body);
                }
                else
                {
                    perfect_burst_counter = 0;
                    perfect_burst_multiplier_active = false;
                    VisualizeBurst(true);
                }
            }

            body.AddRelativeForce(new Vector2(0f, burst_force), ForceMode2D.Impulse);
            burst_current -= 1;
            ShowFuel();
        }

        PlayEffects();
    }

    /// <summary>With the nose up, the old motion is cancelled and the rocket spun further the way it leans.</summary>
    private void TorqueKick(Rigidbody2D body)
    {
        var z = Transform.Rotation;

        // The ±0.999 band is compared in double precision, the whole-degree bounds in single.
        if ((z > 0.999 && z <= 90f) || (z >= -0.999 && z <= 0.999))
        {
            body.AngularVelocity = 0f;
            body.Velocity = Vector2.Zero;
            body.AddTorque(rotation_force, ForceMode2D.Impulse);
        }
        else if (z >= 270f && z <= 359f)
        {
            body.AngularVelocity = 0f;
            body.Velocity = Vector2.Zero;
            body.AddTorque(-(float)rotation_force, ForceMode2D.Impulse);
        }
    }

    private bool IsPerfect(float z)
    {
        int low = 360 - perfect_burst_angle;
        return (z >= low && z <= 360f) || z <= perfect_burst_angle;
    }

    private void PerfectBurst(Rigidbody2D body)
    {
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(0f, burst_force / (float)perfect_burst_add_force_multiplier), ForceMode2D.Impulse);

        var cameraAnimation = Runtime.MainCamera?.GetComponent<Engine.Animation.AnimationPlayer>();
        if (cameraAnimation is not null)
        {
            cameraAnimation.Stop();
            cameraAnimation.Play();
        }

        perfect_burst = true;
        perfect_burst_multiplier_active = true;
        perfect_burst_counter += 1;
        perfect_burst_multi_time = const_perf_burst_wait_time;

        if (perfect_burst_info_text is not null)
        {
            perfect_burst_info_text.Stop();
            perfect_burst_info_text.Play();
        }

        if (perfect_burst_counter >= 2)
        {
            if (perfect_burst_counter_text is not null)
            {
                perfect_burst_counter_text.Stop();
                var text = perfect_burst_counter_text.GetComponent<Text>();
                if (text is not null)
                {
                    text.SetFigure("x", perfect_burst_counter);
                }

                perfect_burst_counter_text.Play();
            }

            if (perfect_burst_counter > max_perfect_boost_in_a_row)
            {
                max_perfect_boost_in_a_row = perfect_burst_counter;
            }
        }

        VisualizeBurst(false);
        StopRoutine(nameof(BerserkMode));
        StartRoutine(nameof(BerserkMode), BerserkMode());
    }

    private void LeftTurboBurst() => TurboBurst(-1f);

    private void RightTurboBurst() => TurboBurst(1f);

    /// <summary>A side turbo: a one-step torque (the left one turns the nose right) and a third of a burst along the nose.</summary>
    private void TurboBurst(float sign)
    {
        if (burst_current >= 1)
        {
            var body = my_rocket!;
            perfect_burst = false;
            if (first_click)
            {
                first_click = false;
                body.AngularVelocity = 0f;
                body.BodyType = RigidbodyType2D.Dynamic;
                body.Simulated = true;
            }
            else
            {
                body.AngularVelocity = 0f;
                body.Velocity = Vector2.Zero;
            }

            body.AddTorque(sign * (rotation_force / 2), ForceMode2D.Force);
            VisualizeBurst(true);
            body.AddRelativeForce(new Vector2(0f, burst_force / 3f), ForceMode2D.Impulse);
            burst_current -= 1;
            ShowFuel();
        }

        PlayEffects();
    }
}
