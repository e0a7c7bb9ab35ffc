namespace ZoomVault.Engine;

/// <summary>
/// A stored object description: a recipe that fills a fresh root object with components, settings and
/// children. <see cref="GameRuntime.Instantiate(Template, System.Numerics.Vector3, float, Transform?)"/>
/// makes a copy; the recipe runs with lifecycle calls held back until the whole tree stands.
/// A <see cref="Reusable"/> template's destroyed copies are kept by the runtime and made again: the
/// recipe runs once more on the kept tree, whose components were put back as new ones are, so a copy
/// made from a kept one is the same as one made from nothing (the same Awake, OnEnable and Start).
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

    /// <summary>
    /// Copies are kept after their destruction and made again. Only for a recipe that builds the same tree
    /// every time, whose behaviours can reset themselves, and whose copies nobody keeps a reference to
    /// once they are destroyed (a kept copy comes back as a new object under the same reference).
    /// </summary>
    public bool Reusable { get; init; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => Name;
}
