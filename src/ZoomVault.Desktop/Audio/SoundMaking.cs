using ZoomVault.Engine.Audio;

namespace ZoomVault.Desktop.Audio;

/// <summary>
/// Keeps the making of tunes one at a time: a scene opening (its sounds and pictures) and the cache filler's making of
/// the tunes the sound cache lacks never run side by side, so a tune's passing buffers never lie in memory beside a
/// scene's pictures or another tune's. It also knows which sounds the open scene plays, so the filler never lets go of
/// those.
/// </summary>
internal sealed class SoundMaking
{
    private readonly Lock _gate = new();
    private IReadOnlySet<AudioClip> _scenePlays = new HashSet<AudioClip>();

    /// <summary>
    /// A scene opens and plays <paramref name="plays"/>: until the scope ends (its warm-up is done) the filler makes no
    /// tune, and the one it is making is done first.
    /// </summary>
    public Lock.Scope Open(IReadOnlySet<AudioClip> plays)
    {
        var scope = _gate.EnterScope();
        _scenePlays = plays;
        return scope;
    }

    /// <summary>Runs <paramref name="make"/> (the first scene's sounds, made once its first frame is shown) never beside a tune of the filler's.</summary>
    public T Make<T>(Func<T> make)
    {
        lock (_gate)
        {
            return make();
        }
    }

    /// <summary>Returns once no scene is opening (the filler's painting pauses between pictures meanwhile).</summary>
    public void WaitWhileOpening()
    {
        lock (_gate)
        {
        }
    }

    /// <summary>
    /// Makes, one at a time, each of <paramref name="tunes"/> that is neither held nor kept by the sound cache yet (it
    /// is written there as it is made). A tune the open scene plays is then played from the cache's copy; any other is
    /// let go of, and the level that plays it reads it from the cache when it opens instead of making it. Stops early
    /// when the cache keeps no tune it is given (a folder it cannot write): the rest would be made for nothing.
    /// </summary>
    /// <param name="collect">Called before each tune is made and after the last: a tune passes through several times
    /// its size in buffers, and what the one before left goes first.</param>
    /// <returns>How many tunes were made.</returns>
    public int MakeMissing(IEnumerable<AudioClip> tunes, Action collect, CancellationToken stop)
    {
        var count = 0;
        foreach (var tune in tunes)
        {
            stop.ThrowIfCancellationRequested();
            lock (_gate)
            {
                if (tune.IsSynthesised)
                {
                    continue;
                }

                var playing = _scenePlays.Contains(tune);
                if (tune.OpenStored())
                {
                    // Kept already (a launch before this one made it): only looked at.
                    if (!playing)
                    {
                        tune.ReleaseSamples();
                    }

                    continue;
                }

                collect();
                tune.Make();
                count++;
                var kept = tune.PlayFromStored();
                if (!playing)
                {
                    tune.ReleaseSamples();
                }

                if (!kept)
                {
                    break;
                }
            }
        }

        if (count > 0)
        {
            collect();
        }

        return count;
    }
}
