using System.Collections.Concurrent;
using System.Reflection;

namespace ZoomVault.Engine;

/// <summary>Which per-frame hooks a behaviour class overrides, so the runtime calls only those.</summary>
internal static class HookCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    public static HookMask For(Type type) => Masks.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, nameof(Behaviour.Update)))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(t, nameof(Behaviour.FixedUpdate)))
        {
            mask |= HookMask.FixedUpdate;
        }

        if (Overrides(t, nameof(Behaviour.LateUpdate)))
        {
            mask |= HookMask.LateUpdate;
        }

        if (Overrides(t, nameof(Behaviour.OnTriggerEnter2D)))
        {
            mask |= HookMask.Trigger;
        }

        return mask;
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
