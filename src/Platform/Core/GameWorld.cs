namespace Pastoria.Engine;

/// <summary>
/// One running game: objects, clock, physics, paths, routines, input, UI and services. Creating a world
/// makes it current for this thread, which also resets every static manager accessor (they look up the
/// current world's instance table).
/// </summary>
public sealed class GameWorld
{
    [ThreadStatic] private static GameWorld? current;

    public static GameWorld Current => current ?? throw new InvalidOperationException("No game world is current on this thread.");
    public static GameWorld? CurrentOrNull => current;

    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    // Only the components whose type overrides the callback, in creation order.
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Object> destroyQueue = new();
    private readonly List<(Object target, float at)> timedDestroys = new();
    private readonly Dictionary<Type, object> instances = new();
    // The components of each type asked for by FindFirst/FindAll, kept in creation order like the full
    // list, so a query walks only its own kind instead of testing every component of the world.
    private readonly Dictionary<Type, List<Component>> byType = new();
    // For each concrete component type, the lists above it belongs to; rebuilt when a new kind is asked for.
    private readonly Dictionary<Type, List<Component>[]> listsOfType = new();
    private bool componentsDirty;
    private long nextSeq;
    // The earliest registration among the components and objects destroyed since the lists were last
    // compacted: everything before it is alive, so compaction starts there (usually near the end).
    private long firstDeadComponent = long.MaxValue, firstDeadObject = long.MaxValue;
    private int fixedStepsThisFrame;

    /// <summary>Bumped whenever parents or components change, so cached hierarchy look-ups know to refresh.</summary>
    internal int hierarchyVersion;

    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public Camera Camera { get; }
    public RoutineScheduler Routines { get; }
    public Physics2DWorld Physics { get; }
    public PathService Paths { get; }
    public SceneManager Scenes { get; }
    public SpriteLibrary Sprites { get; }
    public EventSystem Events { get; }
    public WorldServices Services { get; }
    /// <summary>The rules source (static <see cref="Engine.Random"/>).</summary>
    public GameRandom Random { get; }
    /// <summary>The looks source (static <see cref="LooksRandom"/>), seeded apart from the rules.</summary>
    public GameRandom Looks { get; }
    public ILog Log => Services.Log;
    public AudioMixer Mixer { get; } = new();
    /// <summary>The sorting layers; the game defines its own when it creates the world.</summary>
    public SortingLayerTable SortingLayers { get; } = new();

    /// <summary>Screen size in pixels of the game view (the letterboxed area on the desktop).</summary>
    public int ScreenWidth { get; private set; } = 720;
    public int ScreenHeight { get; private set; } = 1280;

    /// <summary>Called at the draw stage of every frame; the desktop renderer draws here.</summary>
    public Action<GameWorld>? Draw;

    public GameWorld(WorldServices services, SpriteLibrary? sprites = null)
    {
        current = this;
        Services = services;
        Random = new GameRandom(services.Seed);
        Looks = new GameRandom(unchecked(services.Seed * 31 + 0x4C4F4F4B));
        Camera = new Camera(this);
        Routines = new RoutineScheduler(this);
        Physics = new Physics2DWorld(this);
        Paths = new PathService(this);
        Scenes = new SceneManager(this);
        Sprites = sprites ?? new SpriteLibrary();
        Events = new EventSystem(this);
    }

    /// <summary>Makes this world the one that static accessors see on this thread.</summary>
    public void MakeCurrent() => current = this;

