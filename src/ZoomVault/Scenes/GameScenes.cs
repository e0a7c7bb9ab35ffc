using ZoomVault.Content;
using ZoomVault.Engine;

namespace ZoomVault.Scenes;

/// <summary>The game's scenes under their build indices: 0 the menu, then one scene per level.</summary>
public static class GameScenes
{
    public const int MenuBuildIndex = 0;

    public static SceneRegistry Create(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var scenes = new SceneRegistry();
        scenes.Register(MenuBuildIndex, MenuScene.Name, runtime => MenuScene.Build(runtime, content));
        foreach (var level in content.Levels.Levels)
        {
            var scene = new LevelScene(content, level);
            scenes.Register(level.BuildIndex, level.LevelName, scene.Build);
        }

        return scenes;
    }
}
