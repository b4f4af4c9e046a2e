using System.Diagnostics;

namespace Pastoria.Bench;

/// <summary>
/// Cost of one headless frame of the real game with 25 animals loitering on the pasture: warm up, then
/// time many frames one by one and count the bytes the main thread allocates.
/// </summary>
public static class FrameBench
{
    private const int AnimalCount = 25;
    private const int WarmupFrames = 900;
    private const int MeasuredFrames = 6000;
    private const double WarmupSeconds = 3.0;

    public static void Run()
    {
        var host = new HeadlessHost(GameBootstrap.CreateWorld, new HeadlessHost.Options { Seed = 20240 });
        host.Step(2);
        host.World.Scenes.LoadSceneAsync("02.ChickenScene");
        host.Step(2);
        Populate(host.World);

        // Warm up long enough in wall time for the runtime to finish optimising the hot methods.
        var warm = Stopwatch.StartNew();
        int warmed = 0;
        while (warmed < WarmupFrames || warm.Elapsed.TotalSeconds < WarmupSeconds)
        {
            host.Step();
            warmed++;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var frameTicks = new long[MeasuredFrames];
        int gen0Before = GC.CollectionCount(0);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long totalStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            frameTicks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long totalTicks = Stopwatch.GetTimestamp() - totalStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int gen0 = GC.CollectionCount(0) - gen0Before;

        Array.Sort(frameTicks);
        double Us(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
        double median = Us(frameTicks[MeasuredFrames / 2]);
        double p99 = Us(frameTicks[(int)(MeasuredFrames * 0.99)]);
        double max = Us(frameTicks[^1]);
        double mean = Us(totalTicks) / MeasuredFrames;
        long perFrame = allocated / MeasuredFrames;
        var world = host.World;

        Console.WriteLine($"frame bench: {AnimalCount} loitering animals, {MeasuredFrames} frames after {warmed} warm-up frames");
        Console.WriteLine($"  objects={world.Objects.Count} components={world.AllComponents.Count} colliders={world.Physics.Colliders.Count} paths_served={world.Paths.RequestsServed}");
        Console.WriteLine(FormattableString.Invariant($"  p10={Us(frameTicks[MeasuredFrames / 10]):0.0} p25={Us(frameTicks[MeasuredFrames / 4]):0.0} p75={Us(frameTicks[MeasuredFrames * 3 / 4]):0.0} p90={Us(frameTicks[MeasuredFrames * 9 / 10]):0.0} us"));
        Console.WriteLine(FormattableString.Invariant($"  median={median:0.0} us  mean={mean:0.0} us  p99={p99:0.0} us  max={max:0.0} us  gen0_collections={gen0}"));
        Console.WriteLine(FormattableString.Invariant($"frame_us_median={median:0.0} alloc_bytes_per_frame={perFrame}"));
    }

    /// <summary>Fills the field with animals that wander by forces along grid paths.</summary>
    private static void Populate(GameWorld world)
    {
        var field = new GameObject("BenchAnimals");
        for (int i = 0; i < AnimalCount; i++)
        {
            var go = new GameObject("animal" + i, field.transform) { tag = "animal" };
            go.transform.position = new Vector3(Random.Range(-2.8f, 2.8f), Random.Range(-3.5f, 0.8f), 0);
            go.transform.localScale = new Vector3(4, 4, 4);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = world.Sprites.Get(world.Sprites.Count > 0 ? world.Sprites.Recipes[i % world.Sprites.Recipes.Count].Name : "animal");
            sr.sortingLayerName = "Animal";
            var rb = go.AddComponent<Rigidbody2D>();
            rb.mass = 0.1f;
            rb.drag = 5f;
            go.AddComponent<CircleCollider2D>().radius = 0.07f;
            go.AddComponent<Seeker>();
            go.AddComponent<Loiterer>();
        }
    }

    /// <summary>Stand-in for an animal's loitering: a new random target every 10 to 14 s, followed by forces.</summary>
    private sealed class Loiterer : MonoBehaviour
    {
        private Rigidbody2D rb = null!;
        private Seeker seeker = null!;
        private Path? path;
        private int currentWaypoint;
        private const float Speed = 25f;
        private const float NextWaypointDistance = 0.05f;

        protected override void Start()
        {
            rb = GetComponent<Rigidbody2D>()!;
            seeker = GetComponent<Seeker>()!;
            StartCoroutine(Wander());
        }

        private System.Collections.IEnumerator Wander()
        {
            yield return new WaitForSeconds(Random.Range(0f, 2f));
            while (true)
            {
                var target = new Vector3(Random.Range(-3f, 3f), Random.Range(-3.7f, 1f), 0);
                seeker.StartPath(rb.position, target, OnPathComplete);
                yield return new WaitForSeconds(Random.Range(10, 15));
            }
        }

        private void OnPathComplete(Path p)
        {
            if (p.error) return;
            path = p;
            currentWaypoint = 0;
        }

        protected override void FixedUpdate()
        {
            if (path == null || currentWaypoint >= path.vectorPath.Count) return;
            Vector2 w = path.vectorPath[currentWaypoint];
            Vector2 d = (w - rb.position).normalized;
            rb.AddForce(d * Speed * Time.deltaTime);
            if (Vector2.Distance(rb.position, w) < NextWaypointDistance) currentWaypoint++;
            var s = transform.localScale;
            if (rb.velocity.x >= 0.05f) transform.localScale = new Vector3(-4, 4, 4);
            else if (rb.velocity.x <= -0.05f) transform.localScale = new Vector3(4, 4, 4);
            else transform.localScale = s;
        }
    }
}
