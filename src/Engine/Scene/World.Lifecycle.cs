using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

public sealed partial class World
{
    private sealed record CallbackMask(bool Update, bool Late, bool Fixed);

    private static readonly ConcurrentDictionary<Type, CallbackMask> Masks = new();

    private static CallbackMask MaskOf(Type t) => Masks.GetOrAdd(t, static type =>
    {
        bool Overrides(string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(Behaviour);
        }
        return new CallbackMask(Overrides("Update"), Overrides("LateUpdate"), Overrides("FixedUpdate"));
    });

    internal void OnComponentAdded(Component c)
    {
        Rendering.Register(c);
        if (c.gameObject.activeInHierarchy) Awaken(c);
        RefreshComponent(c);
    }

    private void Awaken(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        Guard(c, static x => x.Awake(), "Awake");
    }

    /// <summary>Brings a component's callbacks in line with whether it is active and enabled.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c is Transform) return;
        // Every change of whether a component is active and enabled comes through here; a renderer's draw follows it.
        if (c is Renderer r) Rendering.MarkChanged(r);
        bool active = c.enabled && c.gameObject.activeInHierarchy && !c.IsDestroyed && !c.IsDestroyPending;
        if (active == c.enabledCalled) return;
        if (active)
        {
            Awaken(c);
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy || !c.enabled) return;
            c.enabledCalled = true;
            Guard(c, static x => x.OnEnable(), "OnEnable");
            foreach (var s in _systems) s.ComponentActiveChanged(c, true);
            if (!c.started) _startQueue.Add(c);
            else AddToLists(c);
        }
        else
        {
            c.enabledCalled = false;
            // A rest lasts while the component stays as it was; coming back it takes its calls again.
            c.restingCalls = 0;
            RemoveFromLists(c);
            c.StopAllCoroutines();
            Guard(c, static x => x.OnDisable(), "OnDisable");
            foreach (var s in _systems) s.ComponentActiveChanged(c, false);
        }
    }

    internal void RefreshActive(GameObject go)
    {
        bool parentActive = go.transform.parent is null || go.transform.parent.gameObject.activeInHierarchy;
        if (Quiet(go, parentActive)) PropagateQuietly(go, parentActive);
        else Propagate(go, parentActive);
    }

    // Most changes that come here (a live item put under another parent) switch no component on or off anywhere in
    // the tree. Then no callback can run, nothing can add or remove components or children meanwhile, and the walk
    // needs no copies of the lists it goes through: it only does what each component's refresh would have done.
    private static bool Quiet(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf;
        if (now != go._activeInHierarchy || now)
        {
            bool goActive = now && !go.IsDestroyed;
            foreach (var c in go.ComponentList)
            {
                if (c is Transform) continue;
                bool active = c.enabled && goActive && !c.IsDestroyed && !c.IsDestroyPending;
                if (active != c.enabledCalled) return false;
            }
        }
        foreach (var child in go.transform.ChildList)
            if (!Quiet(child.gameObject, now)) return false;
        return true;
    }

    private void PropagateQuietly(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf;
        bool changed = now != go._activeInHierarchy;
        go._activeInHierarchy = now;
        if (changed || now)
            foreach (var c in go.ComponentList)
                if (c is Renderer r) Rendering.MarkChanged(r);
        foreach (var child in go.transform.ChildList) PropagateQuietly(child.gameObject, now);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf;
        bool changed = now != go._activeInHierarchy;
        go._activeInHierarchy = now;
        if (changed || now)
        {
            // Copy: callbacks may add or remove components.
            foreach (var c in go.Components.ToArray()) RefreshComponent(c);
        }
        foreach (var child in go.transform.Children.ToArray()) Propagate(child.gameObject, now);
    }

    private bool _allowRest = true;

    /// <summary>
    /// Whether still things may rest (on by default): components from the calls they asked to rest from, and the
    /// physics from looking at bodies and colliders that did not move and from stepping a world where nothing is awake.
    /// Off, every component gets every call and every step looks at everything, as a reference the tests compare
    /// against; switching it off wakes whatever rests.
    /// </summary>
    public bool AllowRest
    {
        get => _allowRest;
        set
        {
            if (_allowRest == value) return;
            _allowRest = value;
            if (value) return;
            foreach (var list in new[] { _update, _late, _fixed })
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is not { } c) continue;
                    c.restingCalls = FrameCalls.None;
                    list.SetAwake(i, true);
                }
            }
        }
    }

    private void AddToLists(Component c)
    {
        var m = MaskOf(c.GetType());
        var resting = _allowRest ? c.restingCalls : FrameCalls.None;
        if (m.Update && c.updateSlot < 0) c.updateSlot = _update.Add(c, (resting & FrameCalls.Update) == 0);
        if (m.Late && c.lateSlot < 0) c.lateSlot = _late.Add(c, (resting & FrameCalls.LateUpdate) == 0);
        if (m.Fixed && c.fixedSlot < 0) c.fixedSlot = _fixed.Add(c, (resting & FrameCalls.FixedUpdate) == 0);
    }

    private void RemoveFromLists(Component c)
    {
        if (c.updateSlot >= 0) { _update.Remove(c.updateSlot); c.updateSlot = -1; }
        if (c.lateSlot >= 0) { _late.Remove(c.lateSlot); c.lateSlot = -1; }
        if (c.fixedSlot >= 0) { _fixed.Remove(c.fixedSlot); c.fixedSlot = -1; }
    }

    /// <summary>Brings the component's places in the call lists in line with the calls it rests from.</summary>
    internal void ApplyRest(Component c)
    {
        if (!_allowRest) c.restingCalls = FrameCalls.None;
        var resting = c.restingCalls;
        if (c.updateSlot >= 0) _update.SetAwake(c.updateSlot, (resting & FrameCalls.Update) == 0);
        if (c.lateSlot >= 0) _late.SetAwake(c.lateSlot, (resting & FrameCalls.LateUpdate) == 0);
        if (c.fixedSlot >= 0) _fixed.SetAwake(c.fixedSlot, (resting & FrameCalls.FixedUpdate) == 0);
    }

    private void RunStarts()
    {
        // Starts may add components whose own Start then runs in the same pass.
        for (int guard = 0; _startQueue.Count > 0 && guard < 64; guard++)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                if (c.started || !c.enabledCalled || c.IsDestroyed || c.IsDestroyPending) continue;
                c.started = true;
                Guard(c, static x => x.Start(), "Start");
                if (c.enabledCalled && !c.IsDestroyed) AddToLists(c);
            }
        }
    }

    private void Guard(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name}.{what} on \"{c.gameObject.name}\" failed: {ex}", c);
        }
    }

    private void RunList(CallbackList list, Action<Component> call, string what)
    {
        // Components added during the pass wait for the next one; resting ones are passed over.
        int n = list.Count;
        for (int i = list.NextAwake(0, n); i < n; i = list.NextAwake(i + 1, n))
        {
            var c = list[i];
            if (c is null || c.IsDestroyPending || c.gameObject.IsDestroyPending) continue;
            Guard(c, call, what);
        }
    }

    /// <summary>Tells every active component that the window gained or lost focus.</summary>
    public void BroadcastFocus(bool focus)
    {
        HasFocus = focus;
        foreach (var c in AllActiveComponents()) Guard(c, x => x.OnApplicationFocus(focus), "OnApplicationFocus");
    }

    private List<Component> AllActiveComponents()
    {
        var list = new List<Component>();
        foreach (var root in _roots.ToArray()) root.CollectInChildren(list, false);
        list.RemoveAll(c => c is Transform || !c.isActiveAndEnabled);
        return list;
    }

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame => _inFrame;

    /// <summary>True once the player asked to close the window; the host ends the run after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Runs one frame: input, starts, updates, routines, fixed steps, late updates, drawing (when a backend is given),
    /// end-of-frame routines, then the destruction of everything destroyed during the frame.
    /// </summary>
    public void Tick(float realDelta, IRenderBackend? backend = null)
    {
        if (_inFrame) throw new InvalidOperationException("Tick called from inside a frame");
        _inFrame = true;
        _current = this;
        try
        {
            Time.Advance(realDelta);
            Input.BeginFrame();
            if (Input.FocusChange is bool f && f != HasFocus) BroadcastFocus(f);

            foreach (var s in _systems) s.BeforeUpdate();
            RunStarts();
            RunList(_update, static c => c.Update(), "Update");
            Routines.ResumeFrame(Time.frameCount);
            foreach (var s in _systems) s.AfterUpdate();

            _fixedAccumulator += Time.deltaTime;
            float step = Time.fixedDeltaTime;
            for (int i = 0; _fixedAccumulator >= step && i < 8; i++)
            {
                _fixedAccumulator -= step;
                RunList(_fixed, static c => c.FixedUpdate(), "FixedUpdate");
                foreach (var s in _systems) s.FixedStep(step);
            }
            if (_fixedAccumulator > step) _fixedAccumulator = 0;

            RunStarts();
            RunList(_late, static c => c.LateUpdate(), "LateUpdate");
            foreach (var s in _systems) s.AfterLateUpdate();

            if (backend is not null) Rendering.Render(backend);

            Routines.ResumeEndOfFrame();

            if (Input.QuitAsked && !QuitRequested)
            {
                // Closing the window is handled like losing focus, so the game gets to save first.
                QuitRequested = true;
                if (HasFocus) BroadcastFocus(false);
                foreach (var c in AllActiveComponents()) Guard(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
            }

            RunDelayedDestroys();
            FlushDestroys();
            _update.Compact(static c => c.updateSlot, static (c, i) => c.updateSlot = i);
            _late.Compact(static c => c.lateSlot, static (c, i) => c.lateSlot = i);
            _fixed.Compact(static c => c.fixedSlot, static (c, i) => c.fixedSlot = i);
        }
        finally
        {
            Time.EndFrame();
            _inFrame = false;
        }
    }

    /// <summary>Runs frames of a fixed delta, for tests and tools.</summary>
    public void RunFrames(int count, float delta = 1f / 60f, IRenderBackend? backend = null)
    {
        for (int i = 0; i < count; i++) Tick(delta, backend);
    }

    /// <summary>Destroys every object, for shutdown and between tests.</summary>
    public void DestroyAll()
    {
        foreach (var r in _roots.ToArray()) DestroyNow(r);
        _destroyQueue.Clear();
        _delayedDestroy.Clear();
    }
}
