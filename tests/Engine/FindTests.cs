using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class FindTests
{
    private class Animalish : MonoBehaviour { }
    private sealed class Chickenish : Animalish { }
    private sealed class Nestish : MonoBehaviour
    {
        public List<string>? order;
        protected override void Update() => order?.Add(name);
    }

    /// <summary>
    /// A long seeded run of adds, destroys, hides and shows on objects of three kinds (one derived from
    /// another), asking after every action: the look-ups answer exactly what a walk over every component
    /// in creation order would (live, on an active object, of the kind), and the world keeps no destroyed
    /// object or component in its lists after a frame.
    /// </summary>
    [Fact]
    public void Look_ups_answer_what_a_walk_over_every_component_would_through_adds_destroys_and_hides()
    {
        var host = NewHost();
        var rng = new System.Random(7);
        var made = new List<Component>();
        var objects = new List<GameObject>();
        var root = NewObject("root");
        var order = new List<string>();
        for (int step = 0; step < 3000; step++)
        {
            int roll = rng.Next(10);
            if (roll < 4 || objects.Count == 0)
            {
                var parent = objects.Count > 0 && rng.Next(3) == 0 ? objects[rng.Next(objects.Count)].transform : root.transform;
                var go = NewObject($"o{step}", parent);
                objects.Add(go);
                Component c = rng.Next(3) switch
                {
                    0 => go.AddComponent<Animalish>(),
                    1 => go.AddComponent<Chickenish>(),
                    _ => go.AddComponent<Nestish>(),
                };
                if (c is Nestish n) n.order = order;
                made.Add(c);
                // Sometimes a second kind on the same object, added later than others' components.
                if (rng.Next(4) == 0) made.Add(go.AddComponent<Chickenish>());
            }
            else if (roll < 6)
            {
                var go = objects[rng.Next(objects.Count)];
                if (rng.Next(2) == 0) Object.Destroy(go);
                else Object.Destroy(go.Components[^1] is Transform ? null : go.Components[^1]);
            }
            else if (roll < 8) objects[rng.Next(objects.Count)].SetActive(rng.Next(2) == 0);
            else
            {
                // Destroys wait for the end of the frame, so what is active now updates this frame, in creation order.
                var updated = made.OfType<Nestish>().Where(n => n != null && n.isActiveAndEnabled).Select(n => n.name).ToList();
                order.Clear();
                host.Step();
                objects.RemoveAll(o => o == null);
                Assert.DoesNotContain(host.World.Objects, o => o.destroyed);
                Assert.DoesNotContain(host.World.AllComponents, c => c.destroyed);
                Assert.Equal(updated, order);
            }

            Check<Animalish>(host.World, made);
            Check<Chickenish>(host.World, made);
            Check<Nestish>(host.World, made);
        }
    }

    private static void Check<T>(GameWorld world, List<Component> made) where T : Component
    {
        var expected = made.Where(c => c is T && !c.destroyed && c.gameObject.activeInHierarchy).ToList();
        var into = new List<T>();
        world.FindAll(into);
        Assert.Equal(expected, into.Cast<Component>());
        Assert.Equal(expected, world.FindAll<T>().Cast<Component>());
        Assert.Same(expected.FirstOrDefault(), world.FindFirst<T>());
    }

    [Fact]
    public void A_kind_first_asked_for_late_still_finds_what_was_made_before_and_after()
    {
        var host = NewHost();
        var early = NewObject("early").AddComponent<Chickenish>();
        Assert.Same(early, host.World.FindFirst<Chickenish>());
        // Animalish is asked for only now: the chicken made before counts, and so does a later one.
        var later = NewObject("later").AddComponent<Chickenish>();
        Assert.Equal(new Component[] { early, later }, host.World.FindAll<Animalish>().Cast<Component>());
        var third = NewObject("third").AddComponent<Animalish>();
        Assert.Equal(new Component[] { early, later, third }, host.World.FindAll<Animalish>().Cast<Component>());
        Assert.Equal(new Component[] { early, later }, host.World.FindAll<Chickenish>().Cast<Component>());
    }
}
