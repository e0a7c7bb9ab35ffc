using System.Collections;
using System.Globalization;
using ZoomVault.Engine;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Rocket;
using ZoomVault.World;

namespace ZoomVault.Run;

/// <summary>Run end: scores, records, money and the advertisement cadence; the record marker's reward and slow motion.</summary>
public partial class GameManager
{
    // An interstitial after every third run end, counted across launches and modes.
    private const int RunEndsPerAd = 3;

    private const float SlowMoFloor = 0.1f;
    private const float SlowMoDownStep = 0.1f;
    private const float SlowMoUpStep = 0.15f;
    private const float SlowMoHoldStep = 0.15f;
    private const double SlowMoHoldLength = 0.9;

    private static readonly WaitForSeconds SlowMoHoldWait = new(0.008f);

    private SlowMotion? _slowMotion;

    // Whether this run has ended. Kept apart from the public player_is_dead, which other code may read and
    // set, so that nothing but a finished run end can turn a first GameEnd away.
    private bool _runEnded;

    /// <summary>Ends the run.</summary>
    public void GameEnd()
    {
        // The run ends once: a second signal in the same frame (the rocket touching an asteroid as it falls
        // into the run-end zone) would bank the run's money a second time.
        if (_runEnded)
        {
            return;
        }

        _runEnded = true;
        StopAllRoutines();
        ForceUnpause();
        SetAll(objects_to_disable_on_end, false);
        SetAll(objects_to_enable_on_end, true);
        TakeRocketScores();
        player_is_dead = true;

        // Records, money and the ad count are one step: a crash part-way must not keep the record and lose the money.
        var store = Services.Store;
        using var batch = store.Batch();
        if (distance_text is not null)
        {
            var height = Runtime.MainCamera!.Transform.Position.Y;
            distance_value = (int)MathF.Round(height, MidpointRounding.ToEven);
            WriteRecordLine(distance_text, distace_localization, distance_value, ProgressKeys.BestDistance(game_type));
        }

        if (max_burst_text is not null)
        {
            WriteRecordLine(max_burst_text, max_burst_localization, max_burst_row, ProgressKeys.BestPerfects(game_type));
        }

        if (consumabls_text is not null)
        {
            consumabls_text.Content = Localized(consumables_localization) + Decimal(consumables);
            store.Add(ProgressKeys.TOTAL_CONSUMABLES, consumables);
        }

        // The ad count is written in the step, the interstitial shown only once the step is on disk.
        CountRunEnd(store);
        batch.Commit();
        ShowAdOnCount();
        GetComponent<RunRecorder>()?.RunEnded(this);
    }

    /// <summary>Counts the run end and shows an interstitial after every third.</summary>
    public void ShowAd()
    {
        var store = Services.Store;
        using (var batch = store.Batch())
        {
            CountRunEnd(store);
            batch.Commit();
        }

        ShowAdOnCount();
    }

    private static void CountRunEnd(IProgressStore store)
    {
        // Saturating, so a counter stored at the 32-bit limit is reset instead of wrapping below zero.
        if (ProgressCounters.Saturated(store.Read(ProgressKeys.ADS_DEATH_COUNT), 1) > RunEndsPerAd)
        {
            store.Write(ProgressKeys.ADS_DEATH_COUNT, 0);
        }

        store.Add(ProgressKeys.ADS_DEATH_COUNT, 1);
    }

    private void ShowAdOnCount()
    {
        if (Services.Store.Read(ProgressKeys.ADS_DEATH_COUNT) >= RunEndsPerAd)
        {
            Services.Ads.Show();
        }
    }

    /// <summary>The rocket reached the record marker.</summary>
    public void LastHighscoreReached()
    {
        last_hscore_object!.AddComponent<ParticlesDestructor>();
        GetComponent<AudioSource>()?.PlayOneShot(new_highscore_audio);
        StartSlowMotion();
    }

    /// <summary>An asteroid was smashed without ending the run: a short slow motion.</summary>
    public void PlayAsteroidBangEffect() => StartSlowMotion();

