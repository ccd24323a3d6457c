using System.Collections;

namespace Engine;

/// <summary>
/// A piece of behaviour or data on a game object.
/// <para>Lifecycle, in order, for a component on an active object:</para>
/// <list type="number">
/// <item><see cref="Awake"/> when added (or when its object first becomes active in the hierarchy);</item>
/// <item><see cref="OnEnable"/> right after, and whenever it or its object is re-enabled;</item>
/// <item><see cref="Start"/> once, at the start of the next update pass, before its first <see cref="Update"/>;</item>
/// <item>each frame: <see cref="Update"/>, then resumed routines, then <see cref="FixedUpdate"/> for each fixed step,
/// then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed; <see cref="OnDestroy"/> when destroyed.</item>
/// </list>
/// Destroying an object (even its own, inside a callback) is deferred to the end of the frame: the callback finishes and
/// later callbacks of that frame still see the object, but its per-frame callbacks no longer run after the call.
/// Routines started on a component stop when it is disabled, deactivated or destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool awoken, started, enabledCalled;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    internal FrameCalls restingCalls;
    internal readonly List<Routine> routines = new();

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component not attached");
    public Transform transform => gameObject.transform;
    public World World => gameObject.World;

    public override string name
    {
        get => _gameObject?.name ?? "";
        set { if (_gameObject is not null) _gameObject.name = value; }
    }

    internal void Bind(GameObject go) => _gameObject = go;

    /// <summary>Enabled components receive callbacks; disabling stops them and their routines.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
            if (_gameObject is not null) World.RefreshComponent(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject is not null && _gameObject.activeInHierarchy && !IsDestroyed;

    /// <summary>Called when <see cref="enabled"/> changes, before callbacks are updated; renderers and colliders use it.</summary>
    protected virtual void OnEnabledChanged() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>
    /// Leaves the given per-frame calls out from now on, until <see cref="WakeFrames"/>. Meant for a component whose
    /// calls would do nothing until something changes it, and whatever changes it wakes it. It keeps its place in
    /// the call order: woken, it runs where it always ran, in the current pass too when the pass has not reached it
    /// yet. Being disabled or deactivated ends the rest.
    /// </summary>
    protected void RestFrames(FrameCalls calls = FrameCalls.All)
    {
        if ((restingCalls | calls) == restingCalls) return;
        restingCalls |= calls;
        _gameObject?.World.ApplyRest(this);
    }

    /// <summary>Takes every per-frame call again, in the current pass too where it has not reached the component yet;
    /// nothing when the component is not resting.</summary>
    public void WakeFrames()
    {
        if (restingCalls == 0) return;
        restingCalls = 0;
        _gameObject?.World.ApplyRest(this);
    }

    /// <summary>The per-frame calls this component rests from (see <see cref="RestFrames"/>).</summary>
    public FrameCalls restingFrames => restingCalls;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>
    /// Starts a resumable routine hosted on this component. Its first step runs at once; later steps run on later frames.
    /// Yield null (next frame), <see cref="WaitForEndOfFrame"/>, <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>,
    /// <see cref="WaitWhile"/>, any <see cref="IYieldInstruction"/>, another routine or a nested iterator.
    /// Returns a stopped routine when this component is not active and enabled.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }
}

/// <summary>The per-frame calls of a component, as flags.</summary>
[Flags]
public enum FrameCalls
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    All = Update | LateUpdate | FixedUpdate,
}

/// <summary>A component meant to carry game behaviour; a plain alias kept for readability of game code.</summary>
public abstract class Behaviour : Component
{
}
