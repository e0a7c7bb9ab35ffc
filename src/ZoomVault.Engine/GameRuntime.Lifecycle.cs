using System.Numerics;

namespace ZoomVault.Engine;

// Creation and the lifecycle calls: Awake and OnEnable held back while a tree is built, then run in creation order.
public sealed partial class GameRuntime
{
    /// <summary>A new empty object in the open scene (scene builders and templates use it).</summary>
    public GameObject CreateObject(string name)
    {
        var go = _rebuild is not null ? TakeBackObject(name) : new GameObject(this, name) { Serial = ++_serial };
        _objects.Add(go);
        if (_buildDepth > 0)
        {
            _built.Add(go);
        }

        return go;
    }

    /// <summary>Runs <paramref name="build"/> with lifecycle calls held back until it returns, as a scene builder does.</summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
        }

        AwakenBuilt();
    }

    /// <summary>A copy of the template at a world position and rotation; Awake and OnEnable have run when it returns.</summary>
    public GameObject Instantiate(Template template, Vector3 position, float rotation, Transform? parent = null) =>
        InstantiateCore(template, parent, place: true, position, rotation);

    /// <summary>A copy of the template under a parent, keeping the template's own local placement.</summary>
    public GameObject Instantiate(Template template, Transform parent) =>
        InstantiateCore(template, parent, place: false, Vector3.Zero, 0f);

    internal void OnComponentAdded(Component component)
    {
        HierarchyVersion++;
        if (component is Behaviour b)
        {
            b.Hooks = HookCache.For(b);
            if ((b.Hooks & HookMask.FixedUpdate) != 0)
            {
                _fixedUpdaters.Add(b);
            }

            if ((b.Hooks & HookMask.Update) != 0)
            {
                _updaters.Add(b);
            }

            if ((b.Hooks & HookMask.LateUpdate) != 0)
            {
                _lateUpdaters.Add(b);
            }
        }

        if (_buildDepth == 0)
        {
            Refresh(component);
        }
    }

    internal void OnActivationChanged(GameObject go)
    {
        HierarchyVersion++;
        if (_buildDepth > 0 || go.IsDestroyed)
        {
            return;
        }

        RefreshTree(go.Transform);
    }

    internal void OnEnabledChanged(EnabledComponent component)
    {
        if (_buildDepth > 0 || component.IsDestroyed)
        {
            return;
        }

        Refresh(component);
    }

    private void AwakenBuilt()
    {
        if (_buildDepth > 0 || _built.Count == 0)
        {
            return;
        }

        // An Awake may instantiate again: that inner call wakes only its own objects (appended after ours),
        // so no component of ours gets OnEnable while its Awake is still running.
        var start = _awakenScratch.Count;
        _awakenScratch.AddRange(_built);
        _built.Clear();
        var end = _awakenScratch.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                var go = _awakenScratch[i];
                var components = go.Components;
                for (var j = 0; j < components.Count; j++)
                {
                    Refresh(components[j]);
                }
            }
        }
        finally
        {
            _awakenScratch.RemoveRange(start, end - start);
        }
    }

    private void RefreshTree(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            RefreshTree(t.GetChild(i));
        }
    }

    /// <summary>Brings a component's lifecycle in line with its object's activity and its own switch.</summary>
    private void Refresh(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var go = c.GameObject;
        var active = go.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            c.EngineAwake();
            if (c.IsDestroyed)
            {
                return;
            }

            active = go.ActiveInHierarchy;
        }

        var shouldRun = active && c.SelfEnabled;
        if (shouldRun && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            if (c is Behaviour { Started: false } pending && !_pendingStart.ContainsReference(pending))
            {
                _pendingStart.Add(pending);
            }

            c.EngineEnable();
        }
        else if (!shouldRun && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.EngineDisable();
        }

        // Deactivating the object ends its routines, even those of a behaviour that was switched off.
        if (!go.ActiveInHierarchy && c is Behaviour b)
        {
            Routines.StopAll(b);
        }
    }

    private GameObject InstantiateCore(Template template, Transform? parent, bool place, Vector3 position, float rotation)
    {
        var kept = template.Reusable ? TakeKept(template) : null;
        var outer = _rebuild;
        var outerCursor = _rebuildCursor;
        var first = _objects.Count;
        _rebuild = kept;
        _rebuildCursor = 0;
        _buildDepth++;
        GameObject root;
        try
        {
            root = CreateObject(template.Name);
            template.Build(root);
            if (kept is not null)
            {
                EndRebuild(kept);
            }
            else if (template.Reusable)
            {
                root.Copy = TemplateCopy.Record(template, _objects, first);
            }

            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (place)
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
        }
        finally
        {
            _buildDepth--;
            _rebuild = outer;
            _rebuildCursor = outerCursor;
        }

        AwakenBuilt();
        return root;
    }
}
