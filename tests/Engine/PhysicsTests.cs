/*
 * Checks the physics world: how bodies move and push each other apart, which contacts are
 * reported, and which collider a point query picks. Body builds a circle with a rigidbody, and
 * most simulation tests call Physics.Step directly, so one loop turn is one fixed step with no
 * frame around it. Contacts are read from Recorder logs, where entries look like "Collision:b" or
 * "TriggerExit:animal", naming the other object. The last test goes through whole frames, to tie
 * the number of physics steps to scaled time.
 */
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class PhysicsTests
{
    /// <summary>
    /// Creates the rigidbody before the collider; the opposite order has a test of its own further
    /// down.
    /// </summary>
    private static (GameObject go, Rigidbody2D rb, CircleCollider2D col) Body(string name, Vector2 at, float radius = 0.5f, float mass = 1f, float drag = 0f)
    {
        var go = NewObject(name);
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.drag = drag;
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = radius;
        return (go, rb, col);
    }

    /// <summary>
    /// Velocity settles where drag cancels the push, at force / (mass × drag). For a speed of 25
    /// the force is 25 × 0.02 = 0.5, and 0.5 / (0.1 × 5) gives 1 unit per second. The 300 steps are
    /// six seconds, so a body that soon reaches its final speed must have covered more than five
    /// seconds' worth of distance.
    /// </summary>
    [Theory]
    [InlineData(25f, 1.0f)]    // loitering
    [InlineData(75f, 3.0f)]    // following the held animal
    [InlineData(100f, 4.0f)]   // lining up
    public void A_steady_push_settles_at_force_over_mass_times_drag(float speed, float expectedUnitsPerSecond)
    {
        var host = NewHost();
        var (go, rb, _) = Body("animal", Vector2.zero, mass: 0.1f, drag: 5f);
        for (int i = 0; i < 300; i++)
        {
            rb.AddForce(new Vector2(1, 0) * speed * TimeState.FixedStep);
            host.World.Physics.Step(TimeState.FixedStep);
        }
        Assert.Equal(expectedUnitsPerSecond, rb.velocity.x, 2);
        Assert.True(go.transform.position.x > expectedUnitsPerSecond * 5);
    }

    /// <summary>
    /// The centres start 0.4 apart and two radii of 0.5 need 1.0, so 0.6 has to be shared out. With
    /// masses 1 and 3 the lighter body moves 0.45 and the heavier 0.15, a ratio of 3. The 40 steps
    /// give the separation time to finish.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 3f, 3f)]
    [InlineData(0.1f, 0.2f, 2f)]
    public void Overlapping_circles_separate_in_inverse_proportion_to_their_mass(float massA, float massB, float expectedRatio)
    {
        var host = NewHost();
        var a = Body("a", new Vector2(-0.2f, 0), mass: massA);
        var b = Body("b", new Vector2(0.2f, 0), mass: massB);
        for (int i = 0; i < 40; i++) host.World.Physics.Step(TimeState.FixedStep);

        // Both distances are measured outward from the starting points, so they are positive and
        // their quotient is the ratio.
        float movedA = -0.2f - a.go.transform.position.x, movedB = b.go.transform.position.x - 0.2f;
        Assert.Equal(expectedRatio, movedA / movedB, 2);
        Assert.Equal(1f, b.go.transform.position.x - a.go.transform.position.x, 2);
    }

    /// <summary>
    /// Thirty steps in contact must yield a single entry per side. Here the locals ra and rb are
    /// recorders, not rigidbodies.
    /// </summary>
    [Fact]
    public void Contact_begins_once_per_touching_pair_and_again_after_they_part()
    {
        var host = NewHost();
        var a = Body("a", new Vector2(-0.3f, 0));
        var b = Body("b", new Vector2(0.3f, 0));
        var ra = a.go.AddComponent<Recorder>();
        var rb = b.go.AddComponent<Recorder>();
        for (int i = 0; i < 30; i++) host.World.Physics.Step(TimeState.FixedStep);
        // The prefix without a colon also matches "CollisionExit", so this shows as well that the
        // pair did not flicker apart while settling.
        Assert.Equal(new[] { "Collision:b" }, ra.log.Where(l => l.StartsWith("Collision")));
        Assert.Equal(new[] { "Collision:a" }, rb.log.Where(l => l.StartsWith("Collision")));

        b.go.transform.position = new Vector2(5, 0);
        host.World.Physics.Step(TimeState.FixedStep);
        Assert.Equal("CollisionExit:b", ra.log[^1]);
        b.go.transform.position = a.go.transform.position + new Vector3(0.5f, 0, 0);
        host.World.Physics.Step(TimeState.FixedStep);
        // With the colon the prefix leaves out the exit entry, so only the two beginnings are
        // counted.
        Assert.Equal(2, ra.log.Count(l => l.StartsWith("Collision:")));
    }

    public static TheoryData<string> Exempt => new() { "trigger", "disabled", "inactive", "static-pair" };

    /// <summary>
    /// The circles overlap by 0.6 in each case, so any push would show in the position of the first
    /// body. Two kinematic bodies count as an unmoving pair. The log check looks for collision
    /// entries only; trigger contacts are logged under their own prefix.
    /// </summary>
    [Theory]
    [MemberData(nameof(Exempt))]
    public void Triggers_disabled_colliders_and_unmoving_pairs_neither_push_nor_report(string kind)
    {
        var host = NewHost();
        var a = Body("a", new Vector2(-0.2f, 0));
        var b = Body("b", new Vector2(0.2f, 0));
        var rec = a.go.AddComponent<Recorder>();
        switch (kind)
        {
            case "trigger": b.col.isTrigger = true; break;
            case "disabled": b.col.enabled = false; break;
            case "inactive": b.go.SetActive(false); break;
            case "static-pair": a.rb.isKinematic = true; b.rb.isKinematic = true; break;
        }
        for (int i = 0; i < 10; i++) host.World.Physics.Step(TimeState.FixedStep);
        Assert.Equal(-0.2f, a.go.transform.position.x, 4);
        Assert.DoesNotContain(rec.log, l => l.StartsWith("Collision"));
    }

    /// <summary>
    /// The zone reaches from -0.5 to 0.5 and the animal has radius 0.2, so contact lasts from x =
    /// -0.7 to 0.7. Both variants travel about 4 units in 200 steps, from -2 to roughly 2. Only the
    /// one with a rigidbody is reported: moving the transform of a collider without a body produces
    /// no trigger entries here.
    /// </summary>
    [Theory]
    [InlineData(true, "Trigger:animal TriggerExit:animal", "Trigger:machine TriggerExit:machine")]
    [InlineData(false, "", "")]
    public void A_trigger_area_reports_a_body_walking_through_it_without_stopping_it(bool animalHasBody, string areaLog, string animalLog)
    {
        var host = NewHost();
        var area = NewObject("machine");
        var zone = area.AddComponent<BoxCollider2D>();
        zone.size = new Vector2(1, 1);
        zone.isTrigger = true;
        var areaRec = area.AddComponent<Recorder>();
        var animal = NewObject("animal");
        animal.transform.position = new Vector2(-2, 0);
        animal.AddComponent<CircleCollider2D>().radius = 0.2f;
        var rb = animalHasBody ? animal.AddComponent<Rigidbody2D>() : null;
        var animalRec = animal.AddComponent<Recorder>();
        for (int i = 0; i < 200; i++)
        {
            // The velocity is set anew before each step to keep the walk even; the other branch
            // covers the same 0.02 per step by hand.
            if (rb != null) rb.velocity = new Vector2(1, 0);
            else animal.transform.position += new Vector3(0.02f, 0, 0);
            host.World.Physics.Step(TimeState.FixedStep);
        }
        Assert.True(animal.transform.position.x > 1.5f);
        // Entries with a colon are contacts; the filter drops lifecycle names such as Awake.
        Assert.Equal(areaLog, string.Join(' ', areaRec.log.Where(l => l.Contains(':'))));
        Assert.Equal(animalLog, string.Join(' ', animalRec.log.Where(l => l.Contains(':'))));
    }

    /// <summary>
    /// The wall has no rigidbody and must not give way. The push would carry a free body at about 1
    /// unit per second for four seconds, far past the wall. A radius of 0.25 against the face at
    /// 0.75 leaves the centre near 0.5.
    /// </summary>
    [Fact]
    public void A_static_box_holds_a_body_back()
    {
        var host = NewHost();
        var wall = NewObject("wall");
        wall.transform.position = new Vector2(1, 0);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 4f);
        var (go, rb, _) = Body("animal", Vector2.zero, radius: 0.25f, mass: 0.1f, drag: 5f);
        var rec = go.AddComponent<Recorder>();
        for (int i = 0; i < 200; i++)
        {
            rb.AddForce(new Vector2(0.5f, 0));
            host.World.Physics.Step(TimeState.FixedStep);
        }
        // Resting against the wall's left face at x = 0.75, less a sliver of unresolved overlap.
        Assert.InRange(go.transform.position.x, 0.45f, 0.55f);
        Assert.Equal(new[] { "Collision:wall" }, rec.log.Where(l => l.StartsWith("Collision")));
    }

    /// <summary>
    /// The collider exists before there is a body to belong to. If it stayed bound to nothing, the
    /// overlap would push only the other circle and this object would remain at x = 0.
    /// </summary>
    [Fact]
    public void A_collider_added_before_its_body_still_moves_with_it()
    {
        var host = NewHost();
        var a = NewObject("a");
        a.AddComponent<CircleCollider2D>();
        a.AddComponent<Rigidbody2D>();
        var b = Body("b", new Vector2(0.2f, 0));
        for (int i = 0; i < 20; i++) host.World.Physics.Step(TimeState.FixedStep);
        Assert.True(a.transform.position.x < -0.3f);
    }

    /// <summary>
    /// The sorting layer decides first, by its place in the defined list, and the order within the
    /// layer only breaks ties. In the first row "Animal" beats "Field" although its order is 0
    /// against 5.
    /// </summary>
    [Theory]
    [InlineData("Animal", 0, "Field", 5, "a")]
    [InlineData("Field", 0, "Animal", 0, "b")]
    [InlineData("Animal", 3, "Animal", 1, "a")]
    [InlineData("Animal", 1, "Animal", 1, "b")]   // equal keys: the later object is on top
    public void A_point_query_returns_the_topmost_collider_by_drawing_order(string layerA, int orderA, string layerB, int orderB, string expected)
    {
        var host = NewHost();
        host.World.SortingLayers.Define(new[] { "Field", "Animal" });
        foreach (var (name, layer, order) in new[] { ("a", layerA, orderA), ("b", layerB, orderB) })
        {
            var go = NewObject(name);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sortingLayerName = layer;
            sr.sortingOrder = order;
            go.AddComponent<CircleCollider2D>();
        }
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f))!.gameObject.name);
        var all = host.World.Physics.OverlapPointAll(new Vector2(0.1f, 0.1f));
        // The full query lists the topmost collider first, so its first element must agree with
        // the single query, and the covered one is still included.
        Assert.Equal(expected, all[0].gameObject.name);
        Assert.Equal(2, all.Count);
    }

    /// <summary>
    /// The small circle lies over a box that reaches from -2 to 2, so whenever the circle is
    /// skipped the query falls through to the box. Moved to (1, 1) it is about 1.41 away from the
    /// queried point, well beyond its radius of 0.3.
    /// </summary>
    [Theory]
    [InlineData("trigger", "top")]
    [InlineData("disabled", "bottom")]
    [InlineData("inactive", "bottom")]
    [InlineData("outside", "bottom")]
    public void Point_queries_find_triggers_and_skip_disabled_colliders(string topKind, string expected)
    {
        var host = NewHost();
        host.World.SortingLayers.Define(new[] { "Field", "Pick" });
        var bottom = NewObject("bottom");
        bottom.AddComponent<SpriteRenderer>().sortingLayerName = "Field";
        bottom.AddComponent<BoxCollider2D>().size = new Vector2(4, 4);
        var top = NewObject("top");
        top.AddComponent<SpriteRenderer>().sortingLayerName = "Pick";
        var col = top.AddComponent<CircleCollider2D>();
        col.radius = 0.3f;
        switch (topKind)
        {
            case "trigger": col.isTrigger = true; break;
            case "disabled": col.enabled = false; break;
            case "inactive": top.SetActive(false); break;
            case "outside": top.transform.position = new Vector2(1, 1); break;
        }
        Assert.Equal(expected, Physics2D.OverlapPoint(Vector2.zero)!.gameObject.name);
        // A ray with zero direction acts as a point query and must pick the same collider.
        Assert.Equal(expected, Physics2D.Raycast(Vector2.zero, Vector2.zero).collider!.gameObject.name);
    }

    /// <summary>
    /// Sixty frames are one second of real time, giving 50 steps of 0.02 at scale 1 and 100 at
    /// scale 2. The margin of one allows for time left over from, or carried into, a neighbouring
    /// frame.
    /// </summary>
    [Fact]
    public void Frames_run_one_physics_step_per_two_hundredths_of_a_second_of_scaled_time()
    {
        var host = NewHost();
        int steps = 0;
        host.Step(60);
        for (int i = 0; i < 60; i++) { host.Step(); steps += host.World.FixedStepsThisFrame; }
        Assert.InRange(steps, 49, 51);
        Time.timeScale = 2;
        steps = 0;
        for (int i = 0; i < 60; i++) { host.Step(); steps += host.World.FixedStepsThisFrame; }
        Assert.InRange(steps, 99, 101);
    }
}
