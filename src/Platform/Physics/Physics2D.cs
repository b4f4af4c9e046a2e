namespace Pastoria.Engine;

/// <summary>A body moved by forces: velocity changes by force / mass each step, then linear drag damps it.</summary>
public sealed class Rigidbody2D : Component
{
    public float mass = 1f;
    public float drag;
    public Vector2 velocity;
    public bool isKinematic;
    private Vector2 pendingForce;

    public Vector2 position
    {
        get => transform.position;
        set => transform.position = new Vector3(value.x, value.y, transform.position.z);
    }

    /// <summary>Adds a continuous force for the current physics step.</summary>
    public void AddForce(Vector2 force) => pendingForce += force;

    public void MovePosition(Vector2 p) => position = p;

    internal void Integrate(float dt)
    {
        if (isKinematic) { pendingForce = Vector2.zero; return; }
        float m = mass > 1e-5f ? mass : 1e-5f;
        velocity += pendingForce / m * dt;
        pendingForce = Vector2.zero;
        velocity *= 1f / (1f + drag * dt);
        if (velocity.sqrMagnitude > 0)
        {
            var p = transform.position;
            transform.position = new Vector3(p.x + velocity.x * dt, p.y + velocity.y * dt, p.z);
        }
    }
}

public abstract class Collider2D : Component
{
    public Vector2 offset;
    public bool isTrigger;
    internal Rigidbody2D? cachedBody;

    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>Centre in world units (offset scaled by the object's scale).</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var s = transform.lossyScale;
            var p = transform.position;
            return new Vector2(p.x + offset.x * MathF.Abs(s.x), p.y + offset.y * MathF.Abs(s.y));
        }
    }

    public abstract bool OverlapPoint(Vector2 point);
    public abstract Rect WorldBounds { get; }
    public Rect bounds => WorldBounds;

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
        }
    }

    public override bool OverlapPoint(Vector2 point) => (point - WorldCenter).sqrMagnitude <= WorldRadius * WorldRadius;

    public override Rect WorldBounds
    {
        get
        {
            var c = WorldCenter; float r = WorldRadius;
            return new Rect(c.x - r, c.y - r, 2 * r, 2 * r);
        }
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.one;

    public Vector2 WorldSize
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(size.x * MathF.Abs(s.x), size.y * MathF.Abs(s.y));
        }
    }

    public override bool OverlapPoint(Vector2 point) => WorldBounds.Contains(point);

    public override Rect WorldBounds
    {
        get
        {
            var c = WorldCenter; var s = WorldSize;
            return new Rect(c.x - s.x / 2, c.y - s.y / 2, s.x, s.y);
        }
    }
}

/// <summary>What the contact-begin event hands each side.</summary>
public sealed class Collision2D
{
    public Collider2D collider { get; }
    public Collider2D otherCollider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    internal Collision2D(Collider2D other, Collider2D own) { collider = other; otherCollider = own; }
}

/// <summary>A point-query hit.</summary>
public readonly struct RaycastHit2D
{
    public Collider2D? collider { get; }
    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
    public Vector2 point { get; }
    public RaycastHit2D(Collider2D? collider, Vector2 point) { this.collider = collider; this.point = point; }
    public static implicit operator bool(RaycastHit2D h) => h.collider != null;
}

