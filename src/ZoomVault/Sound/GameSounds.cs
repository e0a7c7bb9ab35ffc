using ZoomVault.Engine.Audio;

namespace ZoomVault.Sound;

/// <summary>
/// Every sound and tune of the game. Building the catalogue only creates the clips with their lengths;
/// a clip is synthesised the first time its samples are asked for and then kept, so a headless run that
/// never plays sound never pays for it.
/// </summary>
public sealed class GameSounds
{
    public const int EffectSampleRate = 44100;

    public const int MusicSampleRate = TuneRenderer.SampleRate;

    private readonly Dictionary<string, AudioClip> _levelMusic = new(StringComparer.Ordinal);
    private readonly List<AudioClip> _clips = [];
    private readonly List<AudioClip> _effects = [];
    private int _synthesised;

    public GameSounds()
    {
        Burst = Effect("burst", 0.35f, SoundEffects.Burst);
        PerfectBurst = Effect("perfect_burst", 0.7f, SoundEffects.PerfectBurst);
        LowFuelAlarm = Effect("low_fuel_alarm", 0.36f, SoundEffects.LowFuelAlarm);
        EmptyTank = Effect("empty_tank", 0.24f, SoundEffects.EmptyTank);
        FuelPickup = Effect("fuel_pickup", 0.45f, SoundEffects.FuelPickup);
        ConsumablePickup = Effect("consumable_pickup", 0.6f, SoundEffects.ConsumablePickup);
        MissilePickup = Effect("missile_pickup", 0.36f, SoundEffects.MissilePickup);
        Warp = Effect("warp", 1.0f, SoundEffects.Warp);
        MissileLaunch = Effect("missile_launch", 1.2f, SoundEffects.MissileLaunch);
        MissileExplosion = Effect("missile_explosion", 0.9f, SoundEffects.MissileExplosion);
        AsteroidExplosion = Effect("asteroid_explosion", 1.4f, SoundEffects.AsteroidExplosion);
        RocketDestroyed = Effect("rocket_destroyed", 1.3f, SoundEffects.RocketDestroyed);
        RecordReached = Effect("record_reached", 1.5f, SoundEffects.RecordReached);
        ButtonClick = Effect("button_click", 0.05f, SoundEffects.ButtonClick);
        PurchaseSuccess = Effect("purchase_success", 0.8f, SoundEffects.PurchaseSuccess);
        PurchaseRefused = Effect("purchase_refused", 0.4f, SoundEffects.PurchaseRefused);
        PauseSwish = Effect("pause_swish", 0.28f, SoundEffects.PauseSwish);
        UnpauseSwish = Effect("unpause_swish", 0.28f, SoundEffects.UnpauseSwish);
        PageFlip = Effect("page_flip", 0.2f, SoundEffects.PageFlip);
        PanelShow = Effect("panel_show", 0.3f, SoundEffects.PanelShow);
        FallAway = Effect("fall_away", 1.1f, SoundEffects.FallAway);
        RunOverSting = Effect("run_over_sting", 1.4f, SoundEffects.RunOverSting);

        MenuMusic = Tune(Tunes.Menu);
        foreach (var tune in Tunes.Levels)
        {
            _levelMusic.Add(tune.Name, Tune(tune));
        }
    }

