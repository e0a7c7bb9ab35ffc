using System.Collections;

namespace ZoomVault.Run;

/// <summary>Pause: the gradual fade of the time scale and the music pitch, both ways, and the forced running state.</summary>
public partial class GameManager
{
    /// <summary>Toggles the pause.</summary>
    public void PauseGame()
    {
    }

    /// <summary>Forces the running state: time scale 1, music unpaused at pitch 1.</summary>
    public void ForceUnpause()
    {
    }

    /// <summary>The window lost focus: a running run pauses; a paused one stays paused.</summary>
    public static void OnApplicationFocusLost()
    {
    }

    protected override void OnDisable()
    {
    }

    protected override void OnDestroy()
    {
    }

    private IEnumerator FadeOutPause()
    {
        yield break;
    }

    private IEnumerator FadeInPause()
    {
        yield break;
    }
}