/// <summary>
/// The small 2D physics of the pasture: bodies integrate forces, solid circles push each other apart
/// (mass-weighted), and a contact-begin event fires once when two solid colliders start touching.
/// Point queries find the topmost collider by drawing order, triggers included.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly GameWorld world;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    private readonly HashSet<(Collider2D, Collider2D)> touching = new();
    private readonly HashSet<(Collider2D, Collider2D)> touchingNow = new();
    private readonly List<(Collider2D, Collider2D)> begun = new();
    private readonly List<Collider2D> queryScratch = new();

    /// <summary>Ranks colliders for point queries; the desktop and the game use the sprite sorting of the object.</summary>
    public Func<Collider2D, long>? SortKey { get; set; }

    internal Physics2DWorld(GameWorld world) { this.world = world; }

    public IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Add(Collider2D c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
        c.cachedBody = c.attachedRigidbody;
    }

    internal void Remove(Collider2D c)
    {
        colliders.Remove(c);
        touching.RemoveWhere(p => p.Item1 == (object)c || p.Item2 == (object)c);
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c is Collider2D col) Remove(col);
    }

    private void CollectBodies()
    {
        bodies.Clear();
        foreach (var c in world.AllComponents)
            if (c is Rigidbody2D rb && rb.isActiveAndEnabled) bodies.Add(rb);
    }

    internal void Step(float dt)
    {
        CollectBodies();
        foreach (var rb in bodies) rb.Integrate(dt);

        touchingNow.Clear();
        begun.Clear();
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var a = colliders[i];
            if (a.isTrigger) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = colliders[j];
                if (b.isTrigger) continue;
                if (a.gameObject == b.gameObject) continue;
                if (!Touches(a, b, out var normal, out float depth)) continue;
                var key = Order(a, b);
                touchingNow.Add(key);
                if (!touching.Contains(key)) begun.Add(key);
                Separate(a, b, normal, depth);
            }
        }
        touching.Clear();
        foreach (var k in touchingNow) touching.Add(k);
        foreach (var (a, b) in begun)
        {
            if (a.destroyed || b.destroyed) continue;
            Send(a, b);
            Send(b, a);
        }
    }

    private static (Collider2D, Collider2D) Order(Collider2D a, Collider2D b) =>
        a.registrationIndex <= b.registrationIndex ? (a, b) : (b, a);

    private static void Send(Collider2D own, Collider2D other)
    {
        var collision = new Collision2D(other, own);
        foreach (var comp in own.gameObject.Components.ToArray())
            if (comp.isActiveAndEnabled) comp.OnCollisionEnter2D(collision);
    }

    private static bool Touches(Collider2D a, Collider2D b, out Vector2 normal, out float depth)
    {
        normal = Vector2.zero; depth = 0;
        if (a is CircleCollider2D ca && b is CircleCollider2D cb)
        {
            Vector2 d = cb.WorldCenter - ca.WorldCenter;
            float r = ca.WorldRadius + cb.WorldRadius;
            float dist = d.magnitude;
            if (dist >= r) return false;
            normal = dist > 1e-5f ? d / dist : new Vector2(1, 0);
            depth = r - dist;
            return true;
        }
        Rect ra = a.WorldBounds, rb = b.WorldBounds;
        bool overlap = ra.x < rb.xMax && rb.x < ra.xMax && ra.y < rb.yMax && rb.y < ra.yMax;
        return overlap;
    }

    private static void Separate(Collider2D a, Collider2D b, Vector2 normal, float depth)
    {
        if (depth <= 0) return;
        var ba = a.cachedBody; var bb = b.cachedBody;
        bool ma = ba != null && !ba.isKinematic && ba.isActiveAndEnabled;
        bool mb = bb != null && !bb.isKinematic && bb.isActiveAndEnabled;
        if (!ma && !mb) return;
        float wa = ma ? 1f / MathF.Max(ba!.mass, 1e-4f) : 0;
        float wb = mb ? 1f / MathF.Max(bb!.mass, 1e-4f) : 0;
        float sum = wa + wb;
        // Resolve most of the overlap each step so crowds settle smoothly instead of jittering.
        Vector2 push = normal * (depth * 0.8f);
        if (ma) ba!.position -= push * (wa / sum);
        if (mb) bb!.position += push * (wb / sum);
    }

    /// <summary>All enabled colliders containing the point, topmost first.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point)
    {
        queryScratch.Clear();
        foreach (var c in colliders)
            if (c.isActiveAndEnabled && !c.destroyed && c.OverlapPoint(point)) queryScratch.Add(c);
        if (queryScratch.Count > 1)
        {
            var key = SortKey;
            queryScratch.Sort((x, y) =>
            {
                long kx = key?.Invoke(x) ?? 0, ky = key?.Invoke(y) ?? 0;
                int c = ky.CompareTo(kx);
                return c != 0 ? c : y.registrationIndex.CompareTo(x.registrationIndex);
            });
        }
        return queryScratch;
    }

    /// <summary>The topmost enabled collider at a point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        var all = OverlapPointAll(point);
        return all.Count > 0 ? all[0] : null;
    }
}

/// <summary>Static view of the current world's physics, as the game's code reads it.</summary>
public static class Physics2D
{
    public static Collider2D? OverlapPoint(Vector2 point) => GameWorld.Current.Physics.OverlapPoint(point);

    /// <summary>A ray of zero length at a point: the topmost collider there.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 0f)
    {
        var c = GameWorld.Current.Physics.OverlapPoint(origin);
        return new RaycastHit2D(c, origin);
    }
}
