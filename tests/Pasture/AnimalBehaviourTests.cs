/*
 * Runs chickens on a headless pasture and checks their worth, badges, names, movement states and
 * line-up. Apart from the pure grid arithmetic, which asks GameManager.SortSlot directly, the
 * tests build a world with TestWorld.OnPasture, place animals, give a command such as SortAnimals,
 * Sort or OnEnter, and then let simulated time pass with Step, Seconds or StepUntil. The outcome
 * is read from the AnimalAI itself: its behaviour, target, path, position and colliders. The order
 * of command, wait and check therefore matters, because a check made too early or too late meets a
 * different state.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Pasture;

public class AnimalBehaviourTests
{
    /// <summary>
    /// The coin value starts at 25 and doubles with the tier, while the badge shows the tier plus
    /// one. Tier 8 gives 25 * 256 = 6400 and the single digit 9; tier 9 gives 12800 and needs both
    /// digits of 10, which shifts the badge 0.1 to the left.
    /// </summary>
    [Theory]
    // tier, coin value, first digit, second digit (-1: none), badge x
    [InlineData(0, 25, 1, -1, 0f)]
    [InlineData(3, 200, 4, -1, 0f)]
    [InlineData(8, 6400, 9, -1, 0f)]
    [InlineData(9, 12800, 1, 0, -0.1f)]
    [InlineData(49, -1, 5, 0, -0.1f)]
    public void Tier_sets_the_coin_value_and_the_level_badge(int tier, long coin, int d1, int d2, float x)
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(tier, new Vector2(0, -1));
        Assert.Equal(tier, a.nTier);
        Assert.Equal(25 * BigInteger.Pow(2, tier), a.biCoin);
        // A coin of -1 skips this literal check, so tier 49 is held to the formula alone.
        if (coin >= 0) Assert.Equal(new BigInteger(coin), a.biCoin);
        Assert.Equal(ArtNames.LevelDigit(d1), a.srLevel!.sprite!.name);
        Assert.Equal(d2 >= 0, a.srLevel2!.gameObject.activeSelf);
        if (d2 >= 0) Assert.Equal(ArtNames.LevelDigit(d2), a.srLevel2.sprite!.name);
        Assert.Equal(x, a.Level!.transform.localPosition.x, 4);
        float h = a.animaldata!.idle_sprites[0].bounds.height;
        Assert.Equal(h * 4.33f, a.Level.transform.localPosition.y, 4);
    }

    /// <summary>
    /// The value is 25 * 2^(cap - 1) * level, so cap 6 at level 2 gives 25 * 32 * 2 = 1600. The
    /// tier 0 handed to LoadAnimal plays no part in it, and the god reports -2 as its own tier.
    /// </summary>
    [Theory]
    // cap, god level, coin value, digits
    [InlineData(6, 2, 1600, "2")]
    [InlineData(6, 1, 800, "1")]
    [InlineData(10, 12, 25 * 512 * 12, "12")]
    public void The_god_animal_is_worth_its_level_times_the_tier_below_the_cap(int maxTier, int level, long coin, string digits)
    {
        var w = TestWorld.OnPasture().Tiers(maxTier, 0);
        w.Gm.skillData.skill_GodAnimal = level;
        var a = w.Gm.LoadAnimal(0, new Vector2(0, -1), AnimalTpye.God)!.GetComponent<AnimalAI>()!;
        Assert.Equal(-2, a.nTier);
        Assert.Equal(new BigInteger(coin), a.biCoin);
        Assert.Same(a, w.Pasture.god);
        Assert.Equal(ArtNames.GodLevelDigit(digits[0] - '0'), a.srLevel!.sprite!.name);
        Assert.Equal(digits.Length == 2, a.srLevel2!.gameObject.activeSelf);
        if (digits.Length == 2) Assert.Equal(ArtNames.GodLevelDigit(digits[1] - '0'), a.srLevel2.sprite!.name);
    }

    /// <summary>
    /// A region after ko or fr makes no difference, but for Chinese the tag matters: zh, zh-TW and
    /// zh-Hant give the same names, while zh-Hans falls back to English just as an unlisted
    /// language does.
    /// </summary>
    [Theory]
    [InlineData("ko", "삐약이")]
    [InlineData("ko-KR", "삐약이")]
    [InlineData("en", "Peep")]
    [InlineData("fr-FR", "Peep")]
    [InlineData("ja", "ピヨ")]
    [InlineData("zh-Hant", "啾啾")]
    [InlineData("zh-TW", "啾啾")]
    [InlineData("zh", "啾啾")]
    [InlineData("zh-Hans", "Peep")]
    public void Kind_names_follow_the_device_language(string language, string tier0Name)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = language });
        var kinds = w.Pasture.list_animaldatas;
        Assert.Equal(50, kinds.Count);
        Assert.Equal(tier0Name, kinds[0].name);
        Assert.All(kinds, k => Assert.False(string.IsNullOrWhiteSpace(k.name) || string.IsNullOrWhiteSpace(k.info)));
        // Two kinds sharing a name would bring the distinct count below 50.
        Assert.Equal(50, kinds.Select(k => k.name).Distinct().Count());
    }

    [Fact]
    public void Whistle_lines_the_field_up_by_tier_from_the_top_left()
    {
        var w = TestWorld.OnPasture();
        var tiers = new[] { 3, 1, 3, 0, 2 };
        var animals = tiers.Select((t, i) => w.Animal(t, new Vector2(-2 + i, -2.5f))).ToList();
        w.Gm.SortAnimals();
        float wd = w.Pasture.width, top = w.Pasture.height.x;
        // Tiers 3, 1, 3, 0, 2 sort to 0, 1, 2, 3, 3. The two animals of tier 3 keep the order in
        // which they were placed, so animals[0] stands before animals[2].
        var bySlot = new[] { animals[3], animals[1], animals[4], animals[0], animals[2] };
        for (int j = 0; j < 5; j++)
        {
            // Slots fill from left to right, four to a row. Slot 4 has column 4 % 4 = 0 and row 4
            // / 4 = 1, so the fifth animal starts the second row, 1.2 below the first.
            var slot = new Vector2(1 - wd + (j % 4) * 1.2f, top - 0.5f - (j / 4) * 1.2f);
            Assert.Equal(slot, bySlot[j].target);
            Assert.Equal(Behavior.Sort, bySlot[j].myBehavior);
            // In the line-up the circle collider is a trigger, and it has to turn solid again when
            // the animals go back to loitering.
            Assert.True(bySlot[j].circleCollider!.isTrigger);
        }
        w.Host.StepUntil("every animal reaches its target", () => animals.All(a => Vector2.Distance(a.transform.position, a.target) < 0.05f), 8);
        // One second after arrival the path is gone but the state is still Sort: reaching the slot
        // does not end the line-up, only the longer wait below does.
        w.Seconds(1);
        Assert.All(animals, a => Assert.Null(a.path));
        Assert.All(animals, a => Assert.Equal(Behavior.Sort, a.myBehavior));
        w.Seconds(20);
        Assert.All(animals, a => Assert.Equal(Behavior.Loitering, a.myBehavior));
        Assert.All(animals, a => Assert.False(a.circleCollider!.isTrigger));
    }

    /// <summary>
    /// With width 3 and an upper edge of 1, the first slot is at x = 1 - 3 = -2 and y = 1 - 0.5 =
    /// 0.5. Slot 5 of 16 is column 1, row 1, at (-0.8, -0.7); slot 5 of 20 wraps to column 0, row
    /// 1, at (-2, -0.5), since five columns stand only 1 apart.
    /// </summary>
    [Theory]
    [InlineData(0, 19, 0, 1.2f, 0)]
    [InlineData(5, 16, 1, 1.2f, 1)]
    [InlineData(15, 16, 3, 1.2f, 3)]
    [InlineData(4, 20, 4, 1f, 0)]
    [InlineData(5, 20, 0, 1f, 1)]
    [InlineData(24, 25, 4, 1f, 4)]
    public void Line_up_grid_has_four_columns_below_twenty_animals_and_five_from_twenty(int j, int n, int col, float step, int row)
    {
        var slot = GameManager.SortSlot(j, n, 3f, new Vector2(1f, -3.7f));
        Assert.Equal(-2f + col * step, slot.x, 4);
        Assert.Equal(0.5f - row * step, slot.y, 4);
    }

    [Theory]
    [InlineData(1280)]
    [InlineData(1600)]
    public void Every_line_up_slot_lies_inside_the_field_and_on_the_path_grid(int screenHeight)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { ScreenHeight = screenHeight });
        var pm = w.Pasture;
        for (int n = 1; n <= 30; n++)
        {
            // Seventeen animals need a fifth row. At the usual 1.2 it would lie at 0.5 - 4.8 =
            // -4.3, below the lower edge of -3.7 on a 1280 screen, so the rows have to close up
            // for the bounds below to hold.
            var slots = Enumerable.Range(0, n).Select(j => GameManager.SortSlot(j, n, pm.width, pm.height)).ToList();
            foreach (var s in slots)
            {
                Assert.InRange(s.x, 0.5f - pm.width, pm.width - 0.5f);
                Assert.InRange(s.y, pm.height.y + GameManager.SortBottomMargin - 0.001f, pm.height.x - 0.5f);
                Assert.True(w.World.Paths.IsWalkable(s), $"slot {s} of {n} is off the path grid");
            }
            // Closed-up rows still leave the animals room to stand side by side.
            Assert.Equal(n, slots.Distinct().Count());
            // The distinct count above has to come first, because comparing by value hides two
            // equal slots from this distance check. With a single slot, Skip leaves nothing to
            // test, so Min is not called on an empty sequence.
            Assert.All(slots.Skip(1), s => Assert.True(slots.Where(o => o != s).Min(o => Vector2.Distance(o, s)) >= 0.7f));
        }
    }

    [Theory]
    [InlineData(17)]
    [InlineData(19)]
    [InlineData(25)]
    public void A_long_line_up_reaches_every_slot_and_breaks_up_on_time(int n)
    {
        var w = TestWorld.OnPasture();
        // The integer division i / 6 is done before the multiplication, so the animals stand in
        // rows of six, 0.8 apart. The 25th has i = 24 and stands in row 4, at y = -3.2 + 3.2 = 0.
        var animals = Enumerable.Range(0, n).Select(i => w.Animal(i % 5, new Vector2(-2.5f + i % 6, -3.2f + i / 6 * 0.8f))).ToList();
        w.Seconds(0.1);
        w.Gm.SortAnimals();
        // Arrival needs all three conditions: a null path alone could also mean that the walk has
        // not begun, or that the animal has given up and is loitering.
        w.Host.StepUntil("every animal reaches its slot", () => animals.All(a => a.myBehavior == Behavior.Sort && a.path == null
            && Vector2.Distance(a.transform.position, a.target) < 0.1f), 15);
        w.Seconds(21);
        Assert.All(animals, a => Assert.Equal(Behavior.Loitering, a.myBehavior));
        Assert.All(animals, a => Assert.False(a.circleCollider!.isTrigger));
    }

    [Fact]
    public void An_animal_sent_to_a_slot_it_cannot_reach_goes_back_to_loitering()
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(0, new Vector2(0, -1));
        w.Host.Step();
        // The target lies three units below the field's lower edge. The Sort state is entered at
        // once and is given up within half a second, and the collider must then be both solid and
        // enabled.
        a.Sort(new Vector2(0, w.Pasture.height.y - 3f));
        Assert.Equal(Behavior.Sort, a.myBehavior);
        w.Seconds(0.5);
        Assert.Equal(Behavior.Loitering, a.myBehavior);
        Assert.False(a.circleCollider!.isTrigger);
        Assert.True(a.circleCollider.enabled);
    }

    /// <summary>
    /// While it appears, a bought animal cannot merge and its box collider is off; both must be
    /// restored by the time it loiters. Several seeds are tried because the landing point varies
    /// within the band.
    /// </summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    public void A_bought_animal_jumps_into_the_upper_band_bounces_and_loiters(int seed)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Seed = seed });
        var a = w.Gm.CreateAnimal(0, w.Gm.SpwanPos)!;
        Assert.False(a.isMerge);
        Assert.False(a.boxCollider!.enabled);
        float wd = w.Pasture.width, top = w.Pasture.height.x;
        float peak = 0;
        // The loop ends on the step that leaves Appear, so the position checked below is taken
        // before loitering can carry the animal away. The limit of 200 steps stops a jump that
        // never finishes from hanging the test.
        for (int i = 0; i < 200 && a.myBehavior == Behavior.Appear; i++)
        {
            w.Host.Step();
            peak = MathF.Max(peak, a.transform.localScale.x);
        }
        var l = a.appearLanding;
        Assert.InRange(l.x, 1 - wd, wd - 1);
        Assert.InRange(l.y, top - 2.5f, top - 0.5f);
        Assert.InRange(peak, 1.6f, 1.71f);
        Assert.Equal(Behavior.Loitering, a.myBehavior);
        Assert.Equal(Vector3.one, a.transform.localScale);
        Assert.True(a.isMerge);
        Assert.True(a.boxCollider.enabled && a.circleCollider!.enabled);
        // The jump stops half a unit short of its point and the bounce carries it about one unit on.
        Assert.InRange(Vector2.Distance(a.transform.position, l), 0.4f, 0.75f);
    }

    /// <summary>
    /// ReturnAppear uses a band 2 to 3 units below the upper edge, whereas a bought animal lands
    /// 0.5 to 2.5 below it.
    /// </summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    public void An_animal_pushed_off_a_nest_lands_in_the_lower_band(int seed)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Seed = seed });
        var a = w.Animal(2, new Vector2(0.5f, 2.3f));
        a.ReturnAppear();
        w.Seconds(3);
        float top = w.Pasture.height.x;
        Assert.InRange(a.appearLanding.y, top - 3f, top - 2f);
        Assert.Equal(Behavior.Loitering, a.myBehavior);
    }

    [Theory]
    // state, settled speed range in units per second
    [InlineData(Behavior.Loitering, 0.8f, 1.2f)]
    [InlineData(Behavior.Follow, 2.6f, 3.4f)]
    [InlineData(Behavior.Sort, 3.5f, 4.5f)]
    public void Force_factors_settle_at_a_walk_a_trot_and_a_run(Behavior state, float min, float max)
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(0, new Vector2(-2.8f, -3.4f));
        w.Host.Step();
        a.StopMove();
        // Idle keeps the loitering routine from choosing a target of its own, so the speed and
        // target set next stay in force during the measurement.
        a.OnEnter(Behavior.Idle);
        a.speed = state switch { Behavior.Follow => 75, Behavior.Sort => 100, _ => 25 };
        // The way is about 7 units long, from (-2.8, -3.4) to (2.8, 0.8). Even at 4.5 units per
        // second the animal is still under way after the full second, so the second half measures
        // a settled speed and not a stop.
        a.SetTartget(new Vector2(2.8f, 0.8f));
        w.Seconds(0.5);
        var p0 = (Vector2)a.transform.position;
        w.Seconds(0.5);
        float v = Vector2.Distance(p0, a.transform.position) / 0.5f;
        Assert.InRange(v, min, max);
        Assert.True(a.mySpriteRenderer!.transform.localScale.x < 0, "walking right shows the mirrored art");
    }

    /// <summary>
    /// A loiterer that touches another animal picks a new target within the field, while a follower
    /// keeps its own.
    /// </summary>
    [Fact]
    public void Bumping_changes_a_loiterers_mind_but_not_a_followers()
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(0, new Vector2(0, -1));
        var b = w.Animal(1, new Vector2(1.5f, -1));
        w.Seconds(3);
        a.StopMove(); b.StopMove();
        a.OnEnter(Behavior.Follow);
        // Apart for a step first, so whatever touched during the wander has ended before the bump.
        a.transform.position = new Vector3(-2, -1, 0);
        b.transform.position = new Vector3(2, -1, 0);
        w.Host.Step();
        // The point (9, 9) is a marker outside the field that no loitering walk would choose, so
        // any change of target shows that the bump caused it.
        a.target = new Vector2(9, 9);
        b.target = new Vector2(9, 9);
        a.transform.position = new Vector3(0, -1, 0);
        b.transform.position = new Vector3(0.3f, -1, 0);
        w.Host.Step(2);
        Assert.Equal(new Vector2(9, 9), a.target);
        Assert.NotEqual(new Vector2(9, 9), b.target);
        Assert.InRange(b.target.y, w.Pasture.height.y + 0.7f, w.Pasture.height.x - 0.2f);
    }

    [Fact]
    public void Loitering_stands_two_seconds_then_walks_to_targets_inside_the_field()
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(0, new Vector2(0, -1));
        w.Seconds(1.9);
        Assert.Null(a.path);
        Assert.Equal(new Vector3(0, -1, 0), a.transform.position);
        // The set keeps one entry per distinct target, so its count tells how many walks were
        // chosen over the 3600 steps, however long each one lasted.
        var targets = new HashSet<Vector2>();
        for (int i = 0; i < 60 * 60; i++)
        {
            w.Host.Step();
            targets.Add(a.target);
            Assert.True(a.CheckInField(), $"left the field at {a.transform.position}");
        }
        Assert.InRange(targets.Count, 4, 7);
        Assert.All(targets, t => Assert.InRange(t.x, 0.5f - w.Pasture.width, w.Pasture.width - 0.5f));
    }

    /// <summary>
    /// After 2.5 seconds the two-second stand is over and a walk is under way, so there is a
    /// routine to stop. Entering one of these states must then leave the animal without a path and
    /// in place for 20 seconds.
    /// </summary>
    [Theory]
    [InlineData(Behavior.Produce)]
    [InlineData(Behavior.Walk)]
    [InlineData(Behavior.SpawnEgg)]
    [InlineData(Behavior.Merge)]
    public void Some_states_only_stop_the_running_routine(Behavior state)
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(0, new Vector2(0, -1));
        w.Seconds(2.5);
        Assert.NotNull(a.path);
        a.StopMove();
        var here = a.transform.position;
        a.OnEnter(state);
        Assert.Equal(state, a.myBehavior);
        w.Seconds(20);
        Assert.True(Vector3.Distance(here, a.transform.position) < 0.05f);
        Assert.Null(a.path);
    }

    /// <summary>
    /// Each sprite name is read before the 0.2 second wait, so the first entry is the frame shown
    /// as soon as StartProduce returns.
    /// </summary>
    [Fact]
    public void Frames_change_every_fifth_of_a_second_and_produce_plays_once_before_the_work_loop()
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(3, new Vector2(0, -1));
        var kind = a.animaldata!;
        var shown = new List<string>();
        a.StartProduce();
        for (int i = 0; i < 8; i++)
        {
            shown.Add(a.mySpriteRenderer!.sprite!.name);
            w.Seconds(0.2);
        }
        // The work frames are repeated to give the list enough length, and Take(8) cuts it to the
        // number of samples.
        var expected = kind.produce_sprites.Concat(kind.work_sprites).Concat(kind.work_sprites).Concat(kind.work_sprites).Take(8).Select(s => s.name);
        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// Half the view is the screen height divided by 200, and both field edges follow from it: 1280
    /// gives 6.4 and edges at 1 and -3.7, 1600 gives 8 and edges at 2.6 and -5.3.
    /// </summary>
    [Theory]
    [InlineData(1280, 6.4f)]
    [InlineData(1600, 8f)]
    public void Taller_screens_stretch_the_field_and_the_fence_bin_and_grid_follow(int screenHeight, float half)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Developer = true, ScreenHeight = screenHeight });
        Assert.Equal(half, Camera.main.orthographicSize, 3);
        var pm = w.Pasture;
        Assert.Equal(half - 5.4f, pm.height.x, 3);
        Assert.Equal(2.7f - half, pm.height.y, 3);
        var bin = UIManager.instance!.csBin!;
        Assert.Equal(pm.height.y + 0.4f, bin.transform.position.y, 3);
        var grid = w.World.Paths.Area;
        Assert.True(grid.y < pm.height.y && grid.yMax > pm.height.x);
        var a = w.Animal(0, new Vector2(0, pm.height.y + 0.3f));
        a.SetTartget(new Vector2(2, pm.height.x - 0.3f));
        // No path yet counts as not finished, so the wait covers the time before the path arrives.
        // The walk runs from near the lower edge to near the upper one and so crosses the
        // stretched part of the grid.
        w.Host.StepUntil("the animal walks its whole path", () => a.path == null ? false : a.currentWaypoint >= a.path.vectorPath.Count, 10);
    }

    [Fact]
    public void The_whistle_button_on_the_hud_lines_them_up()
    {
        var w = TestWorld.OnPasture();
        var animals = new[] { w.Animal(2, new Vector2(-1, -2)), w.Animal(0, new Vector2(1, -2)) };
        var whistle = w.World.FindObject("Whistle")!.GetComponent<RectTransform>()!;
        w.Host.Click(whistle);
        Assert.All(animals, a => Assert.Equal(Behavior.Sort, a.myBehavior));
        // The second animal has tier 0 and the first tier 2, so the second one gets slot 0.
        Assert.Equal(GameManager.SortSlot(0, 2, w.Pasture.width, w.Pasture.height), animals[1].target);
        Assert.Contains("Whistle", w.Host.Audio.Played);
    }
}
