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
    private readonly List<Object> destroyQueue = new();
    private readonly Dictionary<Type, object> instances = new();
    private bool componentsDirty;
    private int fixedStepsThisFrame;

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
    public GameRandom Random { get; }
    public ILog Log => Services.Log;
    public AudioMixer Mixer { get; } = new();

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
        Camera = new Camera(this);
        Routines = new RoutineScheduler(this);
        Physics = new Physics2DWorld(this);
        Paths = new PathService(this);
        Scenes = new SceneManager(this);
        Sprites = sprites ?? new SpriteLibrary();
        Events = new EventSystem(this);
        Mixer.Expose("ambientVol", "Ambient", 0f);
        Mixer.Expose("SFXVol", "SFX", 0f);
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

    internal void Register(GameObject go) => objects.Add(go);
    internal void Unregister(GameObject go) => componentsDirty = true;
    internal void RegisterComponent(Component c)
    {
        c.registrationIndex = components.Count;
        components.Add(c);
    }
    internal void UnregisterComponent(Component c)
    {
        componentsDirty = true;
        if (c is MonoBehaviour) Routines.StopAllOf(c);
        Physics.OnComponentRemoved(c);
    }

    internal void QueueDestroy(Object o) => destroyQueue.Add(o);

    public IEnumerable<T> FindAll<T>() where T : Component
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed && c.gameObject.activeInHierarchy) yield return t;
    }

    public T? FindFirst<T>() where T : Component
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed && c.gameObject.activeInHierarchy) return t;
        return null;
    }

    public GameObject? FindObject(string name)
    {
        foreach (var o in objects)
            if (!o.destroyed && o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    /// <summary>All live components, for renderers that walk the scene.</summary>
    public IReadOnlyList<Component> AllComponents => components;

    // ---- frame ----

    /// <summary>
    /// One frame: scene loads -> input -> fixed steps (physics and contacts) -> path results -> Start and
    /// Update -> routines after a frame -> LateUpdate -> draw -> end-of-frame routines -> destroys.
    /// </summary>
    public void Step(float realDelta)
    {
        MakeCurrent();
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

        t.fixedAccumulator += t.deltaTime;
        fixedStepsThisFrame = 0;
        while (t.fixedAccumulator >= TimeState.FixedStep - 1e-6f && fixedStepsThisFrame < 12)
        {
            t.fixedAccumulator -= TimeState.FixedStep;
            fixedStepsThisFrame++;
            t.inFixedStep = true;
            try
            {
                int n = components.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = components[i];
                    if (c.isActiveNow && !c.destroyed && c.started) Safe(c, static x => x.FixedUpdate());
                }
                Physics.Step(TimeState.FixedStep);
            }
            finally { t.inFixedStep = false; }
        }
        if (t.fixedAccumulator > TimeState.FixedStep) t.fixedAccumulator = 0;

        Paths.DeliverResults();

        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.isActiveNow && !c.destroyed && !c.started)
            {
                c.started = true;
                Safe(c, static x => x.Start());
            }
        }
        count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.isActiveNow && !c.destroyed && c.started) Safe(c, static x => x.Update());
        }

        Routines.ResumeAfterUpdate(t.deltaTime, t.unscaledDeltaTime);

        count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.isActiveNow && !c.destroyed && c.started) Safe(c, static x => x.LateUpdate());
        }

        Draw?.Invoke(this);

        Routines.ResumeEndOfFrame();

        FlushDestroys();
        Services.Audio.Update();
    }

    /// <summary>Tells every active component that the application paused or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        MakeCurrent();
        foreach (var c in components.ToArray())
            if (c.isActiveNow && !c.destroyed) Safe(c, x => x.OnApplicationPause(paused));
    }

    /// <summary>Tells every active component that the application is about to quit.</summary>
    public void NotifyQuit()
    {
        MakeCurrent();
        foreach (var c in components.ToArray())
            if (c.isActiveNow && !c.destroyed) Safe(c, static x => x.OnApplicationQuit());
    }

    private void Safe(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on {c.gameObject.name} failed: {e}");
        }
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
            components.RemoveAll(c => c.destroyed);
            objects.RemoveAll(o => o.destroyed);
            for (int i = 0; i < components.Count; i++) components[i].registrationIndex = i;
            componentsDirty = false;
        }
    }

    /// <summary>Destroys every object at once (a restart from the first scene).</summary>
    internal void DestroyEverything()
    {
        foreach (var o in objects.ToArray())
            if (o.transform.parent == null) o.DestroyNow();
        destroyQueue.Clear();
        FlushDestroys();
        ClearInstances();
        Time.timeScale = 1f;
    }
}