    /// <summary>This assembly's build: any change to the synthesis code makes kept tunes stale.</summary>
    private static readonly string SynthesisVersion = typeof(GameSounds).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Where made tunes are kept between launches (the host's data folder); none: always made.</summary>
    public ISoundCache? Cache { get; set; }

    /// <summary>The menu's and every level's tune: a scene plays one of them, so only that one need be held.</summary>
    public IEnumerable<AudioClip> SceneMusic => _levelMusic.Values.Prepend(MenuMusic);

    /// <summary>The level looks that have a tune, in level order (DISTANCE 1-2, HARDCORE 1-2, TWIN_TURBOS 1-2).</summary>
    public static IReadOnlyList<string> MusicLooks { get; } = ["deep_blue", "violet", "crimson", "ember", "teal", "aurora"];

    /// <summary>An ordinary burst: a punchy thrust whoosh.</summary>
    public AudioClip Burst { get; }

    /// <summary>A perfect burst: brighter, with a rising chime.</summary>
    public AudioClip PerfectBurst { get; }

    /// <summary>The tank fell to half: a short two-tone beep.</summary>
    public AudioClip LowFuelAlarm { get; }

    /// <summary>A burst that finds or leaves the tank empty: a dry click and fizzle.</summary>
    public AudioClip EmptyTank { get; }

    /// <summary>The tank is refilled: glug and a rising blip.</summary>
    public AudioClip FuelPickup { get; }

    /// <summary>Consumables collected: a crystal ping.</summary>
    public AudioClip ConsumablePickup { get; }

    /// <summary>A missile slot filled by a pickup: clacks and an armed blip.</summary>
    public AudioClip MissilePickup { get; }

    /// <summary>A warp boost: a whooshing sweep up.</summary>
    public AudioClip Warp { get; }

    /// <summary>A missile leaves the rocket: rocket hiss.</summary>
    public AudioClip MissileLaunch { get; }

    public AudioClip MissileExplosion { get; }

    /// <summary>An asteroid smashed: a big noisy boom with a long decay.</summary>
    public AudioClip AsteroidExplosion { get; }

    /// <summary>The rocket hits an asteroid: a crash.</summary>
    public AudioClip RocketDestroyed { get; }

    /// <summary>The record marker reached: the "new best" fanfare.</summary>
    public AudioClip RecordReached { get; }

    public AudioClip ButtonClick { get; }

    /// <summary>A purchase went through: a cash chime.</summary>
    public AudioClip PurchaseSuccess { get; }

    /// <summary>A purchase refused for lack of money: a low buzz.</summary>
    public AudioClip PurchaseRefused { get; }

    /// <summary>Pausing: a falling swish (also the menu's swish).</summary>
    public AudioClip PauseSwish { get; }

    /// <summary>Resuming: a rising swish.</summary>
    public AudioClip UnpauseSwish { get; }

    /// <summary>Turning a tutorial page.</summary>
    public AudioClip PageFlip { get; }

    /// <summary>A menu panel appears (the menu's display sound).</summary>
    public AudioClip PanelShow { get; }

    /// <summary>The rocket fell out of the view: a whistle falling away.</summary>
    public AudioClip FallAway { get; }

    /// <summary>The end-of-run card appears: a short settling sting.</summary>
    public AudioClip RunOverSting { get; }

    /// <summary>The main menu's loop.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>The short sounds of bursts, pickups, crashes and buttons, in catalogue order (no tunes).</summary>
    public IReadOnlyList<AudioClip> Effects => _effects;

    /// <summary>Every clip of the catalogue, effects first, then the menu tune, then the level tunes.</summary>
    public IEnumerable<AudioClip> All => _clips.AsReadOnly();

    /// <summary>How many clips have been synthesised so far; lets tests see that nothing is made early.</summary>
    internal int SynthesisCount => Volatile.Read(ref _synthesised);

    /// <summary>The loop for a level look (one of <see cref="MusicLooks"/>).</summary>
    public AudioClip Music(string look)
    {
        if (_levelMusic.TryGetValue(look, out var clip))
        {
            return clip;
        }

        throw new KeyNotFoundException($"no music for level look '{look}'; known looks: {string.Join(", ", MusicLooks)}");
    }

    private AudioClip Effect(string name, float seconds, Func<int, int, float[]> recipe)
    {
        var frames = (int)MathF.Round(seconds * EffectSampleRate);
        var key = $"{SynthesisVersion}|{name}|{EffectSampleRate}|{frames}x1|pcm16";

        // Kept as 16-bit samples, as the tunes are: half the memory, and the mix goes out at 16 bits anyway. Kept in the
        // cache too, so a later launch reads them instead of making them again in its first seconds.
        var clip = new AudioClip(
            name, EffectSampleRate, 1, frames, KeptOrMade(name, key, frames, () => AudioClip.ToPcm16(recipe(frames, EffectSampleRate))));
        _clips.Add(clip);
        _effects.Add(clip);
        return clip;
    }

    private AudioClip Tune(Tune tune)
    {
        var name = "music_" + tune.Name;
        var frames = TuneRenderer.FrameCount(tune);
        var key = $"{SynthesisVersion}|{name}|{MusicSampleRate}|{frames}x2|pcm16";

        // Kept as 16-bit samples: a tune is the largest thing a scene holds, and 16 bits is all its mix needs. One the
        // cache holds already is played from there instead of held; a tune takes a fair while to make and several
        // times its own size while it is made, so where it must be held a kept one is read.
        var clip = new AudioClip(
            name, MusicSampleRate, 2, frames, KeptOrMade(name, key, frames * 2, () => TuneRenderer.Render(tune)),
            () => Cache?.Open(name, key, frames * 2));
        _clips.Add(clip);
        return clip;
    }

    /// <summary>A clip's 16-bit samples: read from the cache where it keeps them under <paramref name="key"/>, made and kept otherwise.</summary>
    private Func<short[]> KeptOrMade(string name, string key, int count, Func<short[]> make) => () =>
    {
        var cache = Cache;
        if (cache?.Load(name, key, count) is { } kept)
        {
            return kept;
        }

        Interlocked.Increment(ref _synthesised);
        var samples = make();
        cache?.Save(name, key, samples);
        return samples;
    };
}
