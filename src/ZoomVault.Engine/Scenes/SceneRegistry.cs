namespace ZoomVault.Engine;

/// <summary>The scenes of the game under their build indices, each built by a registered builder.</summary>
public sealed class SceneRegistry
{
    private readonly SortedDictionary<int, SceneEntry> _scenes = new();

    public void Register(int buildIndex, string name, Action<GameRuntime> build)
    {
        if (_scenes.ContainsKey(buildIndex))
        {
            throw new InvalidOperationException($"build index {buildIndex} is already registered");
        }

        _scenes[buildIndex] = new SceneEntry(buildIndex, name, build);
    }

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);

    public SceneEntry Get(int buildIndex) =>
        _scenes.TryGetValue(buildIndex, out var entry) ? entry : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has build index {buildIndex}");

    public IEnumerable<SceneEntry> All => _scenes.Values;

    public int Count => _scenes.Count;
}

public sealed record SceneEntry(int BuildIndex, string Name, Action<GameRuntime> Build);
