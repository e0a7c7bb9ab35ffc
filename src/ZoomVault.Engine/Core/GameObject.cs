namespace ZoomVault.Engine;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a transform and a list of components.
/// Objects are made by the runtime (scene builders, templates) and removed with Destroy at the end of a frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
    }

    public GameRuntime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public int Layer { get; set; }

    /// <summary>Order of creation; stable tie-breaker for drawing and searching.</summary>
    public long Serial { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>Destroy was called; the object still works until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroy was called on this object itself (not only on an ancestor).</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>The end of the frame after Destroy has passed: the object is gone.</summary>
    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>On the root of a copy of a reusable template: what the runtime needs to make it again.</summary>
    internal TemplateCopy? Copy { get; set; }

    /// <summary>While a template builds this kept object again: how many of its components were handed back; else -1.</summary>
    internal int RebuildCursor { get; set; } = -1;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        Runtime.OnActivationChanged(this);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        if (TakeBack<T>() is { } again)
        {
            return again;
        }

        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>
    /// A new component that <paramref name="configure"/> sets up before its lifecycle starts. At run time
    /// Awake and OnEnable run inside AddComponent, so a setting made on the returned component would come
    /// too late for a behaviour that reads it in Awake; made here, Awake sees it.
    /// </summary>
    public T AddComponent<T>(Action<T> configure)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(configure);
        if (RebuildCursor >= 0)
        {
            var kept = (T)TakeBackUnregistered(typeof(T));
            configure(kept);
            Runtime.OnComponentAdded(kept);
            return kept;
        }

        ThrowIfDestroyed();
        var component = new T();
        component.Bind(this);
        configure(component);
        Register(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (RebuildCursor >= 0)
        {
            var kept = TakeBackUnregistered(type);
            Runtime.OnComponentAdded(kept);
            return kept;
        }

        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create component {type}"));
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        // While a kept copy is built again, the components not yet handed back do not exist yet.
        var count = RebuildCursor >= 0 ? RebuildCursor : _components.Count;
        for (var i = 0; i < count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>First component of the type on this object or any descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Makes a child object (used by scene builders and templates).</summary>
    public GameObject AddChild(string name)
    {
        var child = Runtime.CreateObject(name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    internal void Attach(Component component)
    {
        ThrowIfDestroyed();
        component.Bind(this);
        Register(component);
    }

    internal void RemoveComponentForDestroy(Component component) => _components.RemoveReference(component);

    /// <summary>Name, tag, layer, activity and placement back to a new object's, for a kept copy.</summary>
    internal void ClearForReuse()
    {
        Tag = "Untagged";
        Layer = 0;
        _activeSelf = true;
        Transform.ClearForReuse();
    }

    /// <summary>A kept object comes back into the scene under a new creation order; its components start over.</summary>
    internal void Revive(string name, long serial)
    {
        Name = name;
        Serial = serial;
        IsDestroyed = false;
        IsDestroyPending = false;
        DestroyRequested = false;
        RebuildCursor = 0;
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].Revive();
        }
    }

    private T? TakeBack<T>()
        where T : Component
    {
        if (RebuildCursor < 0)
        {
            return null;
        }

        var kept = (T)TakeBackUnregistered(typeof(T));
        Runtime.OnComponentAdded(kept);
        return kept;
    }

    // The template asks for its components in the order it first made them; any other ask is a template that
    // builds a different tree each time, which must not be marked reusable.
    private Component TakeBackUnregistered(Type type)
    {
        if (RebuildCursor >= _components.Count || _components[RebuildCursor].GetType() != type)
        {
            throw new InvalidOperationException(
                $"a reusable template built '{Name}' differently the second time (asked for {type.Name}); only a template that builds the same tree every time can be reused");
        }

        return _components[RebuildCursor++];
    }

    internal void OnParentChanged() => Runtime.OnActivationChanged(this);

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        }
    }

    private void Register(Component component)
    {
        _components.Add(component);
        Runtime.OnComponentAdded(component);
    }

    public override string ToString() => Name;
}
