using ZoomVault.Engine.Services;

namespace ZoomVault.Tests.Fakes;

/// <summary>Services for headless tests: an in-memory store, recording fakes, a seeded random source.</summary>
public static class TestServices
{
    public static GameServices Create(
        IProgressStore? store = null,
        FakeAds? ads = null,
        FakeShare? share = null,
        SystemLanguage language = SystemLanguage.English,
        ulong seed = 1,
        bool development = false,
        IRunHistory? history = null,
        IPlayerSettings? settings = null) => new()
        {
            Store = store ?? new MemoryProgressStore(),
            Ads = ads ?? new FakeAds(),
            Share = share ?? new FakeShare(),
            Language = new FixedSystemLanguage(language),
            Random = new SeededRandom(seed),
            History = history ?? new MemoryRunHistory(),
            Settings = settings ?? new MemoryPlayerSettings(),
            Rumble = new FakeRumble(),
            DevelopmentMode = development,
        };
}
