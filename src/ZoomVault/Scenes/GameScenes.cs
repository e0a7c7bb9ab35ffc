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

    /// <summary>The tune a scene plays (the menu's, or its level look's); null for an unknown build index.</summary>
    public static Engine.Audio.AudioClip? Music(GameContent content, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (buildIndex == MenuBuildIndex)
        {
            return content.Sounds.MenuMusic;
        }

        return content.Levels.Levels.FirstOrDefault(l => l.BuildIndex == buildIndex)?.Look is { } look ? content.Sounds.Music(look) : null;
    }

    /// <summary>
    /// The large pictures a scene shows from its first frame, as its recipe has them: its sky's layers, and for the
    /// menu the picture of the first level of the first mode, which a new player's menu opens on, its title plate and
    /// its two kinds of button. Where no launch before noted what the scene showed (a first launch), start-up paints
    /// these while the window opens.
    /// </summary>
    public static IReadOnlyList<Engine.Rendering.TextureAsset> OpeningPictures(GameContent content, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(content);
        var pictures = new List<Engine.Rendering.TextureAsset>();
        var look = buildIndex == MenuBuildIndex ? MenuScene.Look : content.Levels.Levels.FirstOrDefault(l => l.BuildIndex == buildIndex)?.Look;
        if (look is null)
        {
            return pictures;
        }

        for (var layer = 0; layer < Art.BackdropArt.LayerCount; layer++)
        {
            pictures.Add(content.Art.Backdrops.Layer(look, layer).Texture);
        }

        if (buildIndex == MenuBuildIndex && MenuScene.Modes(content) is [{ levels_in_mode: [{ level_image: { } first }, ..] }, ..])
        {
            pictures.Add(first.Texture);
            pictures.Add(content.Art.Ui.TitlePlate.Texture);
            pictures.Add(content.Art.Ui.ButtonWide.Texture);
            pictures.Add(content.Art.Ui.ButtonRound.Texture);
        }

        return pictures;
    }
}
