namespace ZoomVault.Engine;

/// <summary>The scenes of the game under their build indices, each built by a registered builder.</summary>
public sealed class SceneRegistry
{
    // A handful of scenes, kept in build order: a look-up walks them, which every scene load does, and costs
    // nothing to get ready (a sorted tree keyed by a number compiles its comparer on the first load).
    private readonly List<SceneEntry> _scenes = new();

    public void Register(int buildIndex, string name, Action<GameRuntime> build)
    {
        if (Contains(buildIndex))
        {
            throw new InvalidOperationException($"build index {buildIndex} is already registered");
        }

        var at = 0;
        while (at < _scenes.Count && _scenes[at].BuildIndex < buildIndex)
        {
            at++;
        }

        _scenes.Insert(at, new SceneEntry(buildIndex, name, build));
    }

    public bool Contains(int buildIndex) => Find(buildIndex) is not null;

    public SceneEntry Get(int buildIndex) =>
        Find(buildIndex) ?? throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has build index {buildIndex}");

    /// <summary>Every scene, in build order.</summary>
    public IEnumerable<SceneEntry> All => _scenes.AsReadOnly();

    public int Count => _scenes.Count;

    private SceneEntry? Find(int buildIndex)
    {
        for (var i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].BuildIndex == buildIndex)
            {
                return _scenes[i];
            }
        }

        return null;
    }
}

public sealed record SceneEntry(int BuildIndex, string Name, Action<GameRuntime> Build);
