using System.Globalization;
using ZoomVault.Engine;
using ZoomVault.Engine.UI;

namespace ZoomVault.Menus;

/// <summary>
/// One volume of the player's settings (music or effects) as a slider row: the bar follows the setting; a
/// press on the bar and a drag (mouse or finger) set it from the pointer; with the row focused, Left and Right (or the pad's
/// d-pad or stick) step it by a tenth, and held down they keep stepping. Works in a paused run too: it counts
/// real time, not game time.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    public const int Step = 10;
    public const float RepeatDelay = 0.4f;
    public const float RepeatEvery = 0.1f;

    private static readonly string[] Percent = BuildPercent();

    /// <summary>Music when true, otherwise the effects.</summary>
    public bool music;

    public Slider? slider;

    public Text? value_text;

    /// <summary>The row's button, where the focus ring stands.</summary>
    public Button? row;

    private bool _dragging;
    private int _heldDirection;
    private float _heldFor;
    private float _sinceStep;

    public int Volume
    {
        get => music ? Services.Settings.MusicVolume : Services.Settings.EffectsVolume;
        set
        {
            if (music)
            {
                Services.Settings.MusicVolume = value;
            }
            else
            {
                Services.Settings.EffectsVolume = value;
            }
        }
    }

    protected override void OnEnable()
    {
        _dragging = false;
        _heldDirection = 0;
        Show();
    }

    protected override void Update()
    {
        Drag();
        Keys();
        Show();
    }

    private void Drag()
    {
        var bar = slider;
        if (bar is null || bar.Canvas is not { } canvas)
        {
            return;
        }

        // The mouse, or the first finger on a touch screen.
        var input = Input;
        var touching = input.TouchCount > 0;
        var touch = touching ? input.GetTouch(0) : default;
        var pressed = touching ? touch.Phase == TouchPhase.Began : input.GetMouseButtonDown(0);
        var pointer = touching ? touch.Position : input.MousePosition;
        if (pressed && bar.TakesInput && bar.ContainsCanvasPoint(canvas.ScreenToCanvas(pointer)))
        {
            _dragging = true;
            if (row is not null)
            {
                Runtime.Focus.Focus(row);
            }
        }

        if (!_dragging)
        {
            return;
        }

        var held = touching ? touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled) : input.GetMouseButton(0);
        if (!held || !bar.TakesInput)
        {
            _dragging = false;
            return;
        }

        var point = canvas.ScreenToCanvas(pointer);
        var width = bar.Size.X * bar.CanvasScale.X;
        var left = bar.CanvasPosition.X - (width * 0.5f);
        var share = width <= 0f ? 0f : Math.Clamp((point.X - left) / width, 0f, 1f);
        Volume = (int)MathF.Round(share * Engine.Services.PlayerSettingsLimits.MaxVolume);
    }

    private void Keys()
    {
        var input = Input;
        if (row is null || !ReferenceEquals(Runtime.Focus.Focused, row))
        {
            _heldDirection = 0;
            return;
        }

        var pressed = Pressed(input, Key.Right, PadButton.DPadRight, PadButton.StickRight) ? 1
            : Pressed(input, Key.Left, PadButton.DPadLeft, PadButton.StickLeft) ? -1
            : 0;
        if (pressed != 0)
        {
            _heldDirection = pressed;
            _heldFor = 0f;
            _sinceStep = 0f;
            Volume += pressed * Step;
            return;
        }

        var held = _heldDirection > 0 ? Held(input, Key.Right, PadButton.DPadRight, PadButton.StickRight)
            : _heldDirection < 0 && Held(input, Key.Left, PadButton.DPadLeft, PadButton.StickLeft);
        if (!held)
        {
            _heldDirection = 0;
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        _heldFor += dt;
        if (_heldFor < RepeatDelay)
        {
            return;
        }

        _sinceStep += dt;
        if (_sinceStep >= RepeatEvery)
        {
            _sinceStep -= RepeatEvery;
            Volume += _heldDirection * Step;
        }
    }

    private void Show()
    {
        var volume = Volume;
        if (slider is not null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = Engine.Services.PlayerSettingsLimits.MaxVolume;
            slider.Value = volume;
        }

        if (value_text is not null)
        {
            value_text.Content = Percent[Math.Clamp(volume, 0, Percent.Length - 1)];
        }
    }

    private static bool Pressed(InputState input, Key key, PadButton pad, PadButton stick) =>
        input.GetKeyDown(key) || input.GetPadButtonDown(pad) || input.GetPadButtonDown(stick);

    private static bool Held(InputState input, Key key, PadButton pad, PadButton stick) =>
        input.GetKey(key) || input.GetPadButton(pad) || input.GetPadButton(stick);

    private static string[] BuildPercent()
    {
        var texts = new string[Engine.Services.PlayerSettingsLimits.MaxVolume + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        }

        return texts;
    }
}
