using System.Collections;
using System.Numerics;
using ZoomVault.Engine.Physics;

namespace ZoomVault.Engine;

/// <summary>
/// Game code attached to an object. The runtime calls the hooks in its frame order (see GameRuntime):
/// Awake and OnEnable at creation or activation, Start before the first FixedUpdate or Update, and so on.
/// </summary>
public abstract class Behaviour : EnabledComponent
{
    internal bool Started { get; set; }

    /// <summary>Set once the runtime knows which hooks this class overrides.</summary>
    internal HookMask Hooks { get; set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Puts every field back as a new behaviour has it, so that the runtime can make a copy of a reusable
    /// template out of this one again (after its OnDestroy); returns true once done. The default, false,
    /// keeps copies that carry this behaviour from being reused. Kept helpers that hold no state of a life
    /// (a <see cref="RoutineBody"/> that nothing runs any more) may stay.
    /// </summary>
    protected virtual bool ResetForReuse() => false;

    internal sealed override bool ClearForReuse()
    {
        if (!ResetForReuse())
        {
            return false;
        }

        ClearEnabled();
        Started = false;
        return true;
    }

    internal override void EngineAwake() => Awake();

    internal override void EngineEnable() => OnEnable();

    internal override void EngineDisable() => OnDisable();

    internal override void EngineDestroy() => OnDestroy();

    /// <summary>Starts a named routine; it runs at once up to its first wait.</summary>
    public void StartRoutine(string name, IEnumerator routine) => Runtime.Routines.Start(this, name, routine);

    /// <summary>Stops every running routine of that name on this behaviour.</summary>
    public void StopRoutine(string name) => Runtime.Routines.Stop(this, name);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    public bool IsRoutineRunning(string name) => Runtime.Routines.IsRunning(this, name);

    public GameObject Instantiate(Template template, Vector3 position, float rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(Template template, Transform parent) => Runtime.Instantiate(template, parent);

    public void Destroy(GameObject target) => Runtime.Destroy(target);

    public void Destroy(GameObject target, float delaySeconds) => Runtime.Destroy(target, delaySeconds);

    public void Destroy(Component target) => Runtime.Destroy(target);

    public GameObject? Find(string name) => Runtime.Find(name);

    public T? FindObjectOfType<T>()
        where T : Component => Runtime.FindObjectOfType<T>();
}

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Trigger = 8,
}
