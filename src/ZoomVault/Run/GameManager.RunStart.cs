namespace ZoomVault.Run;

/// <summary>Run start: the record marker, the chosen rocket, the level music and the tutorial pages.</summary>
public partial class GameManager
{
    protected override void Start()
    {
    }

    /// <summary>Creates the chosen rocket at the start position, raised by the chosen upgrades.</summary>
    public void PlayGame()
    {
    }

    /// <summary>Starts the level music from its beginning, looping.</summary>
    public void PlayMusic()
    {
    }

    /// <summary>Hides the tutorial and lets the rocket burst.</summary>
    public void TutorialEnds()
    {
    }

    /// <summary>Shows tutorial page <paramref name="i"/>; 255 finishes the mode's tutorial.</summary>
    public void SwitchTutorialPage(int i)
    {
    }
}
