using ZoomVault.Engine.Audio;
using ZoomVault.Progress;

namespace ZoomVault.Tests.Run;

public class SceneMusicTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_scene_plays_a_loop_of_its_own_with_the_music_on(int scene)
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.MUSIC_STATE, 1);
        run.Store.Write(ProgressKeys.FIRST_TIME_LAUNCHED, 1);
        run.Open(scene);
        run.Runner.Step(5);

        var playing = run.Runtime.FindObjectsOfType<AudioSource>().Where(s => s.IsMusic && s.IsPlaying && s.Clip is not null).ToList();
        var music = Assert.Single(playing);
        Assert.True(music.Loop);
        Assert.True(music.Volume > 0f);
        Assert.True(music.Clip!.Length > 5f, $"{music.Clip.Name} lasts {music.Clip.Length} s");
    }

    [Fact]
    public void No_two_levels_share_a_loop()
    {
        var clips = new HashSet<AudioClip>();
        for (var scene = 1; scene <= 6; scene++)
        {
            var run = new RunFixture();
            run.Store.Write(ProgressKeys.MUSIC_STATE, 1);
            run.Open(scene);
            Assert.True(clips.Add(run.Manager.level_music!), $"scene {scene} plays a loop another level plays too");
        }
    }
}