    /// <summary>
    /// Starts the slow motion, except while the run is paused or a pause fade runs: the slow motion ends by setting
    /// the time scale to 1, so started during the fade to a stop it would outlast the fade and leave a run that
    /// counts as paused running at full speed; started during the fade back it would fight that ramp.
    /// </summary>
    private void StartSlowMotion()
    {
        if (!paused || IsRoutineRunning(nameof(FadeInPause)))
        {
            return;
        }

        StartRoutine(nameof(SlowMoNewScore), SlowMoNewScore());
    }

    /// <summary>The slow-motion routine: down to 0.1, a short hold, back to exactly 1.</summary>
    public IEnumerator SlowMoNewScore()
    {
        // Every smashed rock starts one: the body is kept and wound back unless a routine still runs it.
        if (_slowMotion is not { IsHeld: false })
        {
            _slowMotion = new SlowMotion(this);
        }

        return _slowMotion.Restart();
    }

    /// <summary>
    /// The slow motion as a kept body, the way the pause fades ramp (<see cref="RampTime"/>): each ramp step waits a
    /// frame, then moves the time scale and the music pitch together; between the ramps the scale holds at 0.1.
    /// </summary>
    private sealed class SlowMotion(GameManager manager) : RoutineBody
    {
        private Phase _next;
        private AudioSource? _music;
        private float _held;

        private enum Phase
        {
            RampDown,
            DownStep,
            Held,
            RampUp,
            UpStep,
        }

        protected override bool RunStep(int index, out object? wait)
        {
            var time = manager.Time;
            if (index == 0)
            {
                _music = manager.audiosource_to_play_music!;
                _next = Phase.RampDown;
            }

            while (true)
            {
                switch (_next)
                {
                    case Phase.DownStep:
                        time.TimeScale -= SlowMoDownStep;
                        _music!.Pitch -= SlowMoDownStep;
                        goto case Phase.RampDown;
                    case Phase.RampDown:
                        if (time.TimeScale > SlowMoFloor)
                        {
                            _next = Phase.DownStep;
                            wait = null;
                            return true;
                        }

                        time.TimeScale = SlowMoFloor;
                        _held = 0f;
                        _next = Phase.Held;
                        wait = SlowMoHoldWait;
                        return true;
                    case Phase.Held:
                        // Six additions of 0.15 in single precision stay just under 0.9, so the hold waits seven times.
                        _held += SlowMoHoldStep;
                        if (_held < SlowMoHoldLength)
                        {
                            wait = SlowMoHoldWait;
                            return true;
                        }

                        _music = manager.audiosource_to_play_music!;
                        _next = Phase.RampUp;
                        continue;
                    case Phase.UpStep:
                        time.TimeScale += SlowMoUpStep;
                        _music!.Pitch += SlowMoUpStep;
                        goto case Phase.RampUp;
                    case Phase.RampUp:
                    default:
                        if (time.TimeScale < 0.9f)
                        {
                            _next = Phase.UpStep;
                            wait = null;
                            return true;
                        }

                        time.TimeScale = 1f;
                        manager.audiosource_to_play_music!.Pitch = 1f;
                        _music = null;
                        wait = null;
                        return false;
                }
            }
        }
    }

    private static void SetAll(GameObject?[]? objects, bool active)
    {
        if (objects is null)
        {
            return;
        }

        for (var i = 0; i < objects.Length; i++)
        {
            objects[i]?.SetActive(active);
        }
    }

    private void TakeRocketScores()
    {
        var rocket = RocketController.Instance;
        if (rocket is null || rocket.IsDestroyed || rocket.GameObject.IsDestroyed)
        {
            return;
        }

        rocket.CleanAll();
        rocket.GetScores(out max_burst_row, out consumables);
        Destroy(rocket.GameObject);
    }

    /// <summary>A record line: label, value, then the record suffix if strictly beaten, else " / " and the best.</summary>
    private void WriteRecordLine(Text line, string[] labels, int value, string bestKey)
    {
        var store = Services.Store;
        var best = store.Read(bestKey);
        string suffix;
        if (best < value)
        {
            store.Write(bestKey, value);
            suffix = Localized(new_record_string);
        }
        else
        {
            suffix = " / " + Decimal(best);
        }

        line.Content = Localized(labels) + Decimal(value) + suffix;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
