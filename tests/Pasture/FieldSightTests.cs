/*
 * Checks that animals on the field end up where they can be seen whole, and that drawing order
 * follows their height on the grass. NotSeen is the common measure: it gives the reason why a
 * standing place is bad, or null. The tests bring animals there by dragging, merging, buying,
 * pushing off a nest or loading, then let time run and apply it to positions or targets. Tests
 * with the rare egg start from WithRareEgg, or set rebirth and call CheckCollectionObject
 * themselves, because EggFootprint throws while no egg is shown. The last tests compare places in
 * the draw list instead.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Pasture;

/// <summary>
/// Every animal on the field is seen whole, the way a player expects: one let go under the egg box, up on
/// the back fence or behind the rare egg walks out at once; none wanders behind the rare egg or stands at
/// its countdown; whistled in mid-hop it still takes its place; and what stands lower on the grass is
/// drawn in front.
/// </summary>
public class FieldSightTests
{
    private const float BodyHalf = 0.3f, BodyHeight = 0.8f;

    /// <summary>
    /// Looked up at each use and not kept, so a test does not hold on to a manager from an earlier
    /// world.
    /// </summary>
    private static RareCollectionManager Rare => RareCollectionManager.instance ?? throw new InvalidOperationException("no rare manager");

    /// <summary>
    /// The egg is brought out after the pasture is built: rebirth is set to 1 first, then
    /// CheckCollectionObject acts on it. The assertion stops a test that would otherwise run
    /// without the egg it is about.
    /// </summary>
    private static TestWorld WithRareEgg(int width = 720, int height = 1280)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { ScreenWidth = width, ScreenHeight = height });
        w.Gm.pasture_current.rebirth = 1;
        Rare.CheckCollectionObject();
        w.Step();
        Assert.True(Rare.csCollectionObject!.gameObject.activeInHierarchy, "the rare egg is out");
        return w;
    }

    private static Rect EggFootprint() => Rare.csCollectionObject!.Footprint() ?? throw new InvalidOperationException("no egg shown");

    private static Rect BoxBounds(TestWorld w) => w.World.FindFirst<HatcheryBox>()!.mySpriteRenderer!.bounds;

    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// The feet are the middle of the lower edge, so the body reaches 0.3 to each side and 0.8 up.
    /// </summary>
    private static Rect Body(Vector2 feet) => new(feet.x - BodyHalf, feet.y, 2 * BodyHalf, BodyHeight);

    /// <summary>What keeps the animal standing at <paramref name="feet"/> from being seen whole, or none.</summary>
    private static string? NotSeen(TestWorld w, AnimalAI a, Vector2 feet, bool withEgg)
    {
        var f = w.Pasture;
        // The highest allowed line lies BackInset below the field's top; 0.02 more is forgiven for
        // rounding.
        if (feet.y > f.height.x - PastureManager.BackInset + 0.02f) return $"feet at {feet} are up on the back fence";
        var box = BoxBounds(w);
        float badgeTop = feet.y + a.BadgeRise;
        // The badge above the animal decides here, not its body. With the box's lower edge at 1.0
        // and a badge rise of 1.2, feet at -0.1 put the badge at 1.1, which is hidden; feet at
        // -0.2 put it at 1.0, which is fine. Only the box's right edge is compared, so everything
        // to the left of it counts as under the box.
        if (feet.x - FieldCover.Clearance < box.xMax && badgeTop > box.y + 0.01f) return $"badge at {badgeTop:0.00} under the box from {box.y:0.00}";
        // Callers without a rare egg must pass false, since asking for its footprint would throw.
        if (withEgg && Overlap(Body(feet), EggFootprint())) return $"body at {feet} at the rare egg {EggFootprint()}";
        return null;
    }

    public enum Spot { UnderTheBox, OnTheBackFence, BehindTheRareEgg }

    /// <summary>
    /// Heights are measured from the field's top, so the spots stay right in the tall window too.
    /// The egg's footprint is read only for the last spot.
    /// </summary>
    private static Vector2 Where(TestWorld w, Spot spot)
    {
        var f = w.Pasture;
        return spot switch
        {
            Spot.UnderTheBox => new Vector2(-2.4f, f.height.x - 0.1f),
            Spot.OnTheBackFence => new Vector2(0.6f, f.height.x - 0.02f),
            _ => new Vector2(EggFootprint().center.x + 0.1f, f.height.x - 0.3f),
        };
    }

    [Theory]
    [InlineData(Spot.UnderTheBox, 720, 1280)]
    [InlineData(Spot.UnderTheBox, 540, 1200)]
    [InlineData(Spot.OnTheBackFence, 720, 1280)]
    [InlineData(Spot.OnTheBackFence, 540, 1200)]
    [InlineData(Spot.BehindTheRareEgg, 720, 1280)]
    [InlineData(Spot.BehindTheRareEgg, 540, 1200)]
    public void An_animal_let_go_where_it_is_not_seen_whole_walks_at_once_to_where_it_is(Spot spot, int width, int height)
    {
        var w = WithRareEgg(width, height);
        var a = w.Animal(5, TestWorld.FieldMiddle);
        w.Step();
        var feet = Where(w, spot);
        // The spot has to be a bad one to begin with, or the walk out would prove nothing.
        Assert.NotNull(NotSeen(w, a, feet, true));

        // The pointer is let go 0.4 above the wanted feet, as the animal hangs below the hand; the
        // next check confirms that the feet arrive within 0.05.
        w.DragAnimal(a, feet + new Vector2(0, 0.4f));
        Assert.True(Vector2.Distance(a.transform.position, feet) < 0.05f, $"let go at {feet}, stands at {a.transform.position}");
        Assert.Contains(a, w.Gm.animals_field);
        Assert.Null(a.productionArea);

        // Before its next wander (two seconds after the drop) it already stands where it is seen.
        w.StepUntil("it stands in sight", () => NotSeen(w, a, a.transform.position, true) == null, 1.5);
        // Half a second more shows that it stays in sight and does not just pass through.
        w.Seconds(0.5);
        Assert.Null(NotSeen(w, a, a.transform.position, true));
        Assert.Equal(Behavior.Loitering, a.myBehavior);
        // The level is still 6, so the drop has not merged it with anything.
        Assert.Equal(6, a.nTier + 1);
    }

    [Fact]
    public void A_drop_under_the_box_onto_a_partner_still_merges_its_result_comes_out_and_a_drop_on_a_nest_still_sits()
    {
        var w = TestWorld.OnPasture().Tiers(6, 6);
        var under = new Vector2(-2.4f, w.Pasture.height.x - 0.3f);
        var partner = w.Animal(2, under);
        var held = w.Animal(2, TestWorld.FieldMiddle);
        w.Step();
        w.DragAnimal(held, TestWorld.Grip(partner));
        // Two animals of tier 2 became one of tier 3, so the merge comes before any walking out.
        Assert.Single(w.FieldAnimals());
        var result = w.FieldAnimals()[0];
        Assert.Equal(3, result.nTier);
        // Revealed where the hand let go, the result comes out from under the box before its first wander.
        w.StepUntil("the merged animal stands in sight", () => result.mySpriteRenderer!.enabled && NotSeen(w, result, result.transform.position, false) == null, 1.6);

        var nest = w.Production.productionAreas[0];
        var sitter = w.Animal(1, TestWorld.FieldMiddle);
        w.Step();
        // Let go 0.1 below the nest's position, the animal is taken by the nest and must come to
        // rest 0.4 below it, not be sent away as one standing in a bad place.
        w.DragAnimal(sitter, (Vector2)nest.transform.position + new Vector2(0, -0.1f));
        Assert.Same(sitter, nest.animal);
        w.Seconds(1);
        Assert.True(Vector2.Distance(sitter.transform.position, (Vector2)nest.transform.position + new Vector2(0, -0.4f)) < 0.01f);
    }

    [Theory]
    [InlineData(false)] // a bought chick jumping in
    [InlineData(true)]  // one pushed off its nest hopping back
    public void An_animal_whistled_in_the_air_takes_its_place_in_the_line_up_once_it_lands(bool pushedOff)
    {
        var w = TestWorld.OnPasture().Tiers(6, 6);
        AnimalAI a;
        if (pushedOff)
        {
            a = w.Animal(3, TestWorld.FieldMiddle);
            var nest = w.OnNest(a, 1);
            var taker = w.Animal(1, new Vector2(1f, -2f));
            w.Step();
            // Dropping the second animal on the occupied nest pushes the first one off, which puts
            // it in the air.
            w.DragAnimal(taker, (Vector2)nest.transform.position + new Vector2(0, -0.1f));
        }
        else a = w.Gm.CreateAnimal(0, PastureLayout.SpawnPoint)!;
        w.Step(3);
        Assert.True(a.IsJumping, "in the air");

        w.Gm.SortAnimals();
        // The slot is read while the animal is still jumping: the whistle must set the target at
        // once, and the landing must not replace it.
        var slot = a.target;
        w.StepUntil("it lands", () => !a.IsJumping, 5);
        w.StepUntil("it stands in its slot", () => Vector2.Distance(a.transform.position, slot) < 0.05f, 10);
        Assert.Equal(Behavior.Sort, a.myBehavior);
        // Five more seconds would be enough for a wander to start, so this shows that it keeps its
        // slot.
        w.Seconds(5);
        Assert.True(Vector2.Distance(a.transform.position, slot) < 0.05f, $"still in its slot {slot}: {a.transform.position}");
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 1200)]
    public void No_animal_wanders_behind_the_rare_egg_or_lines_up_at_its_countdown(int width, int height)
    {
        var w = WithRareEgg(width, height);
        for (int i = 0; i < 16; i++) w.Gm.LoadAnimal(i % 6, AnimalTpye.Basic);
        w.Gm.UpdateAnimalsCount();
        var egg = EggFootprint();

        var faults = new List<string>();
        void Look(string when)
        {
            foreach (var a in w.FieldAnimals())
            {
                if (a.isBeignHold) continue;
                // Wandering animals are only kept from the egg here. A slot in the line-up must
                // pass the whole of NotSeen, with fence and box, because the animal stays there.
                if (a.myBehavior is Behavior.Loitering or Behavior.Sort && Overlap(Body(a.target), egg))
                    faults.Add($"{when}: level {a.nTier + 1} aims at {a.target}, at the egg {egg}");
                if (a.myBehavior == Behavior.Sort && NotSeen(w, a, a.target, true) is { } why)
                    faults.Add($"{when}: level {a.nTier + 1}'s slot {a.target}: {why}");
            }
        }
        // Looks once before time moves on, so that the targets given on loading are checked too.
        Look("restored");
        for (int t = 0; t < 240; t++)
        {
            w.Seconds(0.25);
            // The whistle comes before the look, so the new slots are checked before anyone has
            // walked.
            if (t == 120) w.Gm.SortAnimals();
            Look($"t={t / 4f}");
        }
        Assert.Empty(faults.Distinct().Take(10));
    }

    [Fact]
    public void An_egg_placed_over_wandering_animals_sends_them_out_of_its_corner()
    {
        var w = TestWorld.OnPasture();
        var f = w.Pasture;
        // The animal stands in the corner before the egg exists, so placing the egg has to give it
        // a new target.
        var a = w.Animal(1, new Vector2(-2.7f, f.height.x - 1.2f));
        w.Step();
        w.Gm.pasture_current.rebirth = 1;
        Rare.CheckCollectionObject();
        w.Step(2);
        // Two steps are enough for the new target; the walk itself gets up to three seconds.
        Assert.True(Overlap(Body(a.target), EggFootprint()) == false, $"walks out to {a.target}");
        w.StepUntil("it is out of the corner", () => !Overlap(Body(a.transform.position), EggFootprint()), 3);
    }

    /// <summary>The draw list's position of a renderer: later is nearer the viewer.</summary>
    private static int DrawIndex(TestWorld w, SpriteRenderer sr)
    {
        // Builds the list afresh, so it shows the order after the last step. A renderer that is
        // not in it throws, as a made-up index would make the comparison meaningless.
        var items = new DrawList().Build(w.World);
        for (int i = 0; i < items.Count; i++) if (items[i].Renderer == sr) return i;
        throw new InvalidOperationException($"{sr.gameObject.name} is not drawn");
    }

    [Theory]
    [InlineData(0.1f, true)]   // feet a little below the egg's base: in front
    [InlineData(-0.1f, false)] // a little above it, but below its middle: behind
    public void What_stands_lower_on_the_grass_is_drawn_in_front_of_the_rare_egg(float belowBase, bool inFront)
    {
        var w = WithRareEgg();
        var eggSr = Rare.csCollectionObject!.spriteRenderer!;
        float eggBase = eggSr.bounds.y;
        // With the egg's base at -1, a belowBase of 0.1 puts the feet at -1.1, in front, and -0.1
        // puts them at -0.9, behind.
        var a = w.Animal(0, new Vector2(eggSr.bounds.center.x + 0.2f, eggBase - belowBase));
        w.Step();
        // Set again because the first step may have moved the animal, and a small shift would
        // change which side of the base it is on.
        a.transform.position = new Vector3(eggSr.bounds.center.x + 0.2f, eggBase - belowBase, 0);
        w.Step();
        Assert.Equal(inFront, DrawIndex(w, a.mySpriteRenderer!) > DrawIndex(w, eggSr));
    }

    [Theory]
    [InlineData(false, 0.1f, true)]
    [InlineData(false, -0.1f, false)]
    [InlineData(true, 0.1f, true)]
    [InlineData(true, -0.1f, false)]
    public void What_stands_lower_on_the_grass_is_drawn_in_front_of_a_gift(bool egg, float belowBase, bool inFront)
    {
        var w = TestWorld.OnPasture();
        var lib = w.World.Sprites;
        var at = new Vector2(0.5f, -1.5f);
        SpriteRenderer gift = egg
            ? ProductionSceneParts.BuildFieldEgg(lib, w.Pasture.transform.parent!, 1, at).spriteRenderer!
            : ProductionSceneParts.BuildDropBox(lib, w.Pasture.transform.parent!, 1, at).spriteRenderer!;
        w.Seconds(1.5);
        // The base is read after 1.5 s, so the feet are placed by where the gift is then, not
        // where it was built.
        float giftBase = gift.bounds.y;
        var a = w.Animal(0, new Vector2(at.x + 0.2f, giftBase - belowBase));
        w.Step();
        Assert.Equal(inFront, DrawIndex(w, a.mySpriteRenderer!) > DrawIndex(w, gift));
    }
}
