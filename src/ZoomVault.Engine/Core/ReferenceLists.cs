using System.Runtime.InteropServices;

namespace ZoomVault.Engine;

/// <summary>
/// Finding and removing an object in a list by identity. The engine's objects never define equality of their
/// own, so this finds what <see cref="List{T}.Remove"/> would; but the list's own search asks the default
/// equality comparer of the element type, which the runtime builds by reflection the first time each type is
/// searched (a sixth of a millisecond or so each, for the score of component types a scene tears down), and
/// then calls through it for every element.
/// </summary>
public static class ReferenceLists
{
    /// <summary>Where <paramref name="item"/> itself first stands in <paramref name="list"/>; -1 if nowhere.</summary>
    public static int IndexOfReference<T>(this List<T> list, T item)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(list);
        var items = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < items.Length; i++)
        {
            if (ReferenceEquals(items[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether <paramref name="item"/> itself stands in <paramref name="list"/>.</summary>
    public static bool ContainsReference<T>(this List<T> list, T item)
        where T : class => list.IndexOfReference(item) >= 0;

    /// <summary>Takes the first place of <paramref name="item"/> itself out of <paramref name="list"/>; whether it was there.</summary>
    public static bool RemoveReference<T>(this List<T> list, T item)
        where T : class
    {
        var at = list.IndexOfReference(item);
        if (at < 0)
        {
            return false;
        }

        list.RemoveAt(at);
        return true;
    }
}
