using System.Collections;

namespace ZoomVault.Run;

/// <summary>Run end: scores, records, money and the advertisement cadence; the record marker's reward and slow motion.</summary>
public partial class GameManager
{
    /// <summary>Ends the run.</summary>
    public void GameEnd()
    {
    }

    /// <summary>Counts the run end and shows an interstitial after every third.</summary>
    public void ShowAd()
    {
    }

    /// <summary>The rocket reached the record marker.</summary>
    public void LastHighscoreReached()
    {
    }

    /// <summary>An asteroid was smashed without ending the run: a short slow motion.</summary>
    public void PlayAsteroidBangEffect()
    {
    }

    /// <summary>The slow-motion routine: down to 0.1, a short hold, back to exactly 1.</summary>
    public IEnumerator SlowMoNewScore()
    {
        yield break;
    }
}
