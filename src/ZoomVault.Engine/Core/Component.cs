using ZoomVault.Engine.Services;

namespace ZoomVault.Engine;

/// <summary>A piece of an object: engine data (renderers, bodies, widgets) or game code (behaviours).</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // Read on nearly every engine call (Transform, Runtime, Time go through it): the refusal stays out of line so
    // the getter itself is small enough to be inlined.
    public GameObject GameObject => _gameObject ?? NotAttached();

    public Transform Transform => GameObject.Transform;

    public GameRuntime Runtime => GameObject.Runtime;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public GameClock Time => Runtime.Clock;

    public InputState Input => Runtime.Input;

    public ScreenInfo Screen => Runtime.Screen;

    public GameServices Services => Runtime.Services;

    /// <summary>Destroy was called on this component or its object; it still works until the end of the frame.</summary>
    public bool IsDestroyPending => DestroyMarked || (_gameObject?.IsDestroyPending ?? false);

    /// <summary>Gone: the end of the frame after Destroy has passed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyMarked { get; set; }

    internal bool Awoken { get; set; }

    /// <summary>OnEnable ran and no OnDisable since.</summary>
    internal bool EnabledCalled { get; set; }

    /// <summary>Whether the component counts as switched on (behaviours and widgets can be switched off).</summary>
    internal virtual bool SelfEnabled => true;

    public bool IsActiveAndEnabled => !IsDestroyed && SelfEnabled && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Bind(GameObject owner) => _gameObject = owner;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>
    /// Puts the component's settings and state back as a new one has them, for a copy of a template the
    /// runtime keeps to make again; false for a component that cannot be put back, whose copy is let go.
    /// </summary>
    internal virtual bool ClearForReuse() => false;

    /// <summary>The lifecycle starts over: not woken, not enabled, not gone.</summary>
    internal void Revive()
    {
        IsDestroyed = false;
        DestroyMarked = false;
        Awoken = false;
        EnabledCalled = false;
    }

    internal bool IsAttached => _gameObject is not null;

    // Engine-side lifecycle, called by the runtime at the same points as a behaviour's hooks.
    internal virtual void EngineAwake()
    {
    }

    internal virtual void EngineEnable()
    {
    }

    internal virtual void EngineDisable()
    {
    }

    internal virtual void EngineDestroy()
    {
    }

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(detached)"}";
}

/// <summary>A component that can be switched on and off without deactivating its object.</summary>
public abstract class EnabledComponent : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached)
            {
                Runtime.OnEnabledChanged(this);
            }
        }
    }

    internal override bool SelfEnabled => _enabled;

    /// <summary>Switched on again without telling the runtime (the copy is out of the scene while it is put back).</summary>
    private protected void ClearEnabled() => _enabled = true;
}

public static class ComponentExtensions
{
    /// <summary>True for a component that is not null and not yet gone.</summary>
    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;

    public static bool Exists(this GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;
}
