/*
 * Plays pointer input frame by frame on the pasture and checks what lifting, dragging and dropping
 * an animal does. Drag_and_drop runs a table of cases covering merges, refusals, sales and
 * returns. The other tests look closer at one rule each, such as partners following the hand, the
 * merge-plus draw, the reveal of a merge result or the way back to a nest. They share one pattern:
 * build a world, set its tier limits, place animals, move the pointer, then read the game
 * manager's lists and the animals' state. Frames must run between input and checks, because
 * behaviour changes as the world steps.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Pasture;

public class DragTests
{
    /// <summary>
    /// The first entry of Animals is the one lifted. The optional fields describe outcomes that a
    /// few cases have: a null Notice demands that no message was shown, while a null ResultAt skips
    /// the position check.
    /// </summary>
    public sealed record DragCase(
        int MaxTier, int TopTier, bool Developer,
        (int tier, float x, float y)[] Animals,
        Vector2[] Path,
        int[] FieldTiers,
        Vector2? ResultAt = null,
        long CoinGain = 0,
        string? Notice = null,
        bool PartnerCaught = false,
        bool BackAtPickUp = false,
        bool OntoSecond = false);

    /// <summary>
    /// Lies under the lower edge of the field, so a release here counts as outside it.
    /// </summary>
    private static readonly Vector2 Below = new(0, -5.2f);
    private static readonly Vector2 OnBin = new(-2.95f, -3.2f);

    // Paths are pointer points after pressing 0.4 above the first animal's feet; the last one is the release.
    public static readonly Dictionary<string, DragCase> Cases = new()
    {
        ["merge on the field"] = new(6, 3, false, new[] { (3, -1.5f, -1f), (3, 1f, -1f) },
            new[] { new Vector2(1, -0.6f), new Vector2(0, -1.6f) }, new[] { 4 }, ResultAt: new Vector2(0, -2), PartnerCaught: true),
        ["partner let go outside the field"] = new(6, 3, false, new[] { (3, -1.5f, -1f), (3, 1f, -1f) },
            new[] { new Vector2(1, -0.6f), Below }, new[] { 3, 3 }, BackAtPickUp: true),
        ["return to the pick-up point"] = new(6, 3, false, new[] { (2, -1f, -1f) },
            new[] { Below }, new[] { 2 }, BackAtPickUp: true),
        ["different tiers stay apart"] = new(6, 3, false, new[] { (2, -1.5f, -1f), (3, 1f, -1f) },
            new[] { new Vector2(1, -0.6f) }, new[] { 2, 3 }),
        ["sold in the bin"] = new(6, 5, true, new[] { (2, -1f, -1f) },
            new[] { OnBin }, Array.Empty<int>(), CoinGain: 45),
        ["top tier refused by the bin"] = new(6, 2, true, new[] { (2, -1f, -1f) },
            new[] { OnBin }, new[] { 2 }, BackAtPickUp: true),
        ["two at the cap"] = new(6, 6, false, new[] { (6, -1.5f, -1f), (6, 1f, -1f) },
            new[] { new Vector2(1, -0.6f) }, new[] { 6, 6 }, Notice: "reborn", OntoSecond: true),
        ["two at the last tier"] = new(49, 49, false, new[] { (49, -1.5f, -1f), (49, 1f, -1f) },
            new[] { new Vector2(1, -0.6f) }, new[] { 49, 49 }, Notice: "max", OntoSecond: true),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Drag_and_drop(string name)
    {
        var c = Cases[name];
        // MaxTier is the cap that merging cannot pass and TopTier the highest tier reached so far.
        // The two bin cases differ in TopTier: tier 2 is sold when the top is 5 and refused when
        // it is 2 itself.
        var w = TestWorld.OnPasture(new TestWorld.Setup { Developer = c.Developer }).Tiers(c.MaxTier, c.TopTier);
        // A known balance lets the final check cover both a sale, 1000 + 45, and the cases that
        // must not change it.
        w.Gm.coin = 1000;
        var animals = c.Animals.Select(a => w.Animal(a.tier, new Vector2(a.x, a.y))).ToList();
        w.Host.Step();
        var held = animals[0];
        // Taken before the press, because lifting moves the animal and this is the point a failed
        // drop must return to.
        var start = (Vector2)held.transform.position;

        w.Host.PressAt(TestWorld.Grip(held));
        w.Host.Step();
        Assert.Same(held, w.Gm.animals_pick);
        Assert.Equal(1, w.Gm.pick_count);
        Assert.Equal(1.5f, held.transform.localScale.x);
        // A lifted animal still counts towards the total.
        Assert.Equal(c.Animals.Length, w.Gm.animalCount);
        bool caught = false;
        var from = TestWorld.Grip(held);
        foreach (var to in c.Path)
        {
            // Each stretch of the path takes 15 frames, and the last one lands exactly on its end
            // point. Moving gradually lets the animals react on the way, as they would to a real
            // finger.
            for (int i = 1; i <= 15; i++)
            {
                w.Host.MoveTo(Vector2.Lerp(from, to, i / 15f));
                w.Host.Step();
            }
            from = to;
            // Overwritten after each stretch, so it holds the state at the last point. In "partner
            // let go outside the field" a partner caught on the first stretch and lost on the
            // second gives false.
            caught = held.follow_animal != null;
        }
        Assert.Equal(c.PartnerCaught, caught);
        if (c.OntoSecond)
        {
            // The other one walks towards the hand; the player drops right onto it.
            for (int i = 0; i < 5; i++)
            {
                // The target is read again each frame because the second animal is moving, so the
                // hand ends on its current place.
                w.Host.MoveTo(TestWorld.Grip(animals[1]));
                w.Host.Step();
            }
        }
        w.Host.Release();
        // Thirty frames give a merge, a sale or a return time to finish before the state is read.
        w.Host.Step(30);

        Assert.Null(w.Gm.animals_pick);
        Assert.Equal(0, w.Gm.pick_count);
        var field = w.FieldAnimals();
        // Both sides are sorted, so the order of the field list does not matter.
        Assert.Equal(c.FieldTiers.OrderBy(t => t), field.Select(a => a.nTier).OrderBy(t => t));
        Assert.Equal(field.Count, w.Gm.animalCount);
        Assert.All(field, a => Assert.Equal(Vector3.one, a.transform.localScale));
        Assert.All(field, a => Assert.Equal(AnimalAI.LayerAnimal, a.sortingGroup!.sortingLayerName));
        Assert.All(field, a => Assert.True(a.boxCollider!.enabled));
        Assert.Equal(new BigInteger(1000 + c.CoinGain), w.Gm.coin);
        Assert.Equal(c.Notice, UIMessage.instance!.lastMessage?.ToString());
        Assert.False(w.Gm.returnSprite!.gameObject.activeSelf);
        if (c.ResultAt is Vector2 r)
        {
            // A position is expected for merges alone, so exactly one animal must remain, at the
            // release point within 0.05.
            var result = Assert.Single(field);
            Assert.True(Vector2.Distance(result.transform.position, r) < 0.05f, $"result at {result.transform.position}");
        }
        if (c.BackAtPickUp)
        {
            Assert.True(held != null && Vector2.Distance(held.transform.position, start) < 1e-3f, $"held animal at {held?.transform.position}");
            // Back on the field it wanders again with its body on, so others bump into it.
            Assert.Equal(Behavior.Loitering, held!.myBehavior);
            Assert.True(held.circleCollider!.enabled);
            Assert.False(held.circleCollider.isTrigger);
            // Time to choose a new walk: a path proves that wandering has really resumed, beyond
            // the behaviour value.
            w.Seconds(2.5);
            Assert.NotNull(held.path);
        }
        // When two animals remain unmerged, neither may be left following a hand that has let go.
        if (c.Animals.Length == 2 && field.Count == 2)
            Assert.All(field, a => Assert.NotEqual(Behavior.Follow, a.myBehavior));
    }

    [Theory]
    // free-buy level, tier sold, coins paid
    [InlineData(0, 1, 15)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(2, 2, 45)]
    public void Free_animals_sell_for_nothing_and_a_sale_regreys_the_row_at_once(int freeBuy, int tier, int paid)
    {
        // The top tier of 5 lies above the tiers sold here, so the bin does not refuse them as the
        // top one.
        var w = TestWorld.OnPasture(new TestWorld.Setup { Developer = true }).Tiers(20, 5);
        w.Gm.skillData.skill_FreeBuy = freeBuy;
        // One coin short of the tier-0 card's 50 unless the sale pays something.
        w.Gm.coin = 49;
        // Refreshes the cards for the balance of 49 so that the grey state read next is a true
        // starting point. A material on the icon means the card is grey.
        w.Store.UpateBuyButton();
        var card0 = w.Store.buyInfoes[0];
        bool greyBefore = card0.icon!.material != null;
        var a = w.Animal(tier, new Vector2(-1, -1));
        w.Host.Step();
        w.Host.Drag(TestWorld.Grip(a), OnBin, 15);
        w.Host.Step();
        Assert.Empty(w.FieldAnimals());
        // With free-buy level 2, tiers 0 and 1 pay nothing while tier 2 still pays 45, giving 94.
        Assert.Equal(new BigInteger(49 + paid), w.Gm.coin);
        Assert.Equal(freeBuy == 0, greyBefore);
        // Greying follows the new balance without waiting for a later refresh.
        bool freeCard = freeBuy > 0;
        // Without free buys the sale of a tier-1 animal gives 49 + 15 = 64, which covers the price
        // of 50, so the grey must be gone. A free card is not grey at any balance.
        Assert.Equal(!freeCard && 49 + paid < 50, card0.icon.material != null);
        // The next card costs 1500, so 64 coins must leave it grey.
        if (!freeCard) Assert.Equal(49 + paid < 1500, w.Store.buyInfoes[1].icon!.material != null);
    }

    [Fact]
    public void A_caught_partner_grows_and_is_pulled_along_and_let_go_outside_the_field()
    {
        var w = TestWorld.OnPasture().Tiers(6, 3);
        var a = w.Animal(3, new Vector2(-1.5f, -1));
        var b = w.Animal(3, new Vector2(1, -1));
        // The pointer stays down after the stroke, so the catch can be examined in mid-drag.
        w.Host.Drag(TestWorld.Grip(a), new Vector2(1, -0.6f), 15, release: false);
        Assert.Same(b, a.follow_animal);
        Assert.Equal(1.5f, b.transform.localScale.x);
        Assert.True(a.circleCollider!.isTrigger && b.circleCollider!.isTrigger);
        Assert.True(a.spriteOutline!.IsPulsing);
        Assert.Equal(1f, a.mySpriteRenderer!.PropertyBlock.GetFloat(SpriteOutline.OutlineProperty));
        // Moves the hand from x = 0.9 to x = -2 inside the field. The partner must keep within 0.6
        // of the held animal at the end.
        for (int i = 1; i <= 30; i++) { w.Host.MoveTo(new Vector2(1 - i * 0.1f, -0.6f)); w.Host.Step(); }
        Assert.InRange(Vector2.Distance(a.transform.position, b.transform.position), 0, 0.6f);
        // Leads the hand down to y = -5.6, below the field. That alone must free the partner and
        // restore its size, body and outline, since the pointer is still pressed.
        for (int i = 1; i <= 20; i++) { w.Host.MoveTo(new Vector2(-2, -0.6f - i * 0.25f)); w.Host.Step(); }
        Assert.Null(a.follow_animal);
        Assert.Equal(Vector3.one, b.transform.localScale);
        Assert.False(b.circleCollider.isTrigger);
        Assert.Equal(Behavior.Loitering, b.myBehavior);
        Assert.Equal(0f, b.mySpriteRenderer!.PropertyBlock.GetFloat(SpriteOutline.OutlineProperty));
    }

    [Fact]
    public void Lifting_outlines_same_tier_animals_which_follow_until_the_hand_leaves_the_field()
    {
        var w = TestWorld.OnPasture().Tiers(6, 3);
        var held = w.Animal(2, new Vector2(-2, -2));
        var same = new[] { w.Animal(2, new Vector2(1, 0)), w.Animal(2, new Vector2(2, -3)) };
        var other = w.Animal(1, new Vector2(0, -1));
        w.Host.PressAt(TestWorld.Grip(held));
        w.Host.Step(2);
        // The outline list holds the two of equal tier in the order they were placed, without the
        // lifted animal or the one of another tier.
        Assert.Equal(same, w.Gm.animals_outline);
        Assert.All(same, a => Assert.Equal(Behavior.Follow, a.myBehavior));
        Assert.All(same, a => Assert.Equal(SpriteOutline.SteadyColor, a.spriteOutline!.color));
        Assert.All(same, a => Assert.Equal(1f, a.mySpriteRenderer!.PropertyBlock.GetFloat(SpriteOutline.OutlineProperty)));
        Assert.NotEqual(Behavior.Follow, other.myBehavior);
        w.Seconds(0.6);
        // The two started about 3.6 and 4.1 units from the held animal's place, so being nearer
        // than 2.6 shows that they have walked towards it.
        Assert.All(same, a => Assert.True(Vector2.Distance(a.transform.position, held.transform.position) < 2.6f));

        w.Host.MoveTo(new Vector2(-2, -5.5f));
        w.Host.Step(2);
        Assert.All(same, a => Assert.Equal(Behavior.Loitering, a.myBehavior));
        Assert.All(same, a => Assert.Equal(0f, a.mySpriteRenderer!.PropertyBlock.GetFloat(SpriteOutline.OutlineProperty)));
        // Coming back without a new press makes them follow again, so leaving the field pauses the
        // call but does not end the lift.
        w.Host.MoveTo(new Vector2(-2, -1.5f));
        w.Host.Step(2);
        Assert.All(same, a => Assert.Equal(Behavior.Follow, a.myBehavior));
        w.Host.Release();
        w.Host.Step();
        Assert.All(same, a => Assert.Equal(Behavior.Loitering, a.myBehavior));
        Assert.Equal(Behavior.Loitering, held.myBehavior);
    }

    [Fact]
    public void Sweeping_the_pressed_pointer_onto_an_animal_lifts_it()
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(0, new Vector2(1, -1));
        // The press lands on empty ground and the pointer reaches the animal while already down.
        w.Host.Drag(new Vector2(-1.5f, -0.6f), TestWorld.Grip(a), 10, release: false);
        Assert.Same(a, w.Gm.animals_pick);
        Assert.True(a.isBeignHold);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_open_panel_keeps_the_hand_off_the_pasture(bool panelOpen, bool lifted)
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(0, new Vector2(1, -1));
        // Set before the press, so the open panel is in force when the pointer goes down. The
        // second row repeats the same press without a panel to show that it would otherwise lift.
        w.Gm.IsUI = panelOpen;
        w.Host.PressAt(TestWorld.Grip(a));
        w.Host.Step();
        Assert.Equal(lifted, w.Gm.animals_pick == a);
    }

    [Theory]
    // merge-plus level, chance in percent
    [InlineData(1, 2)]
    [InlineData(4, 8)]
    [InlineData(5, 10)]
    [InlineData(6, 11)]
    [InlineData(10, 15)]
    public void Merge_plus_adds_a_tier_when_the_draw_is_below_its_chance(int level, int chance)
    {
        // The chance grows by 2 percent a level up to 10, then more slowly: level 6 gives 11 and
        // level 10 gives 15.
        Assert.Equal(chance, SoftCappedChance(mergeplus_rate * level));
        // Tests both sides of the limit. At level 4 the chance is 8, so a draw of 7 adds a tier
        // and a draw of 8 does not.
        foreach (int draw in new[] { chance - 1, chance })
        {
            var w = TestWorld.OnPasture().Tiers(12, 6);
            w.Gm.skillData.skill_MergePlus = level;
            // The rules source is seeded before the drag: the frames of the drag draw only from the looks source.
            w.World.Random.Reseed(SeedForFirstDraw(draw));
            var a = w.Animal(2, new Vector2(-1.5f, -1));
            var b = w.Animal(2, new Vector2(1, -1));
            w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(b), 15, release: false);
            w.Host.Release();
            w.Host.Step();
            // Two of tier 2 normally make tier 3, and the bonus makes it 4.
            int expected = draw < chance ? 4 : 3;
            Assert.Equal(expected, Assert.Single(w.FieldAnimals()).nTier);
            // Both results lie below the top tier of 6, so the record must not move.
            Assert.Equal(6, w.Gm.topTier);
        }
    }

    [Fact]
    public void Merge_plus_never_reaches_the_top_tier()
    {
        // With the top tier at 4, a bonus on two tier-2 animals would land exactly on it. The high
        // level and a draw of 0 make the chance succeed, so a result of 3 can come from the limit
        // alone.
        var w = TestWorld.OnPasture().Tiers(12, 4);
        w.Gm.skillData.skill_MergePlus = 50;
        w.World.Random.Reseed(SeedForFirstDraw(0));
        var a = w.Animal(2, new Vector2(-1.5f, -1));
        var b = w.Animal(2, new Vector2(1, -1));
        w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(b), 15, release: false);
        w.Host.Release();
        w.Host.Step();
        Assert.Equal(3, Assert.Single(w.FieldAnimals()).nTier);
    }

    /// <summary>A seed whose first draw in [0, 100) is <paramref name="value"/>.</summary>
    private static int SeedForFirstDraw(int value)
    {
        // Tries seeds upward from 0 and returns the first match. The value must lie in 0 to 99,
        // because the loop has no other end.
        for (int seed = 0; ; seed++)
            if (new GameRandom(seed).Range(0, 100) == value) return seed;
    }

    [Theory]
    // top tier before, merged tier, new, buy cards after
    [InlineData(3, 3, false, 2)]
    [InlineData(3, 4, true, 3)]
    [InlineData(2, 3, true, 2)]
    public void A_merge_reveals_its_result_and_records_progress(int topTier, int mergedTier, bool isNew, int cards)
    {
        var w = TestWorld.OnPasture().Tiers(12, topTier);
        w.Store.UpateBuyButton();
        // Both parents are one tier below the expected result.
        var a = w.Animal(mergedTier - 1, new Vector2(-1.5f, -1));
        var b = w.Animal(mergedTier - 1, new Vector2(1, -1));
        w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(b), 15);
        var result = Assert.Single(w.FieldAnimals());
        Assert.Equal(mergedTier, result.nTier);
        // The value doubles with each tier: tier 3 is worth 25 * 8 = 200.
        Assert.Equal(25 * BigInteger.Pow(2, mergedTier), result.biCoin);
        // The result exists at once but stays hidden until the merge effect reveals it, so this
        // must be checked before more time passes.
        Assert.False(result.mySpriteRenderer!.enabled);
        var fx = w.World.FindAll<MergeEffectCallback>().Single();
        Assert.Equal(isNew, fx.bNew);
        Assert.Same(result, fx.animal);
        w.Seconds(0.4);
        Assert.True(result.mySpriteRenderer.enabled);
        Assert.True(result.boxCollider!.enabled);
        // The two reveals exclude each other: a known tier gets the burst, a new one opens the
        // panel.
        Assert.Equal(!isNew, w.World.FindObject("MergeBurst") != null);
        Assert.Equal(isNew, UIManager.instance!.OpenPanelNames().Contains("NewTierPanel"));
        Assert.Contains(isNew ? "New" : "make", w.Host.Audio.Played);
        Assert.Contains("Pick", w.Host.Audio.Played);
        Assert.Contains("Drop", w.Host.Audio.Played);
        w.Seconds(0.5);
        Assert.Empty(w.World.FindAll<MergeEffectCallback>());
        // A merge may raise the record but not lower it, so merging up to tier 3 with a top tier
        // of 3 leaves 3.
        Assert.Equal(Math.Max(topTier, mergedTier), w.Gm.topTier);
        Assert.Equal(Math.Max(topTier, mergedTier), w.Gm.currnetTopTier);
        // Cards follow the top tier: 3 shows two cards and 4 shows three.
        Assert.Equal(cards, w.Store.VisibleCardCount);
        // Saved half a second after the drop: the record holds the result alone.
        Assert.Equal(new[] { mergedTier }, w.Gm.pasture_current.field);
    }

    [Fact]
    public void Reaching_the_cap_shows_the_rebirth_button_and_stops_the_video_card()
    {
        var w = TestWorld.OnPasture().Tiers(6, 5);
        var rebirth = UIManager.instance!.RebirthButton!;
        // The button is hidden and the video cycle started first, so that both changes after the
        // merge can be seen.
        rebirth.SetActive(false);
        w.Store.StartUptateAdbutton();
        var a = w.Animal(5, new Vector2(-1.5f, -1));
        var b = w.Animal(5, new Vector2(1, -1));
        w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(b), 15);
        Assert.Equal(6, Assert.Single(w.FieldAnimals()).nTier);
        Assert.False(w.Store.IsAdCycleRunning);
        Assert.True(rebirth.activeSelf);
    }

    [Theory]
    // where it is dropped, back on its nest
    [InlineData(0f, -5.2f, true)]
    [InlineData(0.5f, -1.5f, false)]
    public void An_animal_lifted_from_a_nest_goes_back_to_it_unless_dropped_on_the_field(float x, float y, bool onNest)
    {
        var w = TestWorld.OnPasture().Tiers(6, 3);
        var nest = ProductionManager.instance!.productionAreas[1];
        var a = w.Animal(2, new Vector2(0, -1));
        a.SetProduction(nest);
        w.Host.Step();
        Assert.Contains(a, w.Gm.animals_coin);
        w.Host.Drag(TestWorld.Grip(a), new Vector2(x, y), 20);
        // The animal must be in exactly one of the two lists, the nest list or the field list, and
        // the total stays 1 either way.
        Assert.Equal(onNest, w.Gm.animals_coin.Contains(a));
        Assert.Equal(!onNest, w.Gm.animals_field.Contains(a));
        Assert.Equal(onNest, a.productionArea == nest);
        Assert.Equal(1, w.Gm.animalCount);
        // The x position must match the nest to three decimals, so the animal has fully returned.
        if (onNest) Assert.Equal(nest.transform.position.x, a.transform.position.x, 3);
        else Assert.Equal(DataManager.Behavior.Loitering, a.myBehavior);
    }
}
