using ZoomVault.Content;
using ZoomVault.Scenes;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Progress;
using ZoomVault.Run;
using ZoomVault.Tests.Fakes;
using ZoomVault.World;

namespace ZoomVault.Tests.World;

/// <summary>A real game scene from the real content, played headless at 60 frames a second.</summary>
internal sealed class LevelRun
{
    private LevelRun(HeadlessRunner runner, List<PickupItem> seen)
    {
        Runner = runner;
        Seen = seen;
    }

    public static GameContent Content => RealContent.Game;

    public HeadlessRunner Runner { get; }

    public GameRuntime Runtime => Runner.Runtime;

    public GameManager Manager => GameManager.Instance!;

    public SpawnPickeps Spawner => Runtime.FindObjectOfType<SpawnPickeps>()!;

    /// <summary>Every item that has existed since the scene opened, in order of appearance.</summary>
    public List<PickupItem> Seen { get; }

    /// <summary>Opens the level's scene; with <paramref name="tutorialDone"/> the mode's tutorial is already behind the player.</summary>
    public static LevelRun Open(int buildIndex, bool tutorialDone = true, ulong seed = 3)
    {
        var store = new MemoryProgressStore();
        if (tutorialDone)
        {
            TutorialProgress.MarkAllDone(store);
        }

        var runner = new HeadlessRunner(GameScenes.Create(Content), TestServices.Create(store: store, seed: seed), frameTime: 1f / 60f);
        runner.Load(buildIndex);
        return new LevelRun(runner, new List<PickupItem>());
    }

    /// <summary>Steps frame by frame, noting every new item, until <paramref name="seconds"/> of game time have passed.</summary>
    public void Play(double seconds)
    {
        var end = Runner.Clock.GameTimeDouble + seconds;
        while (Runner.Clock.GameTimeDouble < end - 1e-6)
        {
            Runner.Step();
            Note();
        }
    }

    public void Note()
    {
        foreach (var item in Runtime.FindObjectsOfType<PickupItem>())
        {
            if (item.Transform.Parent is null && !Seen.Contains(item))
            {
                Seen.Add(item);
            }
        }
    }
}
