using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Frames;
using ZoomVault.Engine.Rendering;
using ZoomVault.Progress;
using ZoomVault.Scenes;

namespace ZoomVault.Desktop.Tests.Host;

/// <summary>
/// A scene is warmed with what it may show, and the rest of the pictures are let go of: whatever it then shows
/// while it is played (its items and effects, the pause panel, the run end) must have been among them, or that
/// frame would read it from the disk in the middle of play.
/// </summary>
[Collection(GameSceneTests.Collection)]
public class ScenePicturesTests
{
    public static TheoryData<int> Scenes() => [GameScenes.MenuBuildIndex, 1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Everything_a_played_scene_shows_was_warmed_when_it_opened(int scene)
    {
        var watch = new Watch();
        using var game = new HostedGame(watch);
        watch.Needs = Needs(game);
        var runner = game.Runner.Load(scene);

        // Taps on a beat, on either side (Twin Turbos' two engines), until the run ends or time is up, then the
        // pause panel or the run end's screen for a while.
        for (var beat = 0; beat < 60 && runner.Runtime.ActiveSceneIndex == scene; beat++)
        {
            runner.Click(0, beat % 2 == 0 ? 300f : 780f, 900f);
            runner.StepSeconds(0.4f);
        }

        runner.TapKey(Key.Escape);
        runner.StepSeconds(4f);
        Assert.True(watch.Frames > 1000, $"{watch.Frames} frames, scene {runner.Runtime.ActiveSceneIndex}");
        Assert.Empty(watch.Missed);
    }

    [Fact]
    public void What_any_scene_may_show_holds_the_small_pictures_and_the_advertisement_card_but_no_sky_layers()
    {
        using var game = new HostedGame();
        var art = RealContent.Game.Art;
        var needs = Needs(game);

        Assert.Contains(art.Ui.AdRing.Texture, needs.Always);
        Assert.Contains(art.Ship(2).Texture, needs.Always);
        Assert.Contains(art.Ui.Pause.Texture, needs.Always);
        Assert.All(art.Backdrops.Looks, look => Assert.Contains(art.Backdrops.ReelSky(look).Texture, needs.Always));
        Assert.DoesNotContain(needs.Always, t => art.Backdrops.LayerTextures.Contains(t));
        Assert.DoesNotContain(art.Ui.Panel.Texture, needs.Always);

        // The reel's six skies together cost less than one look's four layers.
        Assert.True(art.Backdrops.Looks.Sum(look => Bytes(art.Backdrops.ReelSky(look).Texture)) < art.Backdrops.LayerTextures.Take(4).Sum(Bytes));
    }

    // As the window has it: the card plays the reel of the game's levels, its seconds in the ring.
    private static PictureNeeds Needs(HostedGame game)
    {
        game.Overlays.AdReel = ZoomVault.Desktop.Overlays.AdReel.FromContent(RealContent.Game);
        game.Overlays.AdRing = RealContent.Game.Art.Ui.AdRing;
        return PictureNeeds.Of(RealContent.Game.Art, game.Overlays.Pictures);
    }

    private static long Bytes(TextureAsset t) => (long)t.Width * t.Height * 4;

    /// <summary>Takes the scene's warmed pictures when it opens, as the window does, and notes any picture shown outside them.</summary>
    private sealed class Watch : IFrameOutput
    {
        private HashSet<TextureAsset>? _warmed;
        private int _scene = -1;

        public PictureNeeds? Needs { get; set; }

        public SortedSet<string> Missed { get; } = [];

        public int Frames { get; private set; }

        public void Play(GameRuntime runtime)
        {
        }

        public void Draw(GameRuntime runtime)
        {
            Frames++;
            if (_warmed is null || _scene != runtime.SceneLoadCount)
            {
                _scene = runtime.SceneLoadCount;
                _warmed = [.. ScenePictures.Of(runtime, Needs).All];
            }

            foreach (var picture in ScenePictures.Of(runtime, null).Shown)
            {
                if (!_warmed.Contains(picture))
                {
                    Missed.Add($"{runtime.ActiveSceneName}: {picture.Name}");
                }
            }
        }

        public void FrameEnded(GameRuntime runtime)
        {
            if (runtime.SceneLoadCount != _scene)
            {
                _scene = runtime.SceneLoadCount;
                _warmed = [.. ScenePictures.Of(runtime, Needs).All];
            }
        }
    }
}
