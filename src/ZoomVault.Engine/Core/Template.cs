namespace ZoomVault.Engine;

/// <summary>
/// A stored object description: a recipe that fills a fresh root object with components, settings and
/// children. <see cref="GameRuntime.Instantiate(Template, System.Numerics.Vector3, float, Transform?)"/>
/// makes a copy; the recipe runs with lifecycle calls held back until the whole tree stands.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => Name;
}
