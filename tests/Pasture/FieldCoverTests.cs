/*
 * Checks the pasture's animals against the HUD widgets that overlap the field. Covers turns the
 * widgets into world rectangles, Body turns an animal's feet into one, and Hidden reports the
 * first widget that overlaps it. The tests use these on wandering, lined-up, landing and dropped
 * animals, in two window shapes. Covers needs a world that has taken a step, and its result is a
 * snapshot that does not follow later changes of the HUD. The last test looks at when the
 * hatcher's button is offered at all.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Pasture;

/// <summary>
/// The buttons that stand at the field's edges (the buff bar, the chick hatcher, the video card) never hide
/// an animal: none walks, lands, lines up or is left standing under them.
/// </summary>
public class FieldCoverTests
{
    /// <summary>Half an animal's width, and its height above the feet: the body the player sees and presses.</summary>
    private const float BodyHalf = 0.3f, BodyHeight = 0.8f;

    /// <summary>
    /// The pasture data is replaced before the scene is built. The same data makes the hatcher
    /// offer show in the Reborn case below, so its button is there to be avoided.
    /// </summary>
    private static TestWorld FirstLife(int width, int height) => TestWorld.OnPasture(new TestWorld.Setup
    {
        ScreenWidth = width,
        ScreenHeight = height,
        BeforePasture = _ => GameManager.instance.pasture_current = new PastureData(1, 1) { topTier = 6 },
    });

    /// <summary>Every HUD widget shown over the field, as a world rectangle, worked out from its own layout.</summary>
    private static List<(string name, Rect rect)> Covers(TestWorld w)
    {
        var found = new List<(string, Rect)>();
        var canvas = w.World.FindFirst<UICanvas>()!;
        var f = w.Pasture;
        // Here f.width is half the field's width, f.height.x its top and f.height.y its bottom.
        var field = new Rect(-f.width, f.height.y, 2 * f.width, f.height.x - f.height.y);
        foreach (var name in new[] { "BuffsUI", "HatcherButton", "VideoCard", "CoinBuffButton", "AutoGetCoinButton", "AutoMergeButton" })
        {
            // A widget that is not found under the hub is looked for by name in the whole world;
            // one that is missing or hidden covers nothing and is skipped.
            var go = TestWorld.Find(w.Hub.gameObject, name) ?? w.World.FindAll<RectTransform>().FirstOrDefault(r => r.gameObject.name == name)?.gameObject;
            if (go == null || !go.activeInHierarchy) continue;
            var (r, map) = go.GetComponent<RectTransform>()!.Resolve();
            Vector2 a = canvas.CanvasToWorld(map.Apply(new Vector2(r.x, r.y))), b = canvas.CanvasToWorld(map.Apply(new Vector2(r.xMax, r.yMax)));
            // Min and Abs keep the size positive whichever way the mapping turns the two corners,
            // as Overlap relies on.
            var rect = new Rect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
            if (Overlap(rect, field)) found.Add((name, rect));
        }
        return found;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Feet at (1, -2) give a body from x 0.7 to 1.3 and from y -2 to -1.2.
    /// </summary>
    private static Rect Body(Vector2 feet) => new(feet.x - BodyHalf, feet.y, 2 * BodyHalf, BodyHeight);

    private static string? Hidden(List<(string name, Rect rect)> covers, Vector2 feet, string what)
    {
        foreach (var (name, rect) in covers)
            if (Overlap(Body(feet), rect)) return $"{what} at {feet} is under {name} {rect}";
        return null;
    }

    [Theory]
    [InlineData(720, 1280)] // 9:16
    [InlineData(540, 1200)] // a tall window
    public void No_animal_walks_lands_or_lines_up_under_a_button_at_the_field_edge(int width, int height)
    {
        var w = FirstLife(width, height);
        w.Step();
        var covers = Covers(w);
        // Without these two checks an empty list of covers would let the whole test pass
        // unnoticed.
        Assert.Contains(covers, c => c.name == "BuffsUI");
        Assert.Contains(covers, c => c.name == "HatcherButton");

        for (int i = 0; i < 14; i++) w.Gm.LoadAnimal(i % 4, AnimalTpye.Basic);
        w.Gm.UpdateAnimalsCount();
        var faults = new List<string>();
        // Faults are gathered, not asserted at once, so a failure shows up to ten different ones.
        // Held and appearing animals are skipped, and a target counts only while the animal
        // wanders or lines up.
        void Look(string when)
        {
            foreach (var a in w.FieldAnimals())
            {
                if (a.isBeignHold || a.myBehavior == Behavior.Appear) continue;
                if (Hidden(covers, a.transform.position, $"{when}: tier {a.nTier}") is { } fault) faults.Add(fault);
                if (a.myBehavior is Behavior.Loitering or Behavior.Sort && Hidden(covers, a.target, $"{when}: the target of tier {a.nTier}") is { } aim)
                    faults.Add(aim);
            }
        }
        // Sixty seconds in quarter-second looks; the whistle at about 30 s makes the second half
        // test the line-up.
        for (int t = 0; t < 240; t++)
        {
            w.Seconds(0.25);
            Look($"t={t / 4f}");
            if (t == 120) w.Gm.SortAnimals();
        }
        // Bought animals jump in from below the field: their landing points are clear too.
        w.Gm.biCoin = 1_000_000;
        for (int i = 0; i < 6; i++)
        {
            var a = w.Gm.CreateAnimal(0, PastureLayout.SpawnPoint);
            w.Step();
            // CreateAnimal may give null, and then there is no landing to check.
            if (a != null && Hidden(covers, a.appearLanding, "a landing") is { } fault) faults.Add(fault);
        }
        // Look skips animals that are still appearing, so the jumps get time to end first.
        w.Seconds(5);
        Look("after the landings");
        Assert.Empty(faults.Distinct().Take(10));
    }

    [Fact]
    public void An_animal_let_go_under_the_buff_bar_walks_out_from_under_it()
    {
        var w = FirstLife(720, 1280);
        w.Step();
        var bar = Covers(w).Single(c => c.name == "BuffsUI").rect;
        var a = w.Animal(1, TestWorld.FieldMiddle);
        w.Step();
        // Between the coin buff and the automatic collection buttons, so the release presses no button.
        var under = new Vector2(bar.center.x, bar.yMax - 2.16f);
        w.DragAnimal(a, new Vector2(1, -1), under);
        // Proves that the drop really ended under the bar; otherwise the wait below would succeed
        // at once and show nothing.
        Assert.True(Overlap(Body(a.transform.position), bar), $"dropped at {a.transform.position}, not under the bar {bar}");
        w.StepUntil("the animal is out from under the bar", () => !Overlap(Body(a.transform.position), bar), 5);
        Assert.Contains(a, w.FieldAnimals());
    }

    /// <summary>
    /// The starting states for the offer: Reborn comes from the pasture data and Bought from the
    /// unlock flag, both set before the scene is built, while HalfThePrice is only a number of
    /// coins given afterwards.
    /// </summary>
    public enum Farm { New, HalfThePrice, Reborn, Bought }

    [Theory]
    [InlineData(Farm.New, false)]
    [InlineData(Farm.HalfThePrice, true)]
    [InlineData(Farm.Reborn, true)]
    [InlineData(Farm.Bought, true)]
    public void The_hatcher_offer_shows_once_it_can_matter_and_then_stays(Farm farm, bool shown)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup
        {
            BeforePasture = _ =>
            {
                var gm = GameManager.instance;
                if (farm == Farm.Reborn) gm.pasture_current = new PastureData(1, 1) { topTier = 6 };
                if (farm == Farm.Bought) gm.unlockData.hatcher = true;
            },
        });
        // Exactly half the price must already be enough, so this value sits on the limit.
        w.Gm.biCoin = farm == Farm.HalfThePrice ? ChickHatcher.Price / 2 : 0;
        w.Step(2);
        var button = TestWorld.Find(w.Hub.BottomUI!, "HatcherButton")!;
        Assert.Equal(shown, button.activeInHierarchy);
        // Spending the coins again does not take the offer away.
        w.Gm.biCoin = 0;
        w.Step(2);
        Assert.Equal(shown, button.activeInHierarchy);
    }
}
