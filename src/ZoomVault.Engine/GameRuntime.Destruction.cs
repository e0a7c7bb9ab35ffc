namespace ZoomVault.Engine;

// Removal: marked at once, carried out at the end of the frame (OnDisable, OnDestroy, lists compacted).
public sealed partial class GameRuntime
{
    /// <summary>Marks an object (and everything under it) for removal at the end of the frame.</summary>
    public void Destroy(GameObject target)
    {
        // Asked for even when an ancestor is already going: the object must go if it is taken out of that tree.
        if (target.DestroyRequested || target.IsDestroyed)
        {
            return;
        }

        target.DestroyRequested = true;
        MarkTree(target.Transform);
        _destroyObjects.Add(target);
    }

    /// <summary>Removes an object once <paramref name="delaySeconds"/> of game time have passed (0: this frame).</summary>
    public void Destroy(GameObject target, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy(target);
            return;
        }

        _delayed.Add(new DelayedDestroy(target, Clock.GameTimeDouble + delaySeconds, target.Serial));
    }

    public void Destroy(Component target)
    {
        if (target.DestroyMarked || target.IsDestroyed)
        {
            return;
        }

        target.DestroyMarked = true;
        _destroyComponents.Add(target);
    }

    private static void MarkTree(Transform t)
    {
        t.GameObject.IsDestroyPending = true;
        for (var i = 0; i < t.ChildCount; i++)
        {
            MarkTree(t.GetChild(i));
        }
    }

    private bool FinalizeObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed)
        {
            return false;
        }

        DisableTree(go.Transform);
        DestroyTree(go.Transform);
        if (detach && go.Transform.Parent is { } parent)
        {
            parent.DetachChildForDestroy(go.Transform);
            go.Transform.ClearParentForDestroy();
        }

        if (go.Copy is { } copy && go.Transform.Parent is null)
        {
            _released.Add(copy);
        }

        return true;
    }

    private void DisableTree(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.EnabledCalled && !c.IsDestroyed)
            {
                c.EnabledCalled = false;
                c.EngineDisable();
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            DisableTree(t.GetChild(i));
        }
    }

    private void DestroyTree(Transform t)
    {
        var go = t.GameObject;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed)
            {
                TearDown(c);
            }
        }

        go.IsDestroyed = true;
        for (var i = 0; i < t.ChildCount; i++)
        {
            DestroyTree(t.GetChild(i));
        }
    }

    private bool FinalizeComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return false;
        }

        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.EngineDisable();
        }

        TearDown(c);
        c.GameObject.RemoveComponentForDestroy(c);
        HierarchyVersion++;
        return true;
    }

    /// <summary>OnDestroy (for a component that woke), then gone for good.</summary>
    private void TearDown(Component c)
    {
        if (c.Awoken)
        {
            c.EngineDestroy();
        }

        // After OnDestroy, so that a routine it started ends too; a destroyed behaviour starts no more.
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _objects.Count; read++)
        {
            if (!_objects[read].IsDestroyed)
            {
                _objects[write++] = _objects[read];
            }
        }

        _objects.RemoveRange(write, _objects.Count - write);

        RemoveDestroyed(_fixedUpdaters);
        RemoveDestroyed(_updaters);
        RemoveDestroyed(_lateUpdaters);
    }

    private static void RemoveDestroyed(List<Behaviour> behaviours)
    {
        var write = 0;
        for (var read = 0; read < behaviours.Count; read++)
        {
            if (!behaviours[read].IsDestroyed)
            {
                behaviours[write++] = behaviours[read];
            }
        }

        behaviours.RemoveRange(write, behaviours.Count - write);
    }

    /// <summary>A removal asked for later; <paramref name="Serial"/> tells the life it was meant for from a later one of a kept copy.</summary>
    private readonly record struct DelayedDestroy(GameObject Target, double Due, long Serial);
}
