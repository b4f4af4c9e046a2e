/*
 * Plays the rebirth in a running TestWorld: two animals merged up to the level cap, the notice and
 * confirm panels, the wait, the skill cards and the new life. MergeToCap and RebirthFromCap click
 * through the panels in the order a player meets them, since each button is reached only through
 * the panel before it. Save reads the file itself, so a test can compare the disk with the memory.
 * Other tests write rebirth counts and skill levels straight into w.Gm, and several relaunch to
 * see that a pending choice survives. Plain rules such as the stake are checked as tables.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static Pastoria.DataManager;

namespace Pastoria.Tests.Progression;

/// <summary>The rebirth as a player goes through it: the cap, the panel, the wait, the cards, the new life.</summary>
public class RebirthTests
{
    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first match or null.
    /// Names may repeat within a panel, as Value does on the rebirth panel, so callers narrow the
    /// root first.
    /// </summary>
    private static GameObject? Find(GameObject root, string name)
    {
        if (root.name == name) return root;
        foreach (var c in root.transform.children)
        {
            var f = Find(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Throws when the widget is missing, so a renamed button fails with its name and not with a
    /// null reference later on.
    /// </summary>
    private static RectTransform Widget(GameObject root, string name) =>
        Find(root, name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"No widget {name} under {root.name}");

    /// <summary>
    /// An empty text comes back as it is; only a missing object or component throws.
    /// </summary>
    private static string TextOf(GameObject root, string name) => Find(root, name)?.GetComponent<Text>()?.text ?? throw new InvalidOperationException($"No text {name}");

    /// <summary>
    /// Parses the file afresh on each call, so every use sees what is on disk at that moment.
    /// </summary>
    private static JsonObject Save(TestWorld w) => JsonNode.Parse(w.Files.ReadAllText(TestWorld.SavePath))!.AsObject();

    /// <summary>Two animals one below the cap merged by hand: the run's top level is reached.</summary>
    private static void MergeToCap(TestWorld w)
    {
        int cap = w.Gm.MaxTier;
        // Both marks are set one below the cap, so the merge that follows is what raises them.
        // CurrnetTopTier belongs to the running life and goes back to 0 at a rebirth, while
        // TopTier is kept.
        w.Gm.TopTier = cap - 1;
        w.Gm.CurrnetTopTier = cap - 1;
        var a = w.Animal(cap - 1, new Vector2(-1.5f, -1.5f));
        var b = w.Animal(cap - 1, new Vector2(1.5f, -1.5f));
        w.DragAnimal(a, TestWorld.Grip(b), TestWorld.Grip(b));
        w.StepUntil("the new-tier panel", () => w.Hub.NewTierPanel!.activeSelf, 5);
    }

    /// <summary>From the cap through the notice, the rebirth panel and the wait, to the cards.</summary>
    private static void RebirthFromCap(TestWorld w)
    {
        MergeToCap(w);
        w.Host.Click(Widget(w.Hub.NewTierPanel!, "Ok"));
        Assert.True(w.Hub.RebirthNoticePanel!.activeSelf);
        w.Host.Click(Widget(w.Hub.RebirthNoticePanel!, "Ok"));
        // The review panel may come up after the notice, and it has to be closed before the
        // rebirth button is clicked.
        if (w.Hub.ReviewPanel!.activeSelf) w.Hub.ExitReview();
        Assert.True(w.Hub.RebirthButton!.activeSelf);
        w.Host.Click(w.Hub.RebirthButton.GetComponent<RectTransform>()!);
        Assert.True(w.Hub.RebirthPanel!.activeSelf);
        w.Host.Click(Widget(w.Hub.RebirthPanel!, "Confirm"));
        Assert.True(w.Hub.RebirthWaitPanel!.activeSelf);
        Assert.True(w.Hub.IsBackeyLock);
        // Waits for both, because the choice can only be used once the wait panel is gone.
        w.StepUntil("the skill choice", () => w.Hub.SkillSelectPanel!.activeSelf && !w.Hub.RebirthWaitPanel.activeSelf, 10);
    }

    private static SkillInfo[] Cards(TestWorld w) => SkillManager.instance!.skillInfos;

    /// <summary>
    /// Hidden cards are left out, since a choice may show a single card. isActive says whether a
    /// card takes taps, which is not the same as its object being active.
    /// </summary>
    private static void WaitForCards(TestWorld w) =>
        w.StepUntil("the cards stop spinning", () => Cards(w).Where(c => c.gameObject.activeSelf).All(c => c.isActive), 5);

    [Fact]
    public void The_first_rebirth_from_cap_six_gives_400_coins_a_ticket_cap_seven_and_offers_the_god()
    {
        var w = TestWorld.OnPasture();
        // Any amount above 0 will do: it shows below that a rebirth leaves the gems alone.
        w.Gm.gem = 7;
        Assert.Equal(6, w.Gm.MaxTier);
        MergeToCap(w);
        // Two animals of tier 5 merge into one of tier 6, which equals the cap.
        Assert.Equal(6, w.Gm.TopTier);
        w.Host.Click(Widget(w.Hub.NewTierPanel!, "Ok"));
        Assert.Equal("Lv.7", TextOf(w.Hub.RebirthNoticePanel!, "Level"));
        w.Host.Click(Widget(w.Hub.RebirthNoticePanel!, "Ok"));
        w.Host.Click(w.Hub.RebirthButton!.GetComponent<RectTransform>()!);
        // What the rebirth gives is on the panel before the player confirms.
        Assert.Equal("400", TextOf(Find(w.Hub.RebirthPanel!, "Stake")!, "Value"));
        Assert.Equal("+1", TextOf(Find(w.Hub.RebirthPanel!, "Ticket")!, "Value"));
        // The player sees levels, which are one above the tiers, so the cap going from 6 to 7
        // reads as 7 to 8.
        Assert.Equal("Max level 7 → 8", TextOf(Find(w.Hub.RebirthPanel!, "Cap")!, "Value"));
        w.Host.Click(Widget(w.Hub.RebirthPanel!, "Confirm"));
        w.StepUntil("the skill choice", () => w.Hub.SkillSelectPanel!.activeSelf && !w.Hub.RebirthWaitPanel!.activeSelf, 10);

        var gm = w.Gm;
        Assert.Equal(1, gm.pasture_current.rebirth);
        Assert.Equal(7, gm.MaxTier);
        Assert.Equal(6, gm.TopTier);
        Assert.Equal(0, gm.CurrnetTopTier);
        // The stake is 25 * 2^(6 - 2) = 400. It is all the new life starts with, whatever the old
        // one had.
        Assert.Equal(new BigInteger(400), gm.coin);
        Assert.Equal(7, gm.gem);
        Assert.Equal(1, DecoManager.Instance!.ticket);
        Assert.Empty(gm.animals_field);
        // isRebirth marks a choice not yet made. It is also in the save, so a restart before the
        // choice offers the cards again.
        Assert.True(gm.pasture_current.isRebirth);
        Assert.Equal((int)Skill.GodAnimal, gm.pasture_current.skillset[0]);
        Assert.True(w.Hub.IsBackeyLock);
        var save = Save(w)["pasture_chicken"]!;
        Assert.Equal(1, (int)save["rebirth"]!);
        Assert.Equal(1, (int)save["ticket"]!);
        Assert.True((bool)save["isRebirth"]!);

        // The cards refuse taps while they spin, then the god card is chosen and confirmed.
        Assert.False(Cards(w)[0].isActive);
        WaitForCards(w);
        Assert.Equal(Skill.GodAnimal, Cards(w)[0].mSkill!.skill);
        Assert.Equal("Lv.1", Cards(w)[0].txt_level!.text);
        w.Host.Click(Cards(w)[0].GetComponent<RectTransform>()!);
        Assert.True(SkillManager.instance!.select!.activeSelf);
        w.Host.Click(SkillManager.instance.button!.GetComponent<RectTransform>()!);

        Assert.False(w.Hub.SkillSelectPanel!.activeSelf);
        Assert.False(w.Hub.IsBackeyLock);
        Assert.Equal(1, gm.skillData.skill_GodAnimal);
        var god = Assert.Single(gm.animals_field, a => a.animalTpye == AnimalTpye.God);
        // The god earns 25 * 2^(cap - 1) for each of its levels. At level 1 with cap 7 that is 25
        // * 64 = 1600.
        Assert.Equal(new BigInteger(25 * 64), god.biCoin);
        Assert.Equal(1, gm.AnimalCount);
        // The confirmed choice clears the mark on disk too, or the next start would offer the
        // cards a second time.
        Assert.False((bool)Save(w)["pasture_chicken"]!["isRebirth"]!);
        Assert.True(w.Hub.SkillNotice!.activeSelf);
        w.Step();
        var tickets = w.World.FindFirst<TicketCounter>()!;
        Assert.True(tickets.content!.activeSelf);
        Assert.Equal("1", tickets.txtTicket!.text);
    }

    [Fact]
    public void A_rebirth_saves_the_new_life_at_once_and_no_later_save_mixes_the_old_one_in()
    {
        var w = TestWorld.OnPasture();
        MergeToCap(w);
        // The nested animal and the 999 coins are traces of the old life. AutoSave brings them
        // into play before the rebirth, so the checks below have something to find if any of it is
        // kept.
        var nested = w.Animal(3);
        w.OnNest(nested, 1);
        w.Gm.biSaveCoin = 999;
        w.Gm.AutoSave();
        w.Hub.OpenRebirthPanel();
        w.Gm.OpenRebirthWait();
        // Stops at the first step that shows the new count, so the first look at the disk comes
        // right after it.
        w.StepUntil("the rebirth save", () => w.Gm.pasture_current.rebirth == 1, 10);

        // Killed right here: the disk already holds the new life and nothing of the old one.
        void NewLifeOnDisk()
        {
            var p = Save(w)["pasture_chicken"]!;
            Assert.Equal(1, (int)p["rebirth"]!);
            Assert.Equal(1, (int)p["ticket"]!);
            Assert.Equal("0", (string)p["biSaveCoin"]!);
            // Entries from 0 up are animal tiers and empty places are negative, so none may reach
            // 0 in the field or in the nests.
            Assert.DoesNotContain(p["field"]!.AsArray(), t => (int)t! >= 0);
            Assert.DoesNotContain(p["production_info"]!.AsArray(), t => (int)t! >= 0);
            Assert.Equal("400", (string)Save(w)["biCoin"]!);
        }
        NewLifeOnDisk();
        // Looks at the file after each of 90 steps, about a second and a half, since one late save
        // with old data is enough to spoil it.
        for (int i = 0; i < 90; i++)
        {
            w.Step();
            NewLifeOnDisk();
        }

        // Relaunches without asking for a save, so the next game has only what the rebirth itself
        // wrote.
        var next = w.Relaunch();
        next.Step();
        next.Gm.InitLoadPasture();
        next.Step(2);
        Assert.Equal(1, next.Gm.pasture_current.rebirth);
        Assert.Equal(7, next.Gm.MaxTier);
        Assert.True(next.Hub.SkillSelectPanel!.activeSelf);
    }

    [Fact]
    public void A_restart_during_the_choice_offers_the_same_three_cards_with_the_back_key_locked()
    {
        var w = TestWorld.OnPasture();
        RebirthFromCap(w);
        WaitForCards(w);
        var offered = Cards(w).Select(c => c.mSkill!.skill).ToArray();
        // The cards follow the order of the stored skillset, so comparing them with the draw also
        // checks their places.
        Assert.Equal(w.Gm.pasture_current.skillset.Select(v => (Skill)v), offered);

        var next = w.Relaunch();
        next.Step();
        next.Gm.InitLoadPasture();
        next.Step(2);
        Assert.True(next.Hub.SkillSelectPanel!.activeSelf);
        Assert.True(next.Hub.IsBackeyLock);
        // Escape closes other panels. Here the lock must hold, or the player could leave the
        // choice without a skill.
        next.Host.PressKey(KeyCode.Escape);
        Assert.True(next.Hub.SkillSelectPanel.activeSelf);
        WaitForCards(next);
        Assert.Equal(offered, Cards(next).Select(c => c.mSkill!.skill));
    }

    /// <summary>
    /// Columns are rebirths, god level, free buy level and whether each is forced. The rows fit a
    /// god that is due while three times its level is not above the rebirths: at 5 rebirths, level
    /// 1 gives 3 and is forced, level 2 gives 6 and is not. Free buy fits five rebirths for each
    /// next level, so level 1 is forced at 10.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true, false)]
    [InlineData(2, 1, 0, false, false)]
    [InlineData(3, 1, 0, true, false)]
    [InlineData(5, 0, 0, true, true)]
    [InlineData(5, 1, 1, true, false)]
    [InlineData(5, 2, 0, false, true)]
    [InlineData(10, 3, 1, true, true)]
    public void The_draw_forces_the_god_into_card_one_and_free_buy_into_card_three(int rebirth, int god, int free, bool godForced, bool freeForced)
    {
        var w = TestWorld.OnPasture();
        w.Gm.pasture_current.rebirth = rebirth;
        w.Gm.skillData.skill_GodAnimal = god;
        w.Gm.skillData.skill_FreeBuy = free;
        // Twenty seeds vary the free cards, while the forced ones have to stay the same for all of
        // them.
        for (int seed = 0; seed < 20; seed++)
        {
            w.World.Random.Reseed(seed);
            w.Gm.DrawSkills();
            var set = w.Gm.pasture_current.skillset;
            Assert.True(GameManager.IsValidSkillset(set));
            Assert.Equal(godForced, set[0] == (int)Skill.GodAnimal);
            Assert.Equal(freeForced, set[2] == (int)Skill.FreeBuy);
            // Cards that are not forced come from skills 0 to 3, so the god and free buy cannot
            // turn up by chance.
            Assert.All(set.Where((v, i) => !(i == 0 && godForced) && !(i == 2 && freeForced)), v => Assert.InRange(v, 0, 3));
        }
    }

    /// <summary>
    /// At 9 and 19 rebirths the single card is FeverBuff, at 14 and 24 it is PriceBuff. The rows
    /// for 4 and 20 show three cards, and the skill named there is not read.
    /// </summary>
    [Theory]
    [InlineData(4, false, Skill.PriceIncrease)]
    [InlineData(9, true, Skill.FeverBuff)]
    [InlineData(14, true, Skill.PriceBuff)]
    [InlineData(19, true, Skill.FeverBuff)]
    [InlineData(24, true, Skill.PriceBuff)]
    [InlineData(20, false, Skill.PriceIncrease)]
    public void Buff_ceilings_offer_a_single_card_that_takes_taps_at_once(int rebirth, bool single, Skill only)
    {
        var w = TestWorld.OnPasture();
        // The stored draw 0, 1, 2 is valid in itself, yet at a ceiling the load must put the
        // single card in its place.
        w.Gm.pasture_current = new PastureData(rebirth, 0) { isRebirth = true, skillset = new[] { 0, 1, 2 } };
        w.Data.SaveGameData(true);
        var next = w.Relaunch();
        next.Step();
        next.Gm.InitLoadPasture();
        next.Step(2);
        // The cap is worked out from the rebirths on load: six tiers at the start and one more for
        // each rebirth.
        Assert.Equal(rebirth + 6, next.Gm.MaxTier);
        var cards = Cards(next);
        // A single card uses the middle place of the three and the outer two are hidden.
        Assert.Equal(single ? new[] { false, true, false } : new[] { true, true, true }, cards.Select(c => c.gameObject.activeSelf));
        if (single)
        {
            // With nothing to draw there is no spin to wait for, so the card takes the tap right
            // away.
            Assert.True(cards[1].isActive);
            Assert.Equal(only, cards[1].mSkill!.skill);
            next.Host.Click(cards[1].GetComponent<RectTransform>()!);
            next.Host.Click(SkillManager.instance!.button!.GetComponent<RectTransform>()!);
            Assert.Equal(1, next.Gm.skillData.Level(only));
            Assert.Equal(10, only == Skill.FeverBuff ? SkillLevels.FeverMultiplier() : SkillLevels.CoinBuffMultiplier());
        }
        else Assert.False(cards[0].isActive);
    }

    /// <summary>
    /// The rows are a draw that is too short with unknown skills, one with a repeated skill, one
    /// with a negative skill and an empty one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 9 })]
    [InlineData(new[] { 1, 1, 2 })]
    [InlineData(new[] { -1, 2, 3 })]
    [InlineData(new int[0])]
    public void A_damaged_pending_draw_is_drawn_again_on_load(int[] saved)
    {
        var w = TestWorld.OnPasture();
        w.Gm.pasture_current = new PastureData(1, 1) { isRebirth = true, skillset = saved };
        // A negative skill level goes into the same save, to show that the load mends it to 0
        // along with the draw.
        w.Gm.skillData.skill_MergePlus = -4;
        w.Data.SaveGameData(true);
        // Only the damaged save is left, so it is mended rather than passed over for a backup.
        foreach (var other in new[] { w.Data.BackupPath, w.Data.AltPath })
            if (w.Files.Exists(other)) w.Files.Delete(other);
        var next = w.Relaunch();
        next.Step();
        next.Gm.InitLoadPasture();
        next.Step(2);
        Assert.True(GameManager.IsValidSkillset(next.Gm.pasture_current.skillset));
        Assert.Equal(0, next.Gm.skillData.skill_MergePlus);
        Assert.True(next.Hub.SkillSelectPanel!.activeSelf);
        WaitForCards(next);
        // The cards must come from the new draw in the data, so that a further restart would offer
        // the same ones.
        Assert.Equal(next.Gm.pasture_current.skillset.Select(v => (Skill)v), Cards(next).Select(c => c.mSkill!.skill));
    }

    [Fact]
    public void Closing_the_choice_any_other_way_lifts_the_back_key_lock_and_the_next_load_offers_it_again()
    {
        var w = TestWorld.OnPasture();
        RebirthFromCap(w);
        w.Hub.ExitSkillSelectPanel();
        // A lock left on would take the back key away for the rest of the session. isRebirth stays
        // set, which is what brings the choice back on the next load.
        Assert.False(w.Hub.IsBackeyLock);
        Assert.True(w.Gm.pasture_current.isRebirth);
        w.Gm.ChangePasture(w.Gm.sceneName!);
        w.Step(3);
        Assert.True(w.Hub.SkillSelectPanel!.activeSelf);
        Assert.True(w.Hub.IsBackeyLock);
    }

    [Fact]
    public void The_wait_ends_by_its_fallback_when_the_animation_never_finishes()
    {
        var w = TestWorld.OnPasture();
        MergeToCap(w);
        w.Hub.ExitNewTierPanel();
        w.Hub.OffonBackUI();
        var player = w.Hub.RebirthWaitPanel!.GetComponent<RebirthWait>()!.skeletonGraphic!;
        // With the animation player disabled the animation never ends, so only the fallback timer
        // can carry out the rebirth.
        player.enabled = false;
        w.Gm.OpenRebirthWait();
        // One second before the limit nothing may have happened yet. The wait after it then allows
        // 3 s, so the rebirth has to come within about 2 s of the limit.
        w.Seconds(GameManager.RebirthWaitFallbackSeconds - 1);
        Assert.Equal(0, w.Gm.pasture_current.rebirth);
        w.StepUntil("the fallback rebirth", () => w.Hub.SkillSelectPanel!.activeSelf, 3);
        Assert.Equal(1, w.Gm.pasture_current.rebirth);
    }

    /// <summary>
    /// Below tier 2 the power is held at 0, so tiers 0 and 1 also give 25 and no fraction. Tier 48
    /// gives 25 * 2^46, which shows that the sum stays exact at that size.
    /// </summary>
    [Theory]
    [InlineData(0, "25")]
    [InlineData(1, "25")]
    [InlineData(2, "25")]
    [InlineData(6, "400")]
    [InlineData(7, "800")]
    [InlineData(48, "1759218604441600")]
    public void The_stake_is_25_times_two_to_the_top_tier_less_two_and_never_a_fraction(int topTier, string stake) =>
        Assert.Equal(stake, GameManager.RebirthStake(topTier).ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void The_developer_rebirth_from_a_fresh_pasture_works_and_the_choice_sets_normal_speed()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Developer = true });
        w.Gm.CheatRebirth();
        Assert.Equal(5f, Time.timeScale);
        w.StepUntil("the skill choice", () => w.Hub.SkillSelectPanel!.activeSelf, 10);
        // A fresh pasture has a top tier of 2 or less, so the stake is the lowest one, 25.
        Assert.Equal(new BigInteger(25), w.Gm.coin);
        WaitForCards(w);
        w.Host.Click(Cards(w)[1].GetComponent<RectTransform>()!);
        // Tapping a card is enough to bring the speed back from 5 to 1; the choice is not
        // confirmed here.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Choosing_the_god_again_relevels_it_in_place_and_its_nest_pays_the_new_amount_at_once()
    {
        var w = TestWorld.OnPasture();
        w.Gm.pasture_current.rebirth = 3;
        w.Gm.MaxTier = 9;
        w.Gm.skillData.skill_GodAnimal = 1;
        w.Gm.CreateGod();
        var god = w.Pasture.god!;
        // The god has no tier from 0 up. The mark -2 sets it apart from other animals, and the
        // nest list stores the same mark.
        Assert.Equal(-2, god.nTier);
        // The cap is 9, so one level is worth 25 * 2^(9 - 1) = 6400.
        Assert.Equal(25 * BigInteger.Pow(2, 8), god.biCoin);
        var nest = w.OnNest(god, 0);
        Assert.Equal(-2, w.Production.SaveProduction()[0]);
        var before = nest.bigInteger;
        int count = w.Gm.AnimalCount;

        w.Gm.skillData.skill_GodAnimal = 2;
        w.Gm.CreateGod();
        // A second call must raise the level of the animal already there. A new one would leave
        // the old god on its nest and count twice.
        Assert.Same(god, w.Pasture.god);
        Assert.Equal(2 * 25 * BigInteger.Pow(2, 8), god.biCoin);
        // The nest keeps its own amount, so it has to be brought up to date with the god, without
        // the god being placed again.
        Assert.Equal(before * 2, nest.bigInteger);
        Assert.Equal(count, w.Gm.AnimalCount);
        // The god sits on a nest and not in the field, so both lists are searched and a double in
        // either would show.
        Assert.Single(w.Gm.animals_coin.Concat(w.Gm.animals_field), a => a.animalTpye == AnimalTpye.God);
    }

    [Fact]
    public void The_overview_shows_each_level_and_locks_the_skills_not_taken()
    {
        var w = TestWorld.OnPasture();
        w.Gm.pasture_current.rebirth = 9;
        w.Gm.skillData.skill_MergePlus = 7;
        w.Gm.skillData.skill_FeverBuff = 1;
        w.Hub.OpenSkillPanel();
        var rows = SkillUIManager.Instance!.skillUIinfos;
        Assert.Equal("Rebirths: 9", SkillUIManager.Instance.text_level!.text);
        Assert.Equal("Lv.7", rows[(int)Skill.MergePlus].txt_level!.text);
        // Merge plus is worth its level plus 5: 12 at level 7, and 13 at the next.
        Assert.Equal((12, 13), (rows[(int)Skill.MergePlus].current, rows[(int)Skill.MergePlus].next));
        Assert.Contains("12%", rows[(int)Skill.MergePlus].txt_description!.text);
        Assert.Contains("×10", rows[(int)Skill.FeverBuff].txt_description!.text);
        // Rows stand in the order of the Skill values. Open are 2 and 7, the two skills given a
        // level above.
        Assert.Equal(new[] { true, true, false, true, true, true, true, false }, rows.Select(r => r.Lock!.activeSelf));
    }

    /// <summary>
    /// Columns are the skill, its level and the two values shown. The second is 0 where a skill has
    /// just one value to show. The store discount stops at 99, so from level 40 both values are the
    /// same.
    /// </summary>
    [Theory]
    [InlineData(Skill.PriceIncrease, 2, 20, 30)]
    [InlineData(Skill.StoreDiscount, 40, 99, 99)]
    [InlineData(Skill.MergePlus, 7, 12, 13)]
    [InlineData(Skill.BuyPlus, 4, 8, 10)]
    [InlineData(Skill.GodAnimal, 1, 2, 0)]
    [InlineData(Skill.FreeBuy, 0, 1, 0)]
    [InlineData(Skill.PriceBuff, 1, 15, 0)]
    [InlineData(Skill.FeverBuff, 0, 10, 0)]
    public void A_card_shows_the_values_of_the_level_it_gives(Skill skill, int level, int a, int b) =>
        Assert.Equal((a, b), SkillManager.DescriptionValues(skill, level, card: true));

    [Fact]
    public void Skill_effects_reach_prices_production_and_the_free_cards()
    {
        var w = TestWorld.OnPasture();
        w.Gm.TopTier = 5;
        w.Gm.skillData.skill_StoreDiscount = 40;
        w.Gm.upgradeData.upgrade_StoreDiscount = 10;
        // Skill and upgrade together are held at 99 %, which leaves a price above 0 to pay.
        Assert.Equal(99, BuyMananger.DiscountPercent(w.Gm.skillData, w.Gm.upgradeData));
        Assert.True(w.Store.GetPrice(5) > 0);

        w.Gm.skillData.skill_FreeBuy = 2;
        w.Gm.skillData.skill_PriceUpgrade = 1;
        // The levels were written straight into the data, so this call is needed to carry them
        // over to the store cards.
        w.Gm.SkillSelectAfter();
        // Two levels reach index 1, the second card, and stop before index 2.
        Assert.Equal("FREE", w.Store.buyInfoes[1].txtPrice!.text);
        Assert.NotEqual("FREE", w.Store.buyInfoes[2].txtPrice!.text);
        var nest = w.OnNest(w.Animal(2), 0);
        // One price level adds 10 %, so 110 is a plain 100 for tier 2 with the skill applied.
        Assert.Equal(new BigInteger(110), nest.bigInteger);
    }
}
