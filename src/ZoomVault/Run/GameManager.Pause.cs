using System.Collections;
using ZoomVault.Engine;
using ZoomVault.Progress;

namespace ZoomVault.Run;

/// <summary>Pause: the gradual fade of the time scale and the music pitch, both ways, and the forced running state.</summary>
public partial class GameManager
{
    private const float PauseFadeStep = 0.05f;

    /// <summary>Toggles the pause.</summary>
    public void PauseGame()
    {
        paused = !paused;

        // At most one fade at a time; this also cuts off a running slow motion.
        StopAllRoutines();
        var store = Services.Store;
        if (paused)
        {
            store.Write(ProgressKeys.GAME_PAUSED, 0);
            if (Services.Choices.MusicOn)
            {
                PlayMusic();
            }

            StartRoutine(nameof(FadeInPause), FadeInPause());
        }
        else
        {
            store.Write(ProgressKeys.GAME_PAUSED, 1);
            StartRoutine(nameof(FadeOutPause), FadeOutPause());
        }
    }

    /// <summary>Forces the running state: time scale 1, music unpaused at pitch 1.</summary>
    public void ForceUnpause()
    {
        Services.Store.Write(ProgressKeys.GAME_PAUSED, 0);
        var music = audiosource_to_play_music;
        if (music is not null)
        {
            music.UnPause();
            music.Pitch = 1f;
        }

        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The window lost focus: a run in play (or resuming) pauses, so the player comes back to a paused game.
    /// Nothing happens in a run that is paused or pausing already, that has ended, or outside a game scene.
    /// Regaining focus never resumes by itself.
    /// </summary>
    public static void OnApplicationFocusLost()
    {
        var manager = Instance;
        if (manager is not null && manager.IsActiveAndEnabled)
        {
            manager.PauseForFocusLoss();
        }
    }

    private void PauseForFocusLoss()
    {
        if (paused && !player_is_dead)
        {
            PauseGame();
        }
    }

    protected override void OnDisable() => ForceUnpause();

    protected override void OnDestroy() => ForceUnpause();

    private IEnumerator FadeOutPause()
    {
        var music = audiosource_to_play_music!;
        music.Pitch = 1f;
        var fade = RampTime(-PauseFadeStep, 0.1f);
        while (fade.MoveNext())
        {
            yield return fade.Current;
        }

        Time.TimeScale = 0f;
        music.Pitch = 0f;
        music.Pause();
    }

    private IEnumerator FadeInPause()
    {
        var music = audiosource_to_play_music!;
        music.Pitch = 0f;
        music.UnPause();
        var fade = RampTime(PauseFadeStep, 0.9f);
        while (fade.MoveNext())
        {
            yield return fade.Current;
        }

        Time.TimeScale = 1f;
        music.Pitch = 1f;
    }

    /// <summary>
    /// The time scale and the music pitch move together by <paramref name="step"/> a frame until the time scale
    /// has passed <paramref name="until"/>; the pause fades and the slow motion all ramp this way, so the music
    /// always sounds at the speed the game runs.
    /// </summary>
    private IEnumerator RampTime(float step, float until)
    {
        var music = audiosource_to_play_music!;
        while (step < 0f ? Time.TimeScale > until : Time.TimeScale < until)
        {
            yield return null;
            Time.TimeScale += step;
            music.Pitch += step;
        }
    }
}
