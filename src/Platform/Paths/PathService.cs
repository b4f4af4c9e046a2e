namespace Pastoria.Engine;

/// <summary>Result of a path request: waypoints from start to end, or the error flag.</summary>
public sealed class Path
{
    public readonly List<Vector3> vectorPath = new();
    public bool error;
    /// <summary>Why the search failed, when it did.</summary>
    public string errorLog = "";
    public bool released;
}

public delegate void OnPathDelegate(Path p);

/// <summary>
/// A grid graph over a rectangle of the world with A* search (8 neighbours, no corner cutting) and
/// line-of-sight smoothing. Requests are answered on the main loop, before Update, in the first frame
/// after the one in which they were made, so a caller never sees its callback run inside its own request.
/// </summary>
public sealed class PathService
{
    private struct Pending
    {
        public Seeker seeker;
        public Vector3 from, to;
        public OnPathDelegate callback;
        public int id;
        public int frame;
    }

    private readonly GameWorld world;
    private readonly List<Pending> pending = new();
    private readonly List<Pending> delivering = new();
    private Rect area = new(-3.6f, -6.4f, 7.2f, 12.8f);
    private float nodeSize = 0.25f;
    private int cols, rows;
    private bool[] blocked = Array.Empty<bool>();
    // Search scratch, reused across requests so paths allocate only their result.
    private float[] g = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] stamp = Array.Empty<int>();
    private bool[] closed = Array.Empty<bool>();
    private int searchStamp;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> cells = new();
    private readonly List<Vector3> waypoints = new();

    public int RequestsServed { get; private set; }

    internal PathService(GameWorld world)
    {
        this.world = world;
        Configure(area, nodeSize);
    }

    public Rect Area => area;

    /// <summary>Lays the grid over a world rectangle; every node starts walkable.</summary>
    public void Configure(Rect worldArea, float node)
    {
        area = worldArea;
        nodeSize = node;
        cols = Math.Max(1, (int)MathF.Ceiling(area.width / node));
        rows = Math.Max(1, (int)MathF.Ceiling(area.height / node));
        int n = cols * rows;
        blocked = new bool[n];
        g = new float[n];
        parent = new int[n];
        stamp = new int[n];
        closed = new bool[n];
    }

    /// <summary>Marks the nodes whose centres lie in the rectangle as walls.</summary>
    public void Block(Rect r)
    {
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
                if (r.Contains(NodeCenter(x, y))) blocked[y * cols + x] = true;
    }

    private Vector2 NodeCenter(int x, int y) => new(area.x + (x + 0.5f) * nodeSize, area.y + (y + 0.5f) * nodeSize);

    private bool ToNode(Vector2 p, out int x, out int y)
    {
        x = (int)MathF.Floor((p.x - area.x) / nodeSize);
        y = (int)MathF.Floor((p.y - area.y) / nodeSize);
        bool inside = x >= 0 && y >= 0 && x < cols && y < rows;
        x = Math.Clamp(x, 0, cols - 1);
        y = Math.Clamp(y, 0, rows - 1);
        return inside;
    }

    /// <summary>Requests made but not yet answered.</summary>
    public int PendingCount => pending.Count;

    /// <summary>True when the world point lies on a walkable node inside the grid.</summary>
    public bool IsWalkable(Vector2 p) => ToNode(p, out int x, out int y) && !blocked[y * cols + x];

    // The search runs when the answer is due, so a request superseded in the meantime costs nothing.
    internal void Request(Seeker seeker, Vector3 from, Vector3 to, OnPathDelegate callback, int id) =>
        pending.Add(new Pending { seeker = seeker, from = from, to = to, callback = callback, id = id, frame = world.Time.frameCount });

    /// <summary>Searches at once, outside the request queue (tools and tests).</summary>
    public Path FindPath(Vector3 from, Vector3 to)
    {
        var p = new Path();
        Search(from, to, p);
        return p;
    }

    internal void DropPending() => pending.Clear();

    /// <summary>Hands finished paths to their callbacks; the world calls it once per frame before Update.</summary>
    internal void DeliverResults()
    {
        if (pending.Count == 0) return;
        int now = world.Time.frameCount;
        delivering.Clear();
        int keep = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var r = pending[i];
            if (r.frame < now) delivering.Add(r);
            else pending[keep++] = r;
        }
        pending.RemoveRange(keep, pending.Count - keep);
        for (int i = 0; i < delivering.Count; i++)
        {
            var r = delivering[i];
            var seeker = r.seeker;
            // A destroyed or disabled requester, or one that asked again since, gets nothing.
            if (seeker.destroyed || !seeker.isActiveAndEnabled || seeker.currentRequest != r.id) continue;
            var path = FindPath(r.from, r.to);
            seeker.Claim(path, r.id);
            RequestsServed++;
            try { r.callback(path); }
            catch (Exception e) { world.ReportFault($"Path callback of {seeker.gameObject.name} failed", e); }
        }
        delivering.Clear();
    }

    private void Search(Vector2 from, Vector2 to, Path result)
    {
        // A start outside the grid is clamped to its edge, so a body pushed out can still walk back.
        ToNode(from, out int sx, out int sy);
        bool endInside = ToNode(to, out int ex, out int ey);
        int start = sy * cols + sx, goal = ey * cols + ex;
        if (!endInside || blocked[goal])
        {
            result.error = true;
            result.errorLog = endInside ? "The target is on a blocked node." : "The target is outside the grid.";
            return;
        }
        searchStamp++;
        open.Clear();
        g[start] = 0;
        parent[start] = -1;
        stamp[start] = searchStamp;
        closed[start] = false;
        open.Enqueue(start, Heuristic(sx, sy, ex, ey));
        bool found = false;
        while (open.Count > 0)
        {
            int cur = open.Dequeue();
            if (closed[cur] && stamp[cur] == searchStamp) continue;
            closed[cur] = true;
            if (cur == goal) { found = true; break; }
            int cx = cur % cols, cy = cur / cols;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int nx = cx + dx, ny = cy + dy;
                    if (nx < 0 || ny < 0 || nx >= cols || ny >= rows) continue;
                    int ni = ny * cols + nx;
                    if (blocked[ni]) continue;
                    if (dx != 0 && dy != 0 && (blocked[cy * cols + nx] || blocked[ny * cols + cx])) continue;
                    float cost = g[cur] + (dx != 0 && dy != 0 ? 1.41421356f : 1f);
                    if (stamp[ni] != searchStamp)
                    {
                        stamp[ni] = searchStamp;
                        closed[ni] = false;
                        g[ni] = float.MaxValue;
                    }
                    if (closed[ni] || cost >= g[ni]) continue;
                    g[ni] = cost;
                    parent[ni] = cur;
                    open.Enqueue(ni, cost + Heuristic(nx, ny, ex, ey));
                }
        }
        if (!found)
        {
            result.error = true;
            result.errorLog = "No walkable route reaches the target.";
            return;
        }
        cells.Clear();
        for (int c = goal; c != -1; c = parent[c]) cells.Add(c);
        cells.Reverse();
        // Smooth: keep only the cells where line of sight breaks, then end exactly on the target.
        waypoints.Clear();
        waypoints.Add(from);
        Vector2 anchor = from;
        for (int i = 1; i < cells.Count - 1; i++)
        {
            Vector2 next = NodeCenter(cells[i + 1] % cols, cells[i + 1] / cols);
            if (!LineOfSight(anchor, next))
            {
                Vector2 here = NodeCenter(cells[i] % cols, cells[i] / cols);
                waypoints.Add(here);
                anchor = here;
            }
        }
        waypoints.Add(to);
        result.vectorPath.Capacity = waypoints.Count;
        result.vectorPath.AddRange(waypoints);
    }

    private float Heuristic(int x, int y, int ex, int ey)
    {
        int dx = Math.Abs(x - ex), dy = Math.Abs(y - ey);
        return Math.Max(dx, dy) + 0.41421356f * Math.Min(dx, dy);
    }

    private bool LineOfSight(Vector2 a, Vector2 b)
    {
        float dist = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)(dist / (nodeSize * 0.5f)));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            ToNode(p, out int x, out int y);
            if (blocked[y * cols + x]) return false;
        }
        return true;
    }
}

