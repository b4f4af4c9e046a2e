namespace Pastoria.Engine;

/// <summary>
/// A part of an object. Lifecycle: Awake when created on an active object (or when first activated),
/// OnEnable/OnDisable on activation changes, Start once before the first Update, Update every frame,
/// FixedUpdate every physics step, LateUpdate after Update, OnDestroy when destroyed.
/// </summary>
public abstract class Component : Object
{
    public GameObject gameObject = null!;
    internal bool awoken;
    internal bool started;
    internal bool enabledSelf = true;
    internal bool isActiveNow;
    internal bool startQueued;
    internal FrameCallbacks callbacks;

    public Transform transform => gameObject.transform;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public GameWorld World => gameObject.world;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => isActiveNow;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (!gameObject.activeInHierarchy || destroyed) return;
            if (value) Activate(); else Deactivate();
        }
    }

    internal void Activate()
    {
        if (destroyed) return;
        if (!awoken)
        {
            awoken = true;
            Awake();
        }
        if (enabledSelf && !isActiveNow && gameObject.activeInHierarchy)
        {
            isActiveNow = true;
            if (!started) gameObject.world.QueueStart(this);
            OnEnable();
        }
    }

    internal void Deactivate()
    {
        if (!isActiveNow) return;
        isActiveNow = false;
        OnDisabledInternal();
        OnDisable();
    }

    internal virtual void OnDisabledInternal() { }

    internal void DestroyNow()
    {
        if (destroyed) return;
        if (isActiveNow) Deactivate();
        if (awoken) OnDestroy();
        destroyed = true;
        gameObject.RemoveComponent(this);
        gameObject.world.UnregisterComponent(this);
    }

    // Overridden as "protected override" everywhere; the engine calls them through the Call* methods below.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    // Pointer events on the object's collider (world objects) or on a raycast-target widget (UI).
    protected virtual void OnMouseDown() { }
    protected virtual void OnMouseUp() { }
    protected virtual void OnMouseEnter() { }
    protected virtual void OnMouseExit() { }

    // Application focus: the desktop pauses when the window loses focus or is minimised.
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    // Physics callbacks.
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected virtual void OnCollisionExit2D(Collision2D collision) { }
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnMouseDown() => OnMouseDown();
    internal void CallOnMouseUp() => OnMouseUp();
    internal void CallOnMouseEnter() => OnMouseEnter();
    internal void CallOnMouseExit() => OnMouseExit();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);
    internal void CallOnCollisionExit2D(Collision2D collision) => OnCollisionExit2D(collision);
    internal void CallOnTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);
    internal void CallOnTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);
}

/// <summary>A component that can run timed routines; the game's managers and pasture objects derive from it.</summary>
public abstract class MonoBehaviour : Component
{
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? handle)
    {
        if (handle != null) World.Routines.Stop(handle);
    }

    public void StopAllCoroutines() => World.Routines.StopAllOf(this);

    /// <summary>Runs an action after a delay of scaled seconds (the game's Invoke).</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeRoutine(action, seconds));

    private static System.Collections.IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    internal override void OnDisabledInternal()
    {
        // A routine of an inactive object stops; merely disabling the component keeps it running.
        if (!gameObject.activeInHierarchy || destroyQueued) World.Routines.StopAllOf(this);
    }
}

/// <summary>Which per-frame methods a component type overrides, so the frame loop visits only those.</summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    /// <summary>OnTriggerEnter2D or OnTriggerExit2D.</summary>
    TriggerEvents = 16,
}

internal static class FrameCallbackTable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FrameCallbacks> cache = new();

    public static FrameCallbacks Of(Type type) => cache.GetOrAdd(type, static t =>
        (Overrides(t, "Start") ? FrameCallbacks.Start : 0)
        | (Overrides(t, "Update") ? FrameCallbacks.Update : 0)
        | (Overrides(t, "FixedUpdate") ? FrameCallbacks.FixedUpdate : 0)
        | (Overrides(t, "LateUpdate") ? FrameCallbacks.LateUpdate : 0)
        | (Overrides(t, "OnTriggerEnter2D", typeof(Collider2D)) || Overrides(t, "OnTriggerExit2D", typeof(Collider2D)) ? FrameCallbacks.TriggerEvents : 0));

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        try
        {
            var m = type.GetMethod(method, flags, null, parameters, null);
            return m == null || m.GetBaseDefinition().DeclaringType != typeof(Component) || m.DeclaringType != typeof(Component);
        }
        catch (System.Reflection.AmbiguousMatchException)
        {
            return true;
        }
    }
}
