namespace ZoomVault.Engine;

// Kept copies of reusable templates: a destroyed copy is put back as new at the end of the frame and made
// again by the next Instantiate of its template, so effects and pickups that come and go allocate nothing.
public sealed partial class GameRuntime
{
    /// <summary>Copies kept per template; more than this many destroyed at once are let go.</summary>
    public const int KeptCopiesPerTemplate = 32;

    private readonly Dictionary<Template, Stack<TemplateCopy>> _kept = new();
    private readonly List<TemplateCopy> _released = new();
    private TemplateCopy? _rebuild;
    private int _rebuildCursor;

    /// <summary>How many destroyed copies of the template wait to be made again (for tests and diagnostics).</summary>
    public int KeptCopies(Template template) => _kept.TryGetValue(template, out var stack) ? stack.Count : 0;

    private TemplateCopy? TakeKept(Template template) =>
        _kept.TryGetValue(template, out var stack) && stack.Count > 0 ? stack.Pop() : null;

    /// <summary>The template's next object, in the order it first made them, back in the scene.</summary>
    private GameObject TakeBackObject(string name)
    {
        var copy = _rebuild!;
        if (_rebuildCursor >= copy.Objects.Length)
        {
            throw new InvalidOperationException(
                $"reusable template '{copy.Template.Name}' made more objects the second time; only a template that builds the same tree every time can be reused");
        }

        var go = copy.Objects[_rebuildCursor++];
        go.Revive(name, ++_serial);
        return go;
    }

    private void EndRebuild(TemplateCopy copy)
    {
        var complete = _rebuildCursor == copy.Objects.Length;
        for (var i = 0; i < copy.Objects.Length; i++)
        {
            var go = copy.Objects[i];
            complete &= go.RebuildCursor == go.Components.Count;
            go.RebuildCursor = -1;
        }

        if (!complete)
        {
            throw new InvalidOperationException(
                $"reusable template '{copy.Template.Name}' made fewer objects or components the second time; only a template that builds the same tree every time can be reused");
        }
    }

    /// <summary>After the removals of a frame (or a scene's close): copies whose tree is whole are put back and kept.</summary>
    private void KeepReleased()
    {
        for (var i = 0; i < _released.Count; i++)
        {
            var copy = _released[i];
            if (!_kept.TryGetValue(copy.Template, out var stack))
            {
                stack = new Stack<TemplateCopy>();
                _kept.Add(copy.Template, stack);
            }

            if (stack.Count < KeptCopiesPerTemplate && copy.IsWhole() && copy.Clear())
            {
                stack.Push(copy);
            }
        }

        _released.Clear();
    }
}

/// <summary>
/// One copy of a reusable template as its recipe first made it: every object in creation order with its
/// parent, and how many components and children each had. A copy whose tree changed in its life (a child
/// taken out, a component added or removed) is not kept.
/// </summary>
internal sealed class TemplateCopy
{
    private readonly int[] _parents;
    private readonly int[] _components;
    private readonly int[] _children;

    private TemplateCopy(Template template, GameObject[] objects, int[] parents, int[] components, int[] children)
    {
        Template = template;
        Objects = objects;
        _parents = parents;
        _components = components;
        _children = children;
    }

    public Template Template { get; }

    public GameObject[] Objects { get; }

    /// <summary>The objects made since <paramref name="first"/>, root first; null when they are not one tree.</summary>
    public static TemplateCopy? Record(Template template, List<GameObject> made, int first)
    {
        var count = made.Count - first;
        var objects = new GameObject[count];
        var parents = new int[count];
        var components = new int[count];
        var children = new int[count];
        for (var k = 0; k < count; k++)
        {
            var go = made[first + k];
            objects[k] = go;
            components[k] = go.Components.Count;
            children[k] = go.Transform.ChildCount;
            parents[k] = k == 0 ? -1 : IndexOf(objects, k, go.Transform.Parent);
            if (k > 0 && parents[k] < 0)
            {
                return null; // another tree made inside the recipe: not one copy
            }
        }

        return new TemplateCopy(template, objects, parents, components, children);
    }

    private static int IndexOf(GameObject[] objects, int count, Transform? transform)
    {
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(objects[i].Transform, transform))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Gone, and still the tree its recipe made.</summary>
    public bool IsWhole()
    {
        for (var k = 0; k < Objects.Length; k++)
        {
            var go = Objects[k];
            var parent = go.Transform.Parent;
            var parentFits = _parents[k] < 0 ? parent is null : ReferenceEquals(parent, Objects[_parents[k]].Transform);
            if (!go.IsDestroyed || !parentFits || go.Components.Count != _components[k] || go.Transform.ChildCount != _children[k])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every object and component back as new; false when a component cannot be put back.</summary>
    public bool Clear()
    {
        for (var k = 0; k < Objects.Length; k++)
        {
            var go = Objects[k];
            go.ClearForReuse();
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (!components[i].ClearForReuse())
                {
                    return false;
                }
            }
        }

        return true;
    }
}
