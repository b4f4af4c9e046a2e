namespace Pastoria.Engine;

/// <summary>A body moved by forces: velocity changes by force / mass each step, then linear drag damps it.</summary>
public sealed class Rigidbody2D : Component
{
    public float mass = 1f;
    public float drag;
    public Vector2 velocity;
    public bool isKinematic;
    private Vector2 pendingForce;
    internal int slot;

    public Vector2 position
    {
        get => transform.position;
        set => transform.position = new Vector3(value.x, value.y, transform.position.z);
    }

    /// <summary>Adds a continuous force, applied at the next physics step.</summary>
    public void AddForce(Vector2 force) => pendingForce += force;

    public void MovePosition(Vector2 p) => position = p;

    internal bool IsDynamic => !isKinematic && isActiveNow && !destroyed;

    internal void Integrate(float dt)
    {
        if (isKinematic) { pendingForce = Vector2.zero; return; }
        float m = mass > 1e-5f ? mass : 1e-5f;
        velocity += pendingForce / m * dt;
        pendingForce = Vector2.zero;
        velocity *= 1f / (1f + MathF.Max(0, drag) * dt);
        if (velocity.sqrMagnitude > 0)
        {
            var p = transform.position;
            transform.position = new Vector3(p.x + velocity.x * dt, p.y + velocity.y * dt, p.z);
        }
    }

    protected override void OnEnable() => World.Physics.AddBody(this);
    protected override void OnDisable() => World.Physics.RemoveBody(this);
}

public abstract class Collider2D : Component
{
    public Vector2 offset;
    public bool isTrigger;
    private Rigidbody2D? cachedBody;
    private int bodyVersion = -1;

    /// <summary>The body this collider moves with: the nearest Rigidbody2D on the object or above it.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            int v = World.hierarchyVersion;
            if (bodyVersion != v)
            {
                cachedBody = GetComponentInParent<Rigidbody2D>();
                bodyVersion = v;
            }
            return cachedBody;
        }
    }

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

    protected override void OnEnable() => World.Physics.Add(this);
    protected override void OnDisable() => World.Physics.Remove(this);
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

    public override bool OverlapPoint(Vector2 point)
    {
        float r = WorldRadius;
        return (point - WorldCenter).sqrMagnitude <= r * r;
    }

    public override Rect WorldBounds
    {
        get
        {
            var c = WorldCenter; float r = WorldRadius;
            return new Rect(c.x - r, c.y - r, 2 * r, 2 * r);
        }
    }
}

