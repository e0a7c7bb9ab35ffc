using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.World;

namespace ZoomVault.Templates;

/// <summary>
/// Builds the layered skies: for a game scene, one <see cref="Parallax"/> sprite per painted layer of the
/// level's look (far stars follow the camera closely and seem far away, near dust hardly follows and rushes
/// past); for a menu, the same layers as raw images scrolling at different speeds, plus the bubbles strip.
/// </summary>
public sealed class Backdrops
{
    /// <summary>Sorting order of the farthest layer; nearer layers draw one step later each, all behind items.</summary>
    public const int FarthestSortingOrder = -100;

    /// <summary>Texture heights each layer sprite is tiled over: enough to fill the view wherever it stands
    /// between two re-centrings (a layer drifts up to one texture height from the camera before it jumps back).</summary>
    public const int TiledHeights = 3;

    private readonly BackdropArt _art;

    public Backdrops(GameArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        _art = art.Backdrops;
    }

    /// <summary>How closely each layer (0 far stars … 3 near dust) follows the camera.</summary>
    public static IReadOnlyList<float> LayerPowers { get; } = [0.92f, 0.75f, 0.55f, 0.2f];

    /// <summary>Menu scrolling speeds of the layers, texture heights per second.</summary>
    public static IReadOnlyList<float> MenuFlowSpeeds { get; } = [0.004f, 0.01f, 0.018f, 0.035f];

    /// <summary>The level looks that have painted layers.</summary>
    public IReadOnlyList<string> Looks => _art.Looks;

    /// <summary>
    /// Puts the look's layers into the open scene around the camera and gives the camera the look's clear
    /// colour. Returns the layer objects, farthest first.
    /// </summary>
    public IReadOnlyList<GameObject> Build(GameRuntime runtime, Camera camera, string look)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(camera);
        var layers = new GameObject[BackdropArt.LayerCount];
        camera.BackgroundColor = _art.ClearColor(look);
        var start = camera.Transform.Position;
        runtime.Build(() =>
        {
            for (var i = 0; i < layers.Length; i++)
            {
                var sprite = _art.Layer(look, i);
                var go = runtime.CreateObject($"backdrop_{i}");
                go.Transform.Position = new Vector3(start.X, start.Y, 0f);
                var renderer = go.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SortingOrder = FarthestSortingOrder + i;

                // The layer textures repeat, so a taller draw size tiles them seamlessly.
                var size = sprite.WorldSize;
                renderer.DrawSize = new Vector2(size.X, size.Y * TiledHeights);
                var parallax = go.AddComponent<Parallax>();
                parallax.parallax_power = new Vector2(LayerPowers[i], LayerPowers[i]);
                parallax.infinite = true;
                layers[i] = go;
            }
        });

        return layers;
    }

    /// <summary>
    /// A full-screen moving sky for a menu canvas: the look's layers as raw images scrolling upward at their
    /// own speeds, far stars slowest, with the bubbles strip on top. Returns the sky's root widget object.
    /// </summary>
    public GameObject BuildMenuSky(Transform canvas, string look)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var runtime = canvas.GameObject.Runtime;
        GameObject? root = null;
        runtime.Build(() =>
        {
            // The far starfield is opaque, so it serves as the sky's ground.
            root = canvas.GameObject.AddChild("menu_sky");
            for (var i = 0; i < BackdropArt.LayerCount; i++)
            {
                var sprite = _art.Layer(look, i);
                var go = root.AddChild($"menu_sky_{i}");
                var image = go.AddComponent<RawImage>();
                image.Texture = sprite.Texture;
                image.Size = Canvas.ReferenceResolution;

                // Same aspect as the screen: the full texture height, a slice of its width.
                var screenAspect = Canvas.ReferenceResolution.X / Canvas.ReferenceResolution.Y;
                var textureAspect = sprite.Texture.Width / (float)sprite.Texture.Height;
                image.UvRect = new UvRect(0f, 0f, screenAspect / textureAspect, 1f);
                var scroll = go.AddComponent<bubbles_animator>();
                scroll.flow_speed = MenuFlowSpeeds[i];
                scroll.animation_direction = bubbles_animator.ANIM_DIRECTION.UP;
            }

            BuildStrip(root, Canvas.ReferenceResolution, 0.05f, bubbles_animator.ANIM_DIRECTION.UP);
        });

        return root!;
    }

    /// <summary>
    /// A raw image showing the menu's bubbles-and-sparkles picture at its own pixel size, scrolling for ever.
    /// <paramref name="size"/> is in reference pixels; <paramref name="flowSpeed"/> in texture units per second.
    /// </summary>
    private GameObject BuildStrip(GameObject parent, Vector2 size, float flowSpeed, bubbles_animator.ANIM_DIRECTION direction)
    {
        var go = parent.AddChild("menu_strip");
        var image = go.AddComponent<RawImage>();
        var texture = _art.MenuStrip;
        image.Texture = texture;
        image.Size = size;
        image.Color = new Color(1f, 1f, 1f, 0.55f);
        image.UvRect = new UvRect(0f, 0f, size.X / texture.Width, size.Y / texture.Height);
        var scroll = go.AddComponent<bubbles_animator>();
        scroll.flow_speed = flowSpeed;
        scroll.animation_direction = direction;
        return go;
    }
}
