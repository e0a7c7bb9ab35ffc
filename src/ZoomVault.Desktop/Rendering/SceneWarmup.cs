using ZoomVault.Engine;
using ZoomVault.Engine.UI;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Paints and uploads the pictures, and synthesises the sounds, of a scene that has just opened, before its
/// first frame runs. Done lazily in the middle of a frame instead, the long first draw would starve the music
/// stream that frame had just started.
/// </summary>
internal static class SceneWarmup
{
    public static void Warm(GameRuntime runtime, TextureCache textures)
    {
        foreach (var r in runtime.Renderables)
        {
            if (r.Sprite is { } sprite)
            {
                textures.Get(sprite.Texture);
            }
        }

        foreach (var p in runtime.Particles)
        {
            if (p.Sprite is { } sprite)
            {
                textures.Get(sprite.Texture);
            }
        }

        foreach (var w in runtime.Widgets)
        {
            switch (w)
            {
                case Image { Sprite: { } sprite }:
                    textures.Get(sprite.Texture);
                    break;
                case RawImage { Texture: { } texture }:
                    textures.Get(texture);
                    break;
                case Slider slider:
                    if (slider.Background is { } back)
                    {
                        textures.Get(back.Texture);
                    }

                    if (slider.FillSprite is { } fill)
                    {
                        textures.Get(fill.Texture);
                    }

                    break;
            }
        }

        foreach (var source in runtime.AudioSources)
        {
            source.Clip?.GetSamples();
        }
    }
}
