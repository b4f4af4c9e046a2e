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
    public event Action<AsyncOperation>? completed;
    internal void Complete() { isDone = true; completed?.Invoke(this); }
}

/// <summary>
/// Scenes are builder functions registered in build order. Loads are asynchronous: a request made in
/// one frame is built at the start of the next one, then the scene-loaded event fires.
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld world;
    private readonly List<(string name, Action<Scene> build)> buildList = new();
    private readonly List<Scene> loaded = new();
    private readonly List<(Scene scene, LoadSceneMode mode, AsyncOperation op)> pendingLoads = new();
    private readonly List<(Scene scene, AsyncOperation op)> pendingUnloads = new();
    private int? pendingRestart;
    private Scene? activeScene;
    private Scene? building;

    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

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

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        int index = buildList.FindIndex(b => b.name == name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return LoadSceneAsync(index, mode);
    }

    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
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
                    if (o.scene == scene && o.transform.parent == null) Object.Destroy(o);
                world.FlushDestroys();
                scene.isLoaded = false;
                loaded.Remove(scene);
                if (activeScene == scene) activeScene = loaded.Count > 0 ? loaded[0] : null;
                sceneUnloaded?.Invoke(scene);
                op.Complete();
            }
        }
        if (pendingLoads.Count > 0)
        {
            var loads = pendingLoads.ToArray();
            pendingLoads.Clear();
            foreach (var (scene, mode, op) in loads)
            {
                Build(scene, mode);
                op.Complete();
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
        finally
        {
            building = previous;
        }
        scene.isLoaded = true;
        loaded.Add(scene);
        activeScene ??= scene;
        sceneLoaded?.Invoke(scene, mode);
    }
}
