using static Pastoria.DataManager;

namespace Pastoria;

// Walking: paths from the grid, followed by forces in the physics step; loitering, following and the line-up.
public sealed partial class AnimalAI
{
    private OnPathDelegate? onPathComplete;
    private OnPathDelegate PathCallback => onPathComplete ??= OnPathComplete;

    private Vector2 BodyPosition => rb != null ? rb.position : (Vector2)transform.position;

    public void SetTartget(Vector2 _tartget)
    {
        target = _tartget;
        RequestPath(target);
        if (animaldata != null) PlayAnimation(animaldata.move_sprites, FrameSeconds);
    }

    private void RequestPath(Vector2 to) => seeker?.StartPath(BodyPosition, to, PathCallback);

    public void OnPathComplete(Path p)
    {
        if (p.error)
        {
            // A line-up slot it cannot reach would keep it running on the spot for ever: it wanders off
            // instead. Otherwise a failed search leaves the animal on its old path, or standing.
            if (myBehavior == Behavior.Sort) OnEnter(Behavior.Loitering);
            return;
        }
        path = p;
        // The first point is where the animal stood when it asked; it has walked on since, and turning
        // back for it would make every re-planned path (followers, the line-up) jerk backwards.
        currentWaypoint = p.vectorPath.Count > 1 ? 1 : 0;
    }

    /// <summary>True when the animal has walked its current path to the end and that path ends at <paramref name="to"/>.</summary>
    private bool PathWalkedTo(Vector2 to) =>
        path != null && path.vectorPath.Count > 0 && currentWaypoint >= path.vectorPath.Count
        && Vector2.Distance(path.vectorPath[^1], to) < 0.01f;

    protected override void FixedUpdate()
    {
        if (path == null || rb == null || currentWaypoint >= path.vectorPath.Count) return;
        Vector2 pos = rb.position;
        Vector2 w = path.vectorPath[currentWaypoint];
        while (Vector2.Distance(pos, w) < nextWaypoinyDistance)
        {
            currentWaypoint++;
            if (currentWaypoint >= path.vectorPath.Count)
            {
                // At the end of its path the animal stops where it is instead of sliding past the point.
                rb.velocity = Vector2.zero;
                PlayAnimation(Idles, FrameSeconds);
                return;
            }
            w = path.vectorPath[currentWaypoint];
        }
        Vector2 d = (w - pos).normalized;
        rb.AddForce(d * speed * Time.fixedDeltaTime);
        float vx = rb.velocity.x;
        if (vx >= 0.05f) SetBodyScale(-BodyScale);
        else if (vx <= -0.05f) SetBodyScale(BodyScale);
    }

    /// <summary>Forgets the path and any answer still on its way.</summary>
    private void ReleasePath()
    {
        if (seeker != null)
        {
            seeker.ReleaseClaimedPath();
            seeker.CancelCurrentPathRequest();
        }
        path = null;
    }

    public void StopMove()
    {
        ReleasePath();
        OnExit();
        if (rb != null) rb.velocity = Vector2.zero;
        speed = 25;
    }

    private PastureManager? Field => PastureManager.instance;

    /// <summary>How far above the feet the top of the level badge stands.</summary>
    public float BadgeRise => Level != null ? Level.transform.position.y - transform.position.y + 0.2f : 1.2f;

    private System.Collections.IEnumerator CorLoitering(float _time)
    {
        yield return new WaitForSeconds(_time);
        while (true)
        {
            int t = LooksRandom.Range(10, 15);
            var f = Field;
            if (f != null)
            {
                var (left, right) = f.WalkX(0.5f);
                float x = LooksRandom.Range(left, right);
                float y = LooksRandom.Range(f.height.y + 0.2f, f.TopAt(x, 0.2f, BadgeRise));
                SetTartget(new Vector2(x, y));
            }
            yield return null;
            yield return new WaitForSeconds(t);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (myBehavior != Behavior.Loitering) return;
        var f = Field;
        if (f == null) return;
        var (left, right) = f.WalkX(0.4f);
        float x = LooksRandom.Range(left, right);
        float y = LooksRandom.Range(f.height.y + 0.7f, MathF.Max(f.height.y + 0.7f, f.TopAt(x, 0.2f, BadgeRise)));
        SetTartget(new Vector2(x, y));
    }

    public void Follow()
    {
        speed = 75;
        var pick = GameManager.instance.animals_pick;
        if (pick != null) SetTartget(pick.transform.position);
        corBehavior = StartCoroutine(CorFollow());
    }

    private System.Collections.IEnumerator CorFollow()
    {
        var wait = new WaitForSeconds(0.1f);
        while (true)
        {
            var pick = GameManager.instance.animals_pick;
            if (pick != null)
            {
                target = pick.transform.position;
                RequestPath(target);
            }
            yield return wait;
        }
    }

    public void Sort()
    {
        speed = 100;
        if (circleCollider != null) circleCollider.isTrigger = true;
        if (animaldata != null) PlayAnimation(animaldata.move_sprites, FrameSeconds);
        corBehavior = StartCoroutine(CorSort());
    }

    public void Sort(Vector2 _pos)
    {
        target = _pos;
        OnEnter(Behavior.Sort);
    }

    private System.Collections.IEnumerator CorSort()
    {
        var wait = new WaitForSeconds(0.1f);
        // Whistled in the air: it walks once it has landed (the landing starts this routine again).
        while (IsJumping) yield return null;
        // A path of the last line-up may still be set; only a path to this slot counts as arriving.
        ReleasePath();
        while (true)
        {
            if (Vector2.Distance(target, transform.position) < 0.02f || PathWalkedTo(target))
            {
                StopMove();
                SetBodyScale(BodyScale);
                PlayAnimation(Idles, FrameSeconds);
                yield return new WaitForSeconds(20);
                OnEnter(Behavior.Loitering);
                yield break;
            }
            RequestPath(target);
            yield return wait;
        }
    }
}