    public IReadOnlyList<GameObject> Objects => objects;
    public int FixedStepsThisFrame => fixedStepsThisFrame;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        ScreenResized?.Invoke();
    }

    public event Action? ScreenResized;

    // ---- single-instance table behind the managers' static accessors ----

    public T? GetInstance<T>() where T : class => instances.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public void SetInstance<T>(T? value) where T : class
    {
        if (value == null) instances.Remove(typeof(T));
        else instances[typeof(T)] = value;
    }

    internal void ClearInstances() => instances.Clear();

    // ---- registry ----

    internal void Register(GameObject go)
    {
        go.worldSeq = ++nextSeq;
        objects.Add(go);
    }

    internal void Unregister(GameObject go)
    {
        componentsDirty = true;
        if (go.worldSeq < firstDeadObject) firstDeadObject = go.worldSeq;
    }

    internal void RegisterComponent(Component c)
    {
        hierarchyVersion++;
        c.worldSeq = ++nextSeq;
        components.Add(c);
        foreach (var list in ListsOf(c.GetType())) list.Add(c);
        var cb = c.callbacks = FrameCallbackTable.Of(c.GetType());
        if ((cb & FrameCallbacks.Update) != 0) updaters.Add(c);
        if ((cb & FrameCallbacks.FixedUpdate) != 0) fixedUpdaters.Add(c);
        if ((cb & FrameCallbacks.LateUpdate) != 0) lateUpdaters.Add(c);
    }

    internal void UnregisterComponent(Component c)
    {
        hierarchyVersion++;
        componentsDirty = true;
        if (c.worldSeq > 0 && c.worldSeq < firstDeadComponent) firstDeadComponent = c.worldSeq;
        if (c is MonoBehaviour) Routines.StopAllOf(c);
        Physics.OnComponentRemoved(c);
    }

    /// <summary>A component that became active before its first Start; it starts at the next start pass.</summary>
    internal void QueueStart(Component c)
    {
        if (c.startQueued) return;
        c.startQueued = true;
        startQueue.Add(c);
    }

    internal void QueueDestroy(Object o) => destroyQueue.Add(o);

    internal void QueueTimedDestroy(Object o, float seconds) => timedDestroys.Add((o, Time.time + seconds));

    public IEnumerable<T> FindAll<T>() where T : Component
    {
        foreach (var c in OfType(typeof(T)))
            if (!c.destroyed && c.gameObject.activeInHierarchy) yield return (T)c;
    }

    /// <summary>Adds every live component of that type on an active object to the list, without allocating.</summary>
    public void FindAll<T>(List<T> into) where T : Component
    {
        var list = OfType(typeof(T));
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.destroyed && c.gameObject.activeInHierarchy) into.Add((T)c);
        }
    }

    public T? FindFirst<T>() where T : Component
    {
        var list = OfType(typeof(T));
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.destroyed && c.gameObject.activeInHierarchy) return (T)c;
        }
        return null;
    }

    /// <summary>The registered components that are a <paramref name="type"/>, in creation order.</summary>
    private List<Component> OfType(Type type)
    {
        if (byType.TryGetValue(type, out var list)) return list;
        list = new List<Component>();
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) list.Add(c);
        byType[type] = list;
        listsOfType.Clear();
        return list;
    }

    private List<Component>[] ListsOf(Type concrete)
    {
        if (listsOfType.TryGetValue(concrete, out var lists)) return lists;
        var found = new List<List<Component>>();
        foreach (var (type, list) in byType)
            if (type.IsAssignableFrom(concrete)) found.Add(list);
        lists = found.ToArray();
        listsOfType[concrete] = lists;
        return lists;
    }

    public GameObject? FindObject(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.destroyed && o.name == name && o.activeInHierarchy) return o;
        }
        return null;
    }

    /// <summary>All live components, for renderers that walk the scene.</summary>
    public IReadOnlyList<Component> AllComponents => components;

    // ---- frame ----

    /// <summary>
    /// One frame: scene loads -> input and pointer events -> Start of new components -> fixed steps
    /// (FixedUpdate, then physics and contacts) -> path results -> Start -> Update -> routines after a
    /// frame -> LateUpdate -> draw -> end-of-frame routines -> destroys.
    /// </summary>
    public void Step(float realDelta)
    {
        MakeCurrent();
        if (float.IsNaN(realDelta)) realDelta = 0;
        realDelta = Math.Clamp(realDelta, 0f, 0.25f);
        var t = Time;
        t.frameCount++;
        t.unscaledDeltaTime = realDelta;
        t.deltaTime = realDelta * t.timeScale;
        t.unscaledTime += realDelta;
        t.time += t.deltaTime;

        Scenes.ProcessPending();

        Input.BeginFrame();
        Events.Process();

        RunStarts();

        t.fixedAccumulator += t.deltaTime;
        fixedStepsThisFrame = 0;
        while (t.fixedAccumulator >= TimeState.FixedStep - 1e-6f && fixedStepsThisFrame < MaxFixedStepsPerFrame)
        {
            t.fixedAccumulator -= TimeState.FixedStep;
            fixedStepsThisFrame++;
            t.inFixedStep = true;
            try
            {
                int n = fixedUpdaters.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = fixedUpdaters[i];
                    if (c.isActiveNow && !c.destroyed && c.started) Safe(c, static x => x.CallFixedUpdate());
                }
                Physics.Step(TimeState.FixedStep);
            }
            finally { t.inFixedStep = false; }
        }
        // A long stall is not caught up: the owed steps beyond the cap are dropped.
        if (t.fixedAccumulator > TimeState.FixedStep) t.fixedAccumulator = 0;

        Paths.DeliverResults();

        RunStarts();
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c.isActiveNow && !c.destroyed && c.started) Safe(c, static x => x.CallUpdate());
        }

        Routines.ResumeAfterUpdate(t.deltaTime, t.unscaledDeltaTime);

        count = lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = lateUpdaters[i];
            if (c.isActiveNow && !c.destroyed && c.started) Safe(c, static x => x.CallLateUpdate());
        }

        if (Draw != null)
        {
            try { Draw(this); }
            catch (Exception e) { ReportFault("Drawing failed", e); }
        }

        Routines.ResumeEndOfFrame();

        QueueDueTimedDestroys();
        FlushDestroys();
        try { Services.Audio.Update(); }
        catch (Exception e) { ReportFault("The audio device failed", e); }
    }

    /// <summary>At most this many physics steps run in one frame; a stall beyond that slows the game down.</summary>
    public const int MaxFixedStepsPerFrame = 12;

    /// <summary>Starts the components queued before this pass; ones queued meanwhile wait for the next pass.</summary>
    private void RunStarts()
    {
        int n = startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            // Deactivated meanwhile: it is queued again when it becomes active.
            if (c.destroyed || c.started || !c.isActiveNow) continue;
            c.started = true;
            if ((c.callbacks & FrameCallbacks.Start) != 0) Safe(c, static x => x.CallStart());
        }
        startQueue.RemoveRange(0, n);
    }

    private void QueueDueTimedDestroys()
    {
        if (timedDestroys.Count == 0) return;
        float now = Time.time;
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = timedDestroys[i];
            if (target.destroyed) { timedDestroys.RemoveAt(i); continue; }
            if (now + 1e-4f < at) continue;
            timedDestroys.RemoveAt(i);
            Object.Destroy(target);
        }
    }

    /// <summary>Tells every active component that the application paused or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        MakeCurrent();
        foreach (var c in components.ToArray())
            if (c.isActiveNow && !c.destroyed) Safe(c, x => x.CallOnApplicationPause(paused));
    }

    /// <summary>Tells every active component that the application is about to quit.</summary>
    public void NotifyQuit()
    {
        MakeCurrent();
        foreach (var c in components.ToArray())
            if (c.isActiveNow && !c.destroyed) Safe(c, static x => x.CallOnApplicationQuit());
    }

    private void Safe(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e)
        {
            ReportFault($"{c.GetType().Name} on {c.gameObject.name} failed", e);
        }
    }

    /// <summary>
    /// Raised for every exception the world catches to keep the frame going (a component, a routine, the
    /// draw). The player's game carries on; the headless host fails the test that caused it.
    /// </summary>
    public event Action<string, Exception>? Faulted;

    /// <summary>Logs a caught exception as an error and tells whoever listens for faults.</summary>
    public void ReportFault(string what, Exception e)
    {
        Log.Error($"{what}: {e}");
        Faulted?.Invoke(what, e);
    }

    internal void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch)
            {
                if (o is GameObject go) go.DestroyNow();
                else if (o is Component c && c is not Transform) c.DestroyNow();
            }
        }
        if (componentsDirty)
        {
            long from = firstDeadComponent;
            RemoveDead(components, from);
            foreach (var list in byType.Values) RemoveDead(list, from);
            RemoveDead(updaters, from);
            RemoveDead(fixedUpdaters, from);
            RemoveDead(lateUpdaters, from);
            RemoveDead(objects, firstDeadObject);
            firstDeadComponent = firstDeadObject = long.MaxValue;
            componentsDirty = false;
        }
    }

    /// <summary>Removes the destroyed entries of a list sorted by registration, looking only from <paramref name="from"/> on.</summary>
    private static void RemoveDead<T>(List<T> list, long from) where T : Object
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].worldSeq < from) lo = mid + 1; else hi = mid;
        }
        int keep = lo;
        for (int i = lo; i < list.Count; i++)
            if (!list[i].destroyed) list[keep++] = list[i];
        list.RemoveRange(keep, list.Count - keep);
    }

    /// <summary>Destroys every object at once (a restart from the first scene).</summary>
    internal void DestroyEverything()
    {
        foreach (var o in objects.ToArray())
            if (!o.destroyed && o.transform.parent == null) o.DestroyNow();
        destroyQueue.Clear();
        timedDestroys.Clear();
        FlushDestroys();
        startQueue.Clear();
        Paths.DropPending();
        Events.Reset();
        ClearInstances();
        Time.timeScale = 1f;
    }
}
