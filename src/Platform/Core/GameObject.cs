namespace Pastoria.Engine;

/// <summary>
/// Base of everything that can be destroyed. A destroyed object compares equal to null through the
/// == operator, as the game's code expects ("if (animal == null)").
/// </summary>
public abstract class Object
{
    private static long nextInstanceId;

    internal bool destroyed;
    internal bool destroyQueued;
    /// <summary>Order of registration in its world (0: not registered); the world's lists stay sorted by it.</summary>
    internal long worldSeq;
    /// <summary>Unique for the life of the process; orders pairs and ties deterministically.</summary>
    internal readonly long instanceId = Interlocked.Increment(ref nextInstanceId);

    public int GetInstanceID() => unchecked((int)instanceId);

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);
    public static implicit operator bool(Object? o) => o is not null && !o.destroyed;
    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys at the end of the frame. A component or an object; null and destroyed are ignored.</summary>
    public static void Destroy(Object? obj)
    {
        if (obj is null || obj.destroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        GameWorld.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys after this many seconds of scaled game time, at the end of that frame.</summary>
    public static void Destroy(Object? obj, float seconds)
    {
        if (obj is null || obj.destroyed || obj.destroyQueued) return;
        if (seconds <= 0) { Destroy(obj); return; }
        GameWorld.Current.QueueTimedDestroy(obj, seconds);
    }

    /// <summary>The first live, active component of that type in the current world, or null.</summary>
    public static T? FindObjectOfType<T>() where T : Component => GameWorld.Current.FindFirst<T>();

    /// <summary>Every live, active component of that type in the current world.</summary>
    public static T[] FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        GameWorld.Current.FindAll(list);
        return list.ToArray();
    }

    /// <summary>Creates an object from a template (a builder function) at a position, under a parent.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Transform? parent = null)
    {
        var go = prefab.Build();
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        return go;
    }
}

/// <summary>A template that builds a fresh object graph; stands in for the editor's prefabs.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> build;
    public string Name { get; }
    public Prefab(string name, Func<GameObject> build) { Name = name; this.build = build; }
    public GameObject Build() => build();
}

public sealed class GameObject : Object
{
    private readonly List<Component> components = new();
    private bool activeSelfFlag = true;
    internal GameWorld world;
    internal Scene? scene;
    /// <summary>The widget parts the pointer's raycast reads, found again after the components change.</summary>
    internal RaycastParts? raycastParts;

    public string name;
    public string tag = "Untagged";
    public readonly Transform transform;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        world = GameWorld.Current;
        transform = new Transform(this);
        components.Add(transform);
        scene = world.Scenes.ActiveSceneForNewObjects;
        world.Register(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    public GameWorld World => world;

    /// <summary>The scene of the root of this object's hierarchy, as children always belong to their root's scene.</summary>
    public Scene? Scene
    {
        get
        {
            var t = transform;
            while (t.parent != null) t = t.parent;
            return t.gameObject.scene;
        }
    }

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => GameWorld.Current.FindObject(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var o in GameWorld.Current.Objects)
            if (!o.destroyed && o.CompareTag(tag) && o.activeInHierarchy) return o;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var o in GameWorld.Current.Objects)
            if (!o.destroyed && o.CompareTag(tag) && o.activeInHierarchy) found.Add(o);
        return found.ToArray();
    }
    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (Transform? t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"{name} is destroyed; no component can be added.");
        if (c.gameObject is not null) throw new InvalidOperationException($"{c.GetType().Name} already belongs to {c.gameObject.name}.");
        c.gameObject = this;
        components.Add(c);
        raycastParts = null;
        world.RegisterComponent(c);
        if (activeInHierarchy) c.Activate();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    /// <summary>Adds every live component of that type on this object to the list.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        return FindInChildren<T>(includeInactive);
    }

    private T? FindInChildren<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].gameObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.FindInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        GetComponents(into);
        var kids = transform.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].gameObject;
            if (includeInactive || child.activeSelf) child.CollectInChildren(into, includeInactive);
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        bool wasActive = activeInHierarchy;
        activeSelfFlag = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
    }

    internal void PropagateActive(bool nowActive)
    {
        if (!activeSelf && nowActive) return;
        // Copies guard against components that add or remove others in OnEnable/OnDisable.
        foreach (var c in components.ToArray())
        {
            if (nowActive) c.Activate();
            else c.Deactivate();
        }
        foreach (var child in transform.childList.ToArray())
            if (child.gameObject.activeSelf) child.gameObject.PropagateActive(nowActive);
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        raycastParts = null;
    }

    /// <summary>Called by the world at the end of the frame.</summary>
    internal void DestroyNow()
    {
        if (destroyed) return;
        foreach (var child in transform.childList.ToArray()) child.gameObject.DestroyNow();
        if (activeInHierarchy)
            foreach (var c in components.ToArray()) c.Deactivate();
        foreach (var c in components.ToArray()) c.DestroyNow();
        destroyed = true;
        transform.DetachForDestroy();
        world.Unregister(this);
    }

    public override string ToString() => $"GameObject({name})";
}
