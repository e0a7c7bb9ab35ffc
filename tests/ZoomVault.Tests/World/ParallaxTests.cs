using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Rendering;
using ZoomVault.Rocket;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

public class ParallaxTests
{
    // A texture 1000 pixels high at 100 pixels per unit: 10 world units.
    private static (HeadlessRunner runner, Parallax layer, Transform cam) Make(Vector2 power, bool infinite = true, Vector3? layerStart = null)
    {
        Parallax? layer = null;
        var runner = WorldFixture.Run(rt =>
        {
            WorldFixture.Camera(rt);
            var go = rt.CreateObject("layer");
            go.Transform.Position = layerStart ?? new Vector3(0f, 0f, 5f);
            go.AddComponent<SpriteRenderer>().Sprite = WorldFixture.Sprite("sky", 200, 1000);
            layer = go.AddComponent<Parallax>();
            layer.parallax_power = power;
            layer.infinite = infinite;
        });
        runner.Step();
        return (runner, layer!, runner.Runtime.MainCamera!.Transform);
    }

    private static void MoveCamera(HeadlessRunner runner, Transform cam, float x, float y)
    {
        cam.Position = new Vector3(x, y, cam.Position.Z);
        runner.Step();
    }

    [Fact]
    public void Takes_camera_and_the_whole_texture_height_before_the_first_frame()
    {
        Parallax? layer = null;
        var runner = WorldFixture.Run(rt =>
        {
            // A camera away from the origin: the layer starts from where the camera is, so it does not jump.
            WorldFixture.Camera(rt).Transform.Position = new Vector3(2f, 6f, -10f);
            var go = rt.CreateObject("layer");

            // The sprite shows only the lower half of its texture; the layer still counts the whole texture.
            var texture = WorldFixture.Texture("sky", 200, 1000);
            go.AddComponent<SpriteRenderer>().Sprite = new Sprite("half", texture, 100f, new RectInt(0, 500, 200, 500));
            layer = go.AddComponent<Parallax>();
        });
        runner.Step();
        Assert.Equal(10f, layer!.texture_unit_size_y);
        Assert.Same(runner.Runtime.MainCamera!.Transform, layer.camera_transform);
        Assert.Equal(new Vector3(2f, 6f, -10f), layer.last_camera_position);
        Assert.Equal(Vector3.Zero, layer.Transform.Position);
        Assert.Equal("half", layer.sprite!.Name);
        Assert.Same(layer.sprite.Texture, layer.textur);
    }

    [Fact]
    public void Default_power_follows_half_of_the_camera_movement_and_keeps_depth()
    {
        var (runner, layer, cam) = Make(new Vector2(0.5f, 0.5f));
        MoveCamera(runner, cam, 0f, 2f);
        Assert.Equal(new Vector3(0f, 1f, 5f), layer.Transform.Position);
        MoveCamera(runner, cam, 0f, 3f);
        Assert.Equal(new Vector3(0f, 1.5f, 5f), layer.Transform.Position);
    }

    // Power 0 holds the layer still, so one camera move sets up dy = camera y − layer y exactly.
    // Power 0.5 moves the layer by half of the camera's move before it measures.
    [Theory]
    [InlineData(9.99f, 0f, 5f)] // less than one texture height away: no jump, depth kept
    [InlineData(10.5f, 11f, 0f)] // offset 0.5: the layer lands 0.5 above the camera, at depth 0
    [InlineData(10f, 10f, 0f)] // exactly one height: offset 0
    [InlineData(17f, 24f, 0f)] // truncated remainder 7 (the rounding remainder would give −3)
    [InlineData(-10.5f, -11f, 0f)] // camera below the layer: negative offset
    [InlineData(-17f, -24f, 0f)]
    [InlineData(-10f, -10f, 0f)]
    [InlineData(21f, 21.5f, 0f, 0.5f)] // the layer follows to 10.5 first, so dy is 10.5 (not 21 from where it stood)
    public void Re_centres_by_the_truncated_remainder_of_a_texture_height(float cameraY, float layerY, float layerZ, float power = 0f)
    {
        var (runner, layer, cam) = Make(new Vector2(power, power));
        MoveCamera(runner, cam, 3f, cameraY);
        var expectedX = layerZ == 0f ? 3f : 0f;
        Assert.Equal(new Vector3(expectedX, layerY, layerZ), layer.Transform.Position);
    }

    [Fact]
    public void Full_power_keeps_its_distance_and_never_jumps()
    {
        var (runner, layer, cam) = Make(Vector2.One, layerStart: new Vector3(0f, -6f, 5f));
        for (var i = 1; i <= 30; i++)
        {
            MoveCamera(runner, cam, 0f, i * 3f);
        }

        Assert.Equal(new Vector3(0f, 90f - 6f, 5f), layer.Transform.Position);
    }

    [Fact]
    public void Without_infinite_the_layer_only_follows_by_its_power()
    {
        var (runner, layer, cam) = Make(new Vector2(0.25f, 0.25f), infinite: false);
        MoveCamera(runner, cam, 0f, 40f);
        MoveCamera(runner, cam, 0f, 100f);
        Assert.Equal(new Vector3(0f, 25f, 5f), layer.Transform.Position);
    }

    [Fact]
    public void A_layer_without_a_picture_only_follows_by_its_power()
    {
        // No texture height to re-centre by: the remainder by zero would put the layer nowhere (NaN).
        Parallax? layer = null;
        var runner = WorldFixture.Run(rt =>
        {
            WorldFixture.Camera(rt);
            var go = rt.CreateObject("layer");
            go.Transform.Position = new Vector3(0f, 0f, 5f);
            go.AddComponent<SpriteRenderer>();
            layer = go.AddComponent<Parallax>();
        });
        runner.Step();
        Assert.Equal(0f, layer!.texture_unit_size_y);
        MoveCamera(runner, runner.Runtime.MainCamera!.Transform, 2f, 30f);
        Assert.Equal(new Vector3(1f, 15f, 5f), layer.Transform.Position);
    }

    [Fact]
    public void Follows_the_camera_follower_within_the_same_frame()
    {
        Parallax? layer = null;
        GameObject? rocket = null;
        var runner = WorldFixture.Run(rt =>
        {
            var cam = WorldFixture.Camera(rt);
            cam.GameObject.AddComponent<camerafollower>();
            rocket = rt.CreateObject("rocket");
            var go = rt.CreateObject("layer");
            go.AddComponent<SpriteRenderer>().Sprite = WorldFixture.Sprite("sky", 200, 1000);
            layer = go.AddComponent<Parallax>();
        });
        runner.Runtime.MainCamera!.GetComponent<camerafollower>()!.Setup(rocket!);
        runner.Step();
        var before = layer!.Transform.Position.Y;
        rocket!.Transform.Position = new Vector3(0f, 4f, 0f);
        runner.Step();
        Assert.Equal(3.5f, runner.Runtime.MainCamera.Transform.Position.Y);
        Assert.Equal(before + 2f, layer.Transform.Position.Y);
    }
}
