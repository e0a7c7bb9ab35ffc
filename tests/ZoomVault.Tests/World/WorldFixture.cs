using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Rendering;
using ZoomVault.Tests.Fakes;

namespace ZoomVault.Tests.World;

/// <summary>Small scenes built by the world tests themselves, at 20 frames per second so times read easily.</summary>
internal static class WorldFixture
{
    public const float FrameTime = 0.05f;

    public static HeadlessRunner Run(Action<GameRuntime> scene, int width = 1080, int height = 1920, ulong seed = 1)
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "fixture", scene);
        var runner = new HeadlessRunner(scenes, TestServices.Create(seed: seed), width, height, FrameTime);
        runner.Load(0);
        return runner;
    }

    /// <summary>A main camera at (0, 0, -10), the way the game scenes place theirs.</summary>
    public static Camera Camera(GameRuntime rt)
    {
        var go = rt.CreateObject("Main Camera");
        go.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>();
    }

    /// <summary>A texture that is never painted (headless runs only need its size).</summary>
    public static TextureAsset Texture(string name, int width, int height) =>
        new(name, width, height, () => new byte[width * height * 4]);

    public static Sprite Sprite(string name, int width = 10, int height = 10, float ppu = 100f) =>
        new(name, Texture(name, width, height), ppu);
}
