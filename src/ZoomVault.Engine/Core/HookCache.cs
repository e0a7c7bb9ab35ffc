using System.Collections.Concurrent;

namespace ZoomVault.Engine;

/// <summary>Which per-frame hooks a behaviour class overrides, so the runtime calls only those.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    /// <summary>The hooks of <paramref name="behaviour"/>'s class, worked out once per class.</summary>
    public static HookMask For(Behaviour behaviour)
    {
        var type = behaviour.GetType();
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
