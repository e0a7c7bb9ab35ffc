using ZoomVault.Engine;

namespace ZoomVault.Menus;

/// <summary>
/// A translated hint that speaks of the device the player last used: the keys and the mouse, or the gamepad.
/// It changes the moment a pad button (or a key, a click) is pressed.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    public Translator? hint;

    public string[] keys_words = [];

    public string[] pad_words = [];

    private InputDevice _shown;
    private bool _everShown;

    protected override void OnEnable()
    {
        _everShown = false;
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        var device = Input.LastDevice;
        if (hint is null || (_everShown && device == _shown))
        {
            return;
        }

        _everShown = true;
        _shown = device;
        hint.Words = device == InputDevice.Gamepad ? pad_words : keys_words;
        hint.UpdateText();
    }
}
