using ZoomVault.Engine;
using ZoomVault.Engine.Audio;

namespace ZoomVault.Menus;

/// <summary>The menu's interface sounds, each played once on top of whatever the source is playing.</summary>
public sealed class MainMenuSoundPlayer : Behaviour
{
    public AudioSource? my_asrc;

    public AudioClip? swish_sound;

    public AudioClip? click_sound;

    public AudioClip? display_sound;

    protected override void Awake() => my_asrc = GetComponent<AudioSource>();

    public void PlaySwishSound() => my_asrc?.PlayOneShot(swish_sound);

    public void PlayClickSound() => my_asrc?.PlayOneShot(click_sound);

    public void PlayDisplaySound() => my_asrc?.PlayOneShot(display_sound);
}
