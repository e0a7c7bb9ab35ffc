using System.Collections.Concurrent;

namespace ZoomVault.Engine;

/// <summary>Which per-frame hooks a behaviour class overrides, so the runtime calls only those.</summary>
internal static class HookCache
{
    // Keyed by the class's type handle: every component added asks, and a handle hashes and compares as a
    // plain number where a Type key goes through the comparer's virtual calls. Classes are never unloaded, so
    // a handle stands for one class for the whole process.
    private static readonly ConcurrentDictionary<nint, HookMask> Masks = new();

    /// <summary>The hooks of <paramref name="behaviour"/>'s class, worked out once per class.</summary>
    public static HookMask For(Behaviour behaviour)
    {
        var type = behaviour.GetType().TypeHandle.Value;
        return Masks.TryGetValue(type, out var mask) ? mask : Masks.GetOrAdd(type, Find(behaviour));
    }

    // A delegate to a virtual method binds the implementation the object's class runs; where that is declared
    // tells whether the class overrides it. Asking the delegate costs about half as much as looking the
    // methods up by name, which every class new to the session paid on its first component.
    private static HookMask Find(Behaviour b)
    {
        var mask = HookMask.None;
        if (Overrides(new Action(b.Update)))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(new Action(b.FixedUpdate)))
        {
            mask |= HookMask.FixedUpdate;
        }

        if (Overrides(new Action(b.LateUpdate)))
        {
            mask |= HookMask.LateUpdate;
        }

        if (Overrides(new Action<Physics.Collider2D>(b.OnTriggerEnter2D)))
        {
            mask |= HookMask.Trigger;
        }

        return mask;
    }

    private static bool Overrides(Delegate hook) => hook.Method.DeclaringType != typeof(Behaviour);
}