/// <summary>The per-object path requester. A new request supersedes an unanswered older one.</summary>
public sealed class Seeker : Component
{
    internal int currentRequest;
    private int answeredRequest;
    private Path? claimed;

    /// <summary>Asks for a path; the callback runs on the main loop in a later frame, unless a newer request came first.</summary>
    public void StartPath(Vector3 from, Vector3 to, OnPathDelegate callback)
    {
        currentRequest++;
        World.Paths.Request(this, from, to, callback, currentRequest);
    }

    internal void Claim(Path p, int id)
    {
        if (claimed != null && !ReferenceEquals(claimed, p)) claimed.released = true;
        claimed = p;
        answeredRequest = id;
    }

    /// <summary>The path last handed to a callback, until it is released.</summary>
    public Path? GetCurrentPath() => claimed;

    /// <summary>True when the latest request has been answered (or there was none).</summary>
    public bool IsDone() => answeredRequest == currentRequest;

    /// <summary>Releases the path last handed out. A request still waiting for its answer is not affected.</summary>
    public void ReleaseClaimedPath()
    {
        if (claimed != null) claimed.released = true;
        claimed = null;
    }

    /// <summary>Drops the unanswered request, if any: its callback never runs.</summary>
    public void CancelCurrentPathRequest()
    {
        currentRequest++;
        answeredRequest = currentRequest;
    }
}
