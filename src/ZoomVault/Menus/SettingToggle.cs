using ZoomVault.Engine;

namespace ZoomVault.Menus;

/// <summary>Which on/off setting a <see cref="SettingToggle"/> switches.</summary>
public enum ToggledSetting
{
    Fullscreen,
    Rumble,
    Ghost,
}

/// <summary>
/// An on/off setting on a button: a click switches it, and the word beside it says where it stands. The word
/// is a translated text, so a language change rewrites it with the rest; F11 switching full screen shows here too.
/// </summary>
public sealed class SettingToggle : Behaviour
{
    public ToggledSetting setting;

    /// <summary>The translated word shown, switched between <see cref="on_words"/> and <see cref="off_words"/>.</summary>
    public Translator? state_word;

    public string[] on_words = [];

    public string[] off_words = [];

    private bool _shown;
    private bool _everShown;

    public bool IsOn
    {
        get => setting switch
        {
            ToggledSetting.Fullscreen => Services.Settings.Fullscreen,
            ToggledSetting.Rumble => Services.Settings.Rumble,
            _ => Services.Settings.Ghost,
        };
        private set
        {
            switch (setting)
            {
                case ToggledSetting.Fullscreen:
                    Services.Settings.Fullscreen = value;
                    break;
                case ToggledSetting.Rumble:
                    Services.Settings.Rumble = value;
                    break;
                default:
                    Services.Settings.Ghost = value;
                    break;
            }
        }
    }

    /// <summary>The button's click.</summary>
    public void Toggle()
    {
        IsOn = !IsOn;
        Show();
    }

    protected override void OnEnable()
    {
        _everShown = false;
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        var on = IsOn;
        if (state_word is null || (_everShown && on == _shown))
        {
            return;
        }

        _everShown = true;
        _shown = on;
        state_word.Words = on ? on_words : off_words;
        state_word.UpdateText();
    }
}
