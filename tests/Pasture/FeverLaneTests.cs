namespace Pastoria.Tests.Pasture;

public sealed class FeverLaneTests
{
    /// <summary>Points spread over a widget's rectangle, in canvas units.</summary>
    private static IEnumerable<Vector2> Points(RectTransform rt)
    {
        var (r, m) = rt.Resolve();
        for (int i = 0; i <= 6; i++)
            for (int j = 0; j <= 3; j++)
                yield return m.Apply(new Vector2(r.x + r.width * i / 6f, r.y + r.height * j / 3f));
    }

    private static List<SpriteRenderer> Pictures(GameObject root)
    {
        var list = new List<SpriteRenderer>();
        root.GetComponentsInChildren(list);
        return list.Where(sr => sr.isActiveAndEnabled && sr.sprite != null).ToList();
    }

    /// <summary>What the player needs on the pasture, as world rectangles: every picture of the nests, of what sits on them and their amount labels, and the box.</summary>
    private static List<(string what, Rect rect)> Needed(TestWorld w)
    {
        var list = new List<(string, Rect)>();
        foreach (var nest in w.Production.productionAreas)
        {
            foreach (var sr in Pictures(nest.gameObject)) list.Add(("nest " + nest.name, sr.bounds));
            if (nest.coin is { } label && label.isActiveAndEnabled)
            {
                var p = label.transform.position;
                list.Add(("label " + nest.name, new Rect(p.x - 0.6f, p.y - 0.2f, 1.2f, 0.4f)));
            }
        }
        foreach (var a in w.Gm.animals_coin)
            foreach (var sr in Pictures(a.gameObject)) list.Add(("animal on a nest", sr.bounds));
        foreach (var sr in Pictures(w.Box.gameObject)) list.Add(("box", sr.bounds));
        return list;
    }

    [Theory]
    [InlineData(1280)]
    [InlineData(1600)]
    [InlineData(1100)]
    public void The_fever_button_flies_from_the_right_edge_to_the_box_and_covers_no_nest_label_box_or_button(int screenHeight)
    {
        // A later life: the buff bar is up and the four nests hold the tallest chickens, with their labels.
        var w = TestWorld.OnPasture(new TestWorld.Setup
        {
            ScreenHeight = screenHeight,
            BeforePasture = _ => GameManager.instance.pasture_current = new PastureData(43, 0)
            {
                topTier = 48, currentTopTier = 48, production_info = new[] { 45, 46, 47, 48 },
            },
        });
        w.Step(130);
        var hub = w.Hub;
        var button = hub.FeverButton!;
        var rt = button.GetComponent<RectTransform>()!;
        var canvas = w.World.FindFirst<UICanvas>()!;
        // The desktop letterboxes the game to 9:16: the view is the middle 720 canvas units.
        float right = canvas.CanvasSize.x / 2 + 360;
        button.SetActive(true);
        w.Step();
        Assert.True(Points(rt).All(p => p.x > right), "starts off the right edge");

        var needed = Needed(w);
        Assert.True(needed.Count(n => n.what.StartsWith("label", StringComparison.Ordinal)) == 4, "the nests show their amounts");
        var others = w.World.FindAll<Button>().Where(b => b.gameObject != button && !b.transform.IsChildOf(button.transform)).ToList();
        var covered = new HashSet<string>();
        float leftmost = float.MaxValue;
        int steps = 0;
        while (button.activeSelf && steps++ < 60 * 60)
        {
            foreach (var p in Points(rt))
            {
                if (p.x < right - 720 || p.x > right) continue;
                var world = (Vector2)canvas.CanvasToWorld(p);
                foreach (var (what, rect) in needed)
                    if (rect.Contains(world)) covered.Add(what + " " + rect + " at " + world);
                foreach (var b in others)
                    if (b.isActiveAndEnabled && b.GetComponent<RectTransform>() is { } brt && brt.ContainsCanvasPoint(p)) covered.Add(b.gameObject.name);
                leftmost = Math.Min(leftmost, p.x);
            }
            w.Step();
        }
        Assert.False(button.activeSelf);
        Assert.Empty(covered);
        // It crossed the screen as far as the box: its lane ends within half a box of the left edge.
        Assert.InRange(leftmost, right - 720, right - 720 + 240);
    }

    /// <summary>How far under the box's top the fever button flies, in world units, on a screen of this height.</summary>
    private static float LaneUnderTheBox(int screenHeight)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { ScreenHeight = screenHeight });
        w.Step();
        var canvas = w.World.FindFirst<UICanvas>()!;
        var (r, m) = w.Hub.FeverButton!.GetComponent<RectTransform>()!.Resolve();
        var centre = (Vector2)canvas.CanvasToWorld(m.Apply(r.center));
        return w.Box.mySpriteRenderer!.bounds.yMax - centre.y;
    }

    [Theory]
    [InlineData(1600)]
    [InlineData(1100)]
    public void The_fever_button_keeps_to_the_belt_in_a_taller_or_shorter_window(int screenHeight)
    {
        // In a tall window the field grows downwards from the belt; a lane held to the screen's middle drifts
        // off the belt over the animals at the top of the field.
        float usual = LaneUnderTheBox(1280);
        Assert.InRange(LaneUnderTheBox(screenHeight), usual - 0.05f, usual + 0.05f);
    }
}
