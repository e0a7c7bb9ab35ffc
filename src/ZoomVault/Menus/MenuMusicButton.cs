using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;

namespace ZoomVault.Menus;

/// <summary>The menu's music button: switches the music and shows a note or a struck-out note for the stored choice.</summary>
public sealed class MenuMusicButton : Behaviour
{
    public MainMenu? menu;

    public Image? icon;

    public Sprite? on_sprite;

    public Sprite? off_sprite;

    protected override void Start() => Refresh();

    public void Press()
    {
        menu?.SwitchMusic();
        Refresh();
    }

    private void Refresh()
    {
        if (icon is not null)
        {
            icon.Sprite = Services.Choices.MusicOn ? on_sprite : off_sprite;
        }
    }
}
