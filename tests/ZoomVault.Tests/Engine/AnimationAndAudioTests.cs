using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;

namespace ZoomVault.Tests.Engine;

/// <summary>Clip players and sound sources as the game drives them: play, stop, rewind, pause, time scale.</summary>
public class AnimationAndAudioTests
{
    private static readonly AnimationClip Grow = new(
        "grow",
        WrapMode.Once,
        new AnimationTrack(string.Empty, AnimatedProperty.Scale, new Keyframe(0f, 0f), new Keyframe(1f, 1f)));

    [Fact]
    public void A_clip_plays_in_game_time_stop_halts_and_rewinds_play_after_the_end_starts_over()
    {
        var runner = EngineFixture.Run(rt => rt.CreateObject("pop").AddComponent<AnimationPlayer>().Clip = Grow, frameTime: 0.1f);
        var player = runner.Runtime.Find("pop")!.GetComponent<AnimationPlayer>()!;
        float Scale() => player.Transform.LocalScale.X;

        player.Play();
        runner.Step(5);
        Assert.Equal(0.5f, Scale(), 3);

        runner.Clock.TimeScale = 0f; // paused: the clip stands still
        runner.Step(3);
        Assert.Equal(0.5f, Scale(), 3);
        runner.Clock.TimeScale = 1f;

        player.Stop();
        runner.Step(2);
        Assert.False(player.IsPlaying);
        Assert.Equal(0.5f, Scale(), 3);

        player.Play(); // after Stop it starts from the beginning
        Assert.Equal(0f, Scale(), 3);
        runner.Step(3);
        player.Rewind();
        runner.Step();
        Assert.Equal(0.1f, Scale(), 3);

        runner.Step(20); // a clip played once leaves its last frame applied and stops
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, Scale(), 3);
        player.Play();
        Assert.True(player.IsPlaying);
        Assert.Equal(0f, Scale(), 3);
    }

    [Fact]
    public void A_default_clip_plays_again_each_time_its_object_is_activated()
    {
        var runner = EngineFixture.Run(rt => rt.CreateObject("pop").AddComponent<AnimationPlayer>().DefaultClip = Grow, frameTime: 0.1f);
        var player = runner.Runtime.Find("pop")!.GetComponent<AnimationPlayer>()!;
        runner.Step(20);
        Assert.Equal(1f, player.Transform.LocalScale.X, 3);

        player.GameObject.SetActive(false);
        player.GameObject.SetActive(true);
        Assert.True(player.IsPlaying);
        Assert.Equal(0f, player.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_source_runs_in_real_time_times_its_pitch_and_pauses_stops_and_ends_as_asked()
    {
        var clip = new AudioClip("tone", 1000, 1, 1000, () => new float[1000]); // one second
        var runner = EngineFixture.Run(rt => rt.CreateObject("music").AddComponent<AudioSource>(), frameTime: 0.1f);
        var source = runner.Runtime.Find("music")!.GetComponent<AudioSource>()!;

        source.Play();
        Assert.False(source.IsPlaying); // no clip: nothing to play
        source.Clip = clip;
        source.Play();
        runner.Clock.TimeScale = 0f; // the pause fade lowers the pitch itself; time scale does not hold the music
        runner.Step(3);
        Assert.Equal(0.3f, source.PlaybackTime, 3);

        source.Pause();
        runner.Step(3);
        Assert.Equal(PlayState.Paused, source.State);
        Assert.Equal(0.3f, source.PlaybackTime, 3);
        source.UnPause();
        source.Pitch = 0.5f;
        runner.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.PlaybackTime, 3);

        source.Pitch = 0f; // held still, still playing
        runner.Step(5);
        Assert.True(source.IsPlaying);
        source.Pitch = 1f;
        runner.Step(7); // past the end of a clip that does not loop
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        runner.Step(12);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.PlaybackTime, 3);
        source.Stop();
        Assert.Equal(PlayState.Stopped, source.State);
        Assert.Equal(0f, source.PlaybackTime);
    }
}
