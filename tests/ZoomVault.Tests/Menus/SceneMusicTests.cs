using ZoomVault.Engine.Headless;
using ZoomVault.Menus;
using ZoomVault.Run;
using ZoomVault.Scenes;
using ZoomVault.Tests.Fakes;
using ZoomVault.Tests.Progress;

namespace ZoomVault.Tests.Menus;

public sealed class SceneMusicTests
{
    [Fact]
    public void Every_scene_is_told_the_tune_it_plays_once_its_menu_or_run_starts()
    {
        // The window readies this tune with the scene; a wrong one would leave the right one to be made in the middle
        // of the frame that starts the run.
        var content = RealContent.Game;
        var scenes = GameScenes.Create(content);
        foreach (var entry in scenes.All)
        {
            var services = TestServices.Create(new RecordingStore());
            var runtime = new HeadlessRunner(scenes, services).Load(entry.BuildIndex).Runtime;
            var plays = entry.BuildIndex == GameScenes.MenuBuildIndex
                ? runtime.FindObjectOfType<MainMenu>()!.music_source!.Clip
                : runtime.FindObjectOfType<GameManager>()!.level_music;

            Assert.NotNull(plays);
            Assert.Same(plays, GameScenes.Music(content, entry.BuildIndex));
        }

        Assert.Null(GameScenes.Music(content, 999));
    }
}
