using ZoomVault.Engine.Services;
using ZoomVault.Simulation;

namespace ZoomVault.Bench;

/// <summary>The services a game scene runs on in a benchmark: the simulator's fresh store and quiet host stand-ins.</summary>
internal static class BenchServices
{
    public static GameServices Create(IRunHistory? history = null) => new()
    {
        Store = Simulator.FreshStore(),
        Ads = new HeadlessAds(),
        Share = new HeadlessShare(),
        Language = new FixedSystemLanguage(SystemLanguage.English),
        Random = new SeededRandom(1),
        History = history ?? NoRunHistory.Instance,
    };
}
