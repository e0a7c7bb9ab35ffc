using ZoomVault.Engine.Audio;
using ZoomVault.Progress;

namespace ZoomVault.Run;

/// <summary>The player's music switch during a run, the plain volume setter and the buttons' click.</summary>
public partial class GameManager
{
    // Starting the tune from its top while the time scale is down would have it sound for a moment at the
    // pitch of a paused or slowed run; resuming starts it anyway.
    private const float MusicStartMinimumTimeScale = 0.9f;

    /// <summary>Toggles the stored music choice and applies it: off mutes without stopping, on starts a silent source.</summary>
    public void SwitchMusicState()
    {
        var store = Services.Store;
        if (store.Read(ProgressKeys.MUSIC_STATE) != 0)
        {
            SetMusicState(false);
            store.Write(ProgressKeys.MUSIC_STATE, 0);
            return;
        }

        if (!audiosource_to_play_music!.IsPlaying && Time.TimeScale > MusicStartMinimumTimeScale)
        {
            PlayMusic();
        }

        SetMusicState(true);
        store.Write(ProgressKeys.MUSIC_STATE, 1);
    }

    /// <summary>Music volume 1 when <paramref name="state"/> is true, 0 when false; stores nothing and leaves playback as it is.</summary>
    public void SetMusicState(bool state) => audiosource_to_play_music!.Volume = state ? 1f : 0f;

    /// <summary>
    /// The click of a button, on the manager's own source: the music source sits paused at pitch 0 during a
    /// pause, and the pause panel's buttons must still be heard.
    /// </summary>
    public void PlayClickSound() => GetComponent<AudioSource>()?.PlayOneShot(click_sound);
}
