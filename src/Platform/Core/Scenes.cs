namespace Pastoria.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: the objects its builder created (and objects created while it was active).</summary>
public sealed class Scene
{
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }
    public override string ToString() => $"Scene({name})";
}

/// <summary>Progress of an asynchronous scene load; done in the frame after it was asked for.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }
    /// <summary>0 while waiting, 1 when done.</summary>
    public float progress => isDone ? 1f : 0f;
    /// <summary>Kept for the game's code; scenes always activate as soon as they are built.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal void Complete(ILog log)
    {
        isDone = true;
        var handlers = completed;
        if (handlers == null) return;
        foreach (Action<AsyncOperation> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { log.Error($"A scene operation handler failed: {e}"); }
        }
    }
}

/// <summary>
/// Scenes are builder functions registered in build order. Loads are asynchronous: a request made in
/// one frame is built at the start of the next one, then the scene-loaded event fires.
/// </summary>
public sealed class SceneManager
{
    private Action<Scene, LoadSceneMode>? loadedHandlers;
    private Action<Scene>? unloadedHandlers;

    private readonly GameWorld world;
    private readonly List<(string name, Action<Scene> build)> buildList = new();
    private readonly List<Scene> loaded = new();
    private readonly List<(Scene scene, LoadSceneMode mode, AsyncOperation op)> pendingLoads = new();
    private readonly List<(Scene scene, AsyncOperation op)> pendingUnloads = new();
    private int? pendingRestart;
    private Scene? activeScene;
    private Scene? building;

    /// <summary>
    /// Fires after a scene is built. Handlers whose object has been destroyed (a restart left them
    /// behind) are dropped instead of called; a failing handler is logged and the others still run.
    /// </summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => loadedHandlers += value;
        remove => loadedHandlers -= value;
    }

    public event Action<Scene>? sceneUnloaded
    {
        add => unloadedHandlers += value;
        remove => unloadedHandlers -= value;
    }

    private void RaiseLoaded(Scene scene, LoadSceneMode mode)
    {
        if (loadedHandlers == null) return;
        foreach (Action<Scene, LoadSceneMode> h in loadedHandlers.GetInvocationList())
        {
            if (h.Target is Object o && o.destroyed) { loadedHandlers -= h; continue; }
            try { h(scene, mode); }
            catch (Exception e) { world.ReportFault($"A scene-loaded handler failed for {scene.name}", e); }
        }
    }

    private void RaiseUnloaded(Scene scene)
    {
        if (unloadedHandlers == null) return;
        foreach (Action<Scene> h in unloadedHandlers.GetInvocationList())
        {
            if (h.Target is Object o && o.destroyed) { unloadedHandlers -= h; continue; }
            try { h(scene); }
            catch (Exception e) { world.ReportFault($"A scene-unloaded handler failed for {scene.name}", e); }
        }
    }

    internal SceneManager(GameWorld world) { this.world = world; }

    internal Scene? ActiveSceneForNewObjects => building ?? activeScene;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public void Register(string name, Action<Scene> build) => buildList.Add((name, build));

    public Scene GetActiveScene() => activeScene ?? throw new InvalidOperationException("No scene is loaded.");

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded) return false;
        activeScene = scene;
        return true;
    }

    public Scene? GetSceneByName(string name) => loaded.Find(s => s.name == name);

    public int sceneCount => loaded.Count;
    public int sceneCountInBuildSettings => buildList.Count;
    public Scene GetSceneAt(int index) => loaded[index];

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        int index = buildList.FindIndex(b => b.name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return LoadSceneAsync(index, mode);
    }

    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
        var op = new AsyncOperation();
        pendingLoads.Add((new Scene(buildList[buildIndex].name, buildIndex), mode, op));
        return op;
    }

    public AsyncOperation? UnloadSceneAsync(Scene? scene)
    {
        if (scene == null || !scene.isLoaded) return null;
        var op = new AsyncOperation();
        pendingUnloads.Add((scene, op));
        return op;
    }

    public AsyncOperation? UnloadSceneAsync(int buildIndex) => UnloadSceneAsync(loaded.Find(s => s.buildIndex == buildIndex));

    /// <summary>Loads a scene alone right away (start-up) without waiting for the next frame.</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        var scene = new Scene(buildList[buildIndex].name, buildIndex);
        Build(scene, LoadSceneMode.Single);
        return scene;
    }

    /// <summary>Drops every object and loads the first scene again at the start of the next frame.</summary>
    public void RestartFromFirstScene() => pendingRestart = 0;

    internal void ProcessPending()
    {
        if (pendingRestart is int first)
        {
            pendingRestart = null;
            pendingLoads.Clear();
            pendingUnloads.Clear();
            foreach (var s in loaded) s.isLoaded = false;
            loaded.Clear();
            activeScene = null;
            world.DestroyEverything();
            Build(new Scene(buildList[first].name, first), LoadSceneMode.Single);
            return;
        }
        if (pendingUnloads.Count > 0)
        {
            var unloads = pendingUnloads.ToArray();
            pendingUnloads.Clear();
            foreach (var (scene, op) in unloads)
            {
                foreach (var o in world.Objects)
                    if (!o.destroyed && o.scene == scene && o.transform.parent == null) Object.Destroy(o);
                world.FlushDestroys();
                scene.isLoaded = false;
                loaded.Remove(scene);
                if (activeScene == scene) activeScene = loaded.Count > 0 ? loaded[0] : null;
                RaiseUnloaded(scene);
                op.Complete(world.Log);
            }
        }
        if (pendingLoads.Count > 0)
        {
            var loads = pendingLoads.ToArray();
            pendingLoads.Clear();
            foreach (var (scene, mode, op) in loads)
            {
                Build(scene, mode);
                op.Complete(world.Log);
            }
        }
    }

    private void Build(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in loaded) s.isLoaded = false;
            loaded.Clear();
            world.DestroyEverything();
        }
        var previous = building;
        building = scene;
        try
        {
            buildList[scene.buildIndex].build(scene);
        }
        catch (Exception e)
        {
            // A broken builder leaves what it made so far; the game keeps running and says why.
            world.ReportFault($"Building scene {scene.name} failed", e);
        }
        finally
        {
            building = previous;
        }
        scene.isLoaded = true;
        loaded.Add(scene);
        activeScene ??= scene;
        RaiseLoaded(scene, mode);
    }
}
