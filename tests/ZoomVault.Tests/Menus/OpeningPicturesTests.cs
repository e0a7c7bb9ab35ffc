using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Scenes;
using ZoomVault.Tests.Fakes;
using ZoomVault.Tests.Progress;

namespace ZoomVault.Tests.Menus;

public sealed class OpeningPicturesTests
{
    [Theory]
    [InlineData(GameScenes.MenuBuildIndex)]
    [InlineData(1)]
    [InlineData(6)]
    public void A_scene_s_opening_pictures_are_among_those_its_first_frame_shows_a_new_player(int buildIndex)
    {
        // Start-up paints these on a first launch while the window opens; one the scene no longer shows would be
        // painted for nothing while the one it does show waits.
        var content = RealContent.Game;
        var services = TestServices.Create(new RecordingStore());
        var runner = new HeadlessRunner(GameScenes.Create(content), services).Load(buildIndex);
        runner.Step();

        var shown = new HashSet<TextureAsset>();
        foreach (var renderer in runner.Runtime.Renderables)
        {
            if (renderer.IsActiveAndEnabled && renderer.Sprite is { } sprite)
            {
                shown.Add(sprite.Texture);
            }
        }

        foreach (var widget in runner.Runtime.Widgets)
        {
            if (widget is Image { IsActiveAndEnabled: true, Sprite: { } sprite })
            {
                shown.Add(sprite.Texture);
            }
        }

        var opening = GameScenes.OpeningPictures(content, buildIndex);
        Assert.NotEmpty(opening);
        Assert.All(opening, picture => Assert.Contains(picture, shown));
    }
}
