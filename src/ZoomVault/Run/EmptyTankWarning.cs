using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Rocket;

namespace ZoomVault.Run;

/// <summary>
/// Makes an empty tank unmistakable: while the rocket has no fuel left the gauge and its drop flash red and an
/// "EMPTY" label blinks over the gauge (the empty sound answers each press). A refill, a pickup or the Twin
/// Turbos' own refilling puts the gauge back as it was.
/// </summary>
public sealed class EmptyTankWarning : Behaviour
{
    public Slider? gauge;

    public Image? icon;

    public Text? label;

    public Color alarm_color = new(1f, 0.22f, 0.2f, 1f);

    /// <summary>Flashes per second, on the real clock so a slow motion does not slow the warning.</summary>
    public float flash_rate = 3f;

    private Color _gaugeColor;
    private Color _iconColor;
    private bool _warning;

    protected override void Start()
    {
        _gaugeColor = gauge?.Color ?? Color.White;
        _iconColor = icon?.Color ?? Color.White;
        if (label is not null)
        {
            label.Enabled = false;
        }
    }

    protected override void Update()
    {
        var rocket = RocketController.Instance;
        var empty = rocket is not null && !rocket.IsDestroyed && ReferenceEquals(rocket.Runtime, Runtime) && rocket.burst_current <= 0;
        if (!empty)
        {
            if (_warning)
            {
                _warning = false;
                Show(false, 0f);
            }

            return;
        }

        _warning = true;
        var phase = (float)(Time.UnscaledTime * flash_rate % 1.0);
        Show(true, phase < 0.5f ? 1f : 0.35f);
    }

    private void Show(bool warning, float strength)
    {
        if (gauge is not null)
        {
            gauge.Color = warning ? Color.Lerp(_gaugeColor, alarm_color, strength) : _gaugeColor;
        }

        if (icon is not null)
        {
            icon.Color = warning ? Color.Lerp(_iconColor, alarm_color, strength) : _iconColor;
        }

        if (label is not null)
        {
            label.Enabled = warning;
            label.Color = alarm_color.WithAlpha(warning ? 0.55f + (0.45f * strength) : 1f);
        }
    }
}
