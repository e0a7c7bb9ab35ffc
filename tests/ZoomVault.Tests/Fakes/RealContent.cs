using ZoomVault.Content;

namespace ZoomVault.Tests.Fakes;

/// <summary>The game's real content files, loaded and painted once for every test that builds real scenes.</summary>
internal static class RealContent
{
    private static readonly Lazy<GameContent> Shared = new(() => GameContent.Load(ContentPaths.Root));

    public static GameContent Game => Shared.Value;
}