/// <summary>An axis-aligned box (rotation is not taken into account).</summary>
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
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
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
/// The small 2D physics of the pasture: bodies integrate forces, solid colliders push each other apart
/// (mass-weighted; static colliders do not move), and a contact-begin event fires once when two solid
/// colliders, at least one on a moving body, start touching (an exit event when they part). A trigger
/// pushes nothing; it reports enter and exit with any collider when one of the two has a body. Point
/// queries find the topmost collider by drawing order, triggers included. Pairs are tested brute
/// force, which suits a few dozen colliders.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly struct PairKey : IEquatable<PairKey>
    {
        public readonly long lo, hi;
        public PairKey(long a, long b) { if (a < b) { lo = a; hi = b; } else { lo = b; hi = a; } }
        public bool Equals(PairKey o) => lo == o.lo && hi == o.hi;
        public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(lo, hi);
    }

    /// <summary>One solid collider as seen by a step: shape, centre relative to its body, the body's slot.</summary>
    private struct Shape
    {
        public Collider2D collider;
        public bool circle;
        public Vector2 relative;
        public float radius;
        public Vector2 half;
        /// <summary>Half the size of the bounding box, for a quick reject.</summary>
        public Vector2 extent;
        public int body;
        public bool trigger;
        /// <summary>Some component on the collider's object handles trigger events.</summary>
        public bool hearsTriggers;
    }

    private readonly struct Contact
    {
        public readonly Collider2D a, b;
        public readonly bool trigger;
        public Contact(Collider2D a, Collider2D b, bool trigger) { this.a = a; this.b = b; this.trigger = trigger; }
    }

    private enum ContactEvent { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    private readonly GameWorld world;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    private Dictionary<PairKey, Contact> touching = new();
    private Dictionary<PairKey, Contact> touchingNow = new();
    private readonly List<(Collider2D a, Collider2D b, ContactEvent kind)> events = new();
    private readonly List<PairKey> keyScratch = new();
    private readonly List<Collider2D> queryScratch = new();
    private readonly List<Component> sendScratch = new();
    private Shape[] shapes = new Shape[64];
    private Vector2[] bodyPos = new Vector2[64];
    private float[] bodyWeight = new float[64];
    private bool[] bodyMoved = new bool[64];
    private readonly Comparison<Collider2D> topmostFirst;

    /// <summary>Ranks colliders for point queries (higher is on top); by default the sprite drawing order of the object.</summary>
    public Func<Collider2D, long>? SortKey { get; set; }

    /// <summary>Share of the overlap resolved per step; a little under one lets crowds settle without jitter.</summary>
    public float SeparationShare = 0.8f;

    /// <summary>How far apart, in world units, two touching colliders must move before their contact ends.</summary>
    public float ContactSkin = 0.02f;

    internal Physics2DWorld(GameWorld world)
    {
        this.world = world;
        topmostFirst = CompareTopmostFirst;
    }

    public IReadOnlyList<Collider2D> Colliders => colliders;
    public IReadOnlyList<Rigidbody2D> Bodies => bodies;
    /// <summary>Pairs of colliders touching (or overlapping a trigger) after the last step.</summary>
    public int TouchingPairs => touching.Count;

    internal void Add(Collider2D c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (!colliders.Remove(c)) return;
        long id = c.instanceId;
        keyScratch.Clear();
        foreach (var k in touching.Keys)
            if (k.lo == id || k.hi == id) keyScratch.Add(k);
        foreach (var k in keyScratch) touching.Remove(k);
        keyScratch.Clear();
    }

    internal void AddBody(Rigidbody2D rb)
    {
        if (!bodies.Contains(rb)) bodies.Add(rb);
        world.hierarchyVersion++;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        bodies.Remove(rb);
        world.hierarchyVersion++;
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c is Collider2D col) Remove(col);
        else if (c is Rigidbody2D rb) RemoveBody(rb);
    }

    internal void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt);

        int nb = bodies.Count;
        EnsureBodyCapacity(nb);
        for (int i = 0; i < nb; i++)
        {
            var rb = bodies[i];
            rb.slot = i;
            bodyPos[i] = rb.transform.position;
            bodyWeight[i] = rb.IsDynamic ? 1f / MathF.Max(rb.mass, 1e-4f) : 0f;
            bodyMoved[i] = false;
        }

        // Solid colliders first; triggers only when someone would hear about them.
        int n = 0;
        if (shapes.Length < colliders.Count) shapes = new Shape[colliders.Count * 2];
        bool solidHears = false;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.destroyed || !c.isActiveNow || c.isTrigger != (pass == 1)) continue;
                bool hears = HearsTriggers(c.gameObject);
                if (pass == 0) solidHears |= hears;
                else if (!hears && !solidHears) continue;
                if (!Describe(c, nb, hears, ref shapes[n])) continue;
                n++;
            }
        }

        touchingNow.Clear();
        events.Clear();
        float skin = ContactSkin;
        for (int i = 0; i < n; i++)
        {
            ref var a = ref shapes[i];
            float wa = a.body >= 0 ? bodyWeight[a.body] : 0f;
            for (int j = i + 1; j < n; j++)
            {
                ref var b = ref shapes[j];
                // Parts of one body (or of one object) never meet each other.
                if (a.body == b.body && a.body >= 0) continue;
                bool trigger = a.trigger || b.trigger;
                // Nobody would hear about this trigger overlap, and it moves nothing.
                if (trigger && !a.hearsTriggers && !b.hearsTriggers) continue;
                float wb = b.body >= 0 ? bodyWeight[b.body] : 0f;
                // A trigger needs a body on one side; a contact needs a moving body on one side.
                if (trigger ? a.body < 0 && b.body < 0 : wa == 0 && wb == 0) continue;
                Vector2 ca = a.body >= 0 ? bodyPos[a.body] + a.relative : a.relative;
                Vector2 cb = b.body >= 0 ? bodyPos[b.body] + b.relative : b.relative;
                float dx = cb.x - ca.x, dy = cb.y - ca.y;
                if (MathF.Abs(dx) >= a.extent.x + b.extent.x + skin || MathF.Abs(dy) >= a.extent.y + b.extent.y + skin) continue;
                // Tested with both shapes grown by half the skin: a pair already touching stays touching
                // until it is a skin apart, so bodies jostling at the edge do not report again and again.
                if (!Overlap(in a, ca, in b, cb, skin * 0.5f, out var normal, out float grown)) continue;
                float depth = grown - skin;
                var key = new PairKey(a.collider.instanceId, b.collider.instanceId);
                bool wasTouching = touching.ContainsKey(key);
                if (depth <= 0 && !wasTouching) continue;
                touchingNow[key] = new Contact(a.collider, b.collider, trigger);
                if (!wasTouching) events.Add((a.collider, b.collider, trigger ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter));
                float sum = wa + wb;
                if (trigger || depth <= 0 || sum <= 0) continue;
                Vector2 push = normal * (depth * SeparationShare);
                if (wa > 0) { bodyPos[a.body] -= push * (wa / sum); bodyMoved[a.body] = true; }
                if (wb > 0) { bodyPos[b.body] += push * (wb / sum); bodyMoved[b.body] = true; }
            }
        }

        for (int i = 0; i < nb; i++)
            if (bodyMoved[i]) bodies[i].position = bodyPos[i];

        foreach (var kv in touching)
            if (!touchingNow.ContainsKey(kv.Key))
                events.Add((kv.Value.a, kv.Value.b, kv.Value.trigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit));
        (touching, touchingNow) = (touchingNow, touching);

        for (int i = 0; i < events.Count; i++)
        {
            var (a, b, kind) = events[i];
            if (a.destroyed || b.destroyed) continue;
            Send(a, b, kind);
            Send(b, a, kind);
        }
        events.Clear();
    }

    private bool Describe(Collider2D c, int nb, bool hears, ref Shape s)
    {
        s.collider = c;
        s.trigger = c.isTrigger;
        s.hearsTriggers = hears;
        var body = c.attachedRigidbody;
        s.body = body != null && body.isActiveNow && body.slot < nb && ReferenceEquals(bodies[body.slot], body) ? body.slot : -1;
        Vector2 centre = c.WorldCenter;
        s.relative = s.body >= 0 ? centre - bodyPos[s.body] : centre;
        if (c is CircleCollider2D cc) { s.circle = true; s.radius = cc.WorldRadius; s.half = Vector2.zero; s.extent = new Vector2(s.radius, s.radius); return true; }
        if (c is BoxCollider2D bc) { s.circle = false; s.radius = 0; s.half = bc.WorldSize * 0.5f; s.extent = s.half; return true; }
        return false;
    }

    private static bool HearsTriggers(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i].callbacks & FrameCallbacks.TriggerEvents) != 0) return true;
        return false;
    }

    private void EnsureBodyCapacity(int n)
    {
        if (bodyPos.Length >= n) return;
        int size = Math.Max(n, bodyPos.Length * 2);
        bodyPos = new Vector2[size];
        bodyWeight = new float[size];
        bodyMoved = new bool[size];
    }

    private void Send(Collider2D own, Collider2D other, ContactEvent kind)
    {
        bool collision = kind is ContactEvent.CollisionEnter or ContactEvent.CollisionExit;
        var info = collision ? new Collision2D(other, own) : null;
        sendScratch.Clear();
        own.gameObject.GetComponents(sendScratch);
        foreach (var comp in sendScratch)
        {
            if (!comp.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.CollisionEnter: comp.CallOnCollisionEnter2D(info!); break;
                    case ContactEvent.CollisionExit: comp.CallOnCollisionExit2D(info!); break;
                    case ContactEvent.TriggerEnter: comp.CallOnTriggerEnter2D(other); break;
                    case ContactEvent.TriggerExit: comp.CallOnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) { world.ReportFault($"{comp.GetType().Name} {kind} on {comp.gameObject.name} failed", e); }
        }
        sendScratch.Clear();
    }

    /// <summary>Overlap test; the normal points from a to b and depth is how far they interpenetrate.</summary>
    private static bool Overlap(in Shape a, Vector2 ca, in Shape b, Vector2 cb, float grow, out Vector2 normal, out float depth)
    {
        var g = new Vector2(grow, grow);
        if (a.circle && b.circle) return CircleCircle(ca, a.radius + grow, cb, b.radius + grow, out normal, out depth);
        if (a.circle) return CircleBox(ca, a.radius + grow, cb, b.half + g, out normal, out depth);
        if (b.circle)
        {
            bool hit = CircleBox(cb, b.radius + grow, ca, a.half + g, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(ca, a.half + g, cb, b.half + g, out normal, out depth);
    }

    private static bool CircleCircle(Vector2 ca, float ra, Vector2 cb, float rb, out Vector2 normal, out float depth)
    {
        Vector2 d = cb - ca;
        float r = ra + rb;
        float sq = d.sqrMagnitude;
        if (sq >= r * r) { normal = Vector2.zero; depth = 0; return false; }
        float dist = MathF.Sqrt(sq);
        normal = dist > 1e-5f ? d / dist : new Vector2(1, 0);
        depth = r - dist;
        return true;
    }

    /// <summary>Circle at c against a box; the normal points from the circle towards the box.</summary>
    private static bool CircleBox(Vector2 c, float r, Vector2 box, Vector2 half, out Vector2 normal, out float depth)
    {
        Vector2 local = c - box;
        bool inside = MathF.Abs(local.x) <= half.x && MathF.Abs(local.y) <= half.y;
        if (inside)
        {
            // The centre is in the box: leave through the nearest face.
            float dx = half.x - MathF.Abs(local.x), dy = half.y - MathF.Abs(local.y);
            if (dx < dy) { normal = new Vector2(local.x < 0 ? 1 : -1, 0); depth = dx + r; }
            else { normal = new Vector2(0, local.y < 0 ? 1 : -1); depth = dy + r; }
            return true;
        }
        var closest = new Vector2(Math.Clamp(local.x, -half.x, half.x), Math.Clamp(local.y, -half.y, half.y));
        Vector2 d = closest - local;
        float sq = d.sqrMagnitude;
        if (sq >= r * r) { normal = Vector2.zero; depth = 0; return false; }
        float dist = MathF.Sqrt(sq);
        normal = dist > 1e-6f ? d / dist : new Vector2(1, 0);
        depth = r - dist;
        return true;
    }

    private static bool BoxBox(Vector2 ca, Vector2 ha, Vector2 cb, Vector2 hb, out Vector2 normal, out float depth)
    {
        Vector2 d = cb - ca;
        float ox = ha.x + hb.x - MathF.Abs(d.x), oy = ha.y + hb.y - MathF.Abs(d.y);
        if (ox <= 0 || oy <= 0) { normal = Vector2.zero; depth = 0; return false; }
        if (ox < oy) { normal = new Vector2(d.x < 0 ? -1 : 1, 0); depth = ox; }
        else { normal = new Vector2(0, d.y < 0 ? -1 : 1); depth = oy; }
        return true;
    }

    /// <summary>All enabled colliders containing the point, topmost first. The list is reused by the next query.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point)
    {
        queryScratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isActiveNow && !c.destroyed && c.OverlapPoint(point)) queryScratch.Add(c);
        }
        if (queryScratch.Count > 1) queryScratch.Sort(topmostFirst);
        return queryScratch;
    }

    /// <summary>The topmost enabled collider at a point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        long bestKey = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveNow || c.destroyed || !c.OverlapPoint(point)) continue;
            long k = Rank(c);
            if (best == null || k > bestKey || (k == bestKey && c.instanceId > best.instanceId)) { best = c; bestKey = k; }
        }
        return best;
    }

    private int CompareTopmostFirst(Collider2D x, Collider2D y)
    {
        int c = Rank(y).CompareTo(Rank(x));
        return c != 0 ? c : y.instanceId.CompareTo(x.instanceId);
    }

    private long Rank(Collider2D c) => SortKey != null ? SortKey(c) : DrawingRank(c);

    /// <summary>
    /// The drawing order of the collider's object: its own sprite, else the first sprite below it; later
    /// created objects win ties. Objects without any sprite rank below everything drawn.
    /// </summary>
    public static long DrawingRank(Collider2D c)
    {
        var sr = c.gameObject.GetComponent<SpriteRenderer>() ?? c.gameObject.GetComponentInChildren<SpriteRenderer>();
        return sr != null ? sr.SortKey : long.MinValue;
    }
}

/// <summary>Static view of the current world's physics, as the game's code reads it.</summary>
public static class Physics2D
{
    public static Collider2D? OverlapPoint(Vector2 point) => GameWorld.Current.Physics.OverlapPoint(point);

    /// <summary>All colliders at a point, topmost first, copied into a new array.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point) => GameWorld.Current.Physics.OverlapPointAll(point).ToArray();

    /// <summary>A ray of zero length at a point: the topmost collider there.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 0f)
    {
        var c = GameWorld.Current.Physics.OverlapPoint(origin);
        return new RaycastHit2D(c, origin);
    }
}
