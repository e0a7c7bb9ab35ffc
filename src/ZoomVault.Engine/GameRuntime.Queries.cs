using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;

namespace ZoomVault.Engine;

// Look-ups in the open scene: by name, tag or behaviour type, the main camera, the UI in drawing order.
public sealed partial class GameRuntime
{
    /// <summary>The first enabled main camera of the open scene.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < CamerasList.Count; i++)
            {
                var c = CamerasList[i];
                if (c.IsMain && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The first active object with that name.</summary>
    public GameObject? Find(string name) => FindFirst(name, byTag: false, activeOnly: true);

    /// <summary>Any object with that name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name) => FindFirst(name, byTag: false, activeOnly: false);

    public GameObject? FindWithTag(string tag) => FindFirst(tag, byTag: true, activeOnly: true);

    /// <summary>The first component of the type on an active object.</summary>
    public T? FindObjectOfType<T>()
        where T : Component
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }

            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>()
        where T : Component
    {
        var list = new List<T>();
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }

            var components = go.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is T t && !t.IsDestroyed)
                {
                    list.Add(t);
                }
            }
        }

        return list;
    }

    /// <summary>Widgets in drawing order (canvases by sort order, then depth first); presses test them top down.</summary>
    public void GetUiDrawOrder(List<UIElement> into)
    {
        into.Clear();
        _ui.CollectDrawOrder(into);
    }

    private GameObject? FindFirst(string value, bool byTag, bool activeOnly)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if ((byTag ? go.Tag : go.Name) == value && !go.IsDestroyed && (!activeOnly || go.ActiveInHierarchy))
            {
                return go;
            }
        }

        return null;
    }
}
