using ZoomVault.Engine;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// Opens every scene of the game in turn, a few seconds each, for measuring what a whole session holds in memory
/// (<c>--measure-tour</c>).
/// </summary>
internal sealed class MeasureTour
{
    private const float SecondsPerScene = 2f;
    private readonly List<int> _scenes = [];
    private float _left = SecondsPerScene;
    private int _visited;

    public MeasureTour(SceneRegistry scenes)
    {
        foreach (var entry in scenes.All)
        {
            _scenes.Add(entry.BuildIndex);
        }

        _scenes.Sort();
    }

    public bool Finished => _visited >= _scenes.Count && _left <= 0;

    /// <summary>The scene to open now, if its turn has come.</summary>
    public int? Next(float dt)
    {
        _left -= dt;
        if (_left > 0 || _visited >= _scenes.Count)
        {
            return null;
        }

        _left = SecondsPerScene;
        return _scenes[_visited++];
    }
}
