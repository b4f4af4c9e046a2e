/*
 * Compares what the screen shows with what each life should have opened. Table pairs a reader,
 * which turns one gate into a short word or number, with the expected result for a new game, a
 * first life and a later life. Mismatches runs the rows in order on one world, so a reader must
 * close any panel it opens before the next row runs. InLife prepares such a world from save data,
 * while the first-rebirth test reaches the same state by playing and is checked against the same
 * column. The remaining tests probe single gates right at their thresholds.
 */
using System.Globalization;

namespace Pastoria.Tests.Progression;

/// <summary>
/// Every gate of the game, as the player meets it: a new game, the first life after a rebirth, and a
/// later life with the first rare animal hatched. Each row looks at the screen (a button shown, a
/// panel that opens or stays shut, a lock picture), never at the rule behind it.
/// </summary>
public sealed class FeatureGateTests
{
    /// <summary>
    /// The numbers are labels only and not rebirth counts: Later is played with seven rebirths, as
    /// InLife sets it.
    /// </summary>
    public enum Life { New = 0, First = 1, Later = 2 }

    /// <summary>
    /// Throws on a wrong path, so a renamed widget fails loudly instead of being read as hidden.
    /// </summary>
    private static GameObject Child(GameObject root, string path) =>
        root.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"no {path} under {root.name}");

    /// <summary>
    /// Reads the object's own flag and not its parents', so an active widget under a closed panel
    /// still counts as shown. A missing object counts as hidden.
    /// </summary>
    private static string Shown(GameObject? o) => o != null && o.activeSelf ? "shown" : "hidden";

    /// <summary>All the menu's entries behind their locks, all open, or (a fault) some of each.</summary>
    private static string MenuEntries(TestWorld w, params string[] keys)
    {
        var hub = w.Hub;
        hub.OpenMenuPanel();
        w.Step();
        var body = Child(hub.MenuPanel!, "Window/Body");
        // ToList reads the locks at once, while the menu is open. A lazy query would look only
        // after the menu had been closed.
        var locked = keys.Select(k => Child(body, k + "/Lock").activeSelf).ToList();
        hub.ExitMenuPanel();
        // With a single key the answer is either locked or open, never mixed.
        return locked.All(l => l) ? "locked" : locked.All(l => !l) ? "open" : "mixed";
    }

    /// <summary>The padlock on the menu's museum entry, as the open menu shows it.</summary>
    private static string MuseumPadlock(TestWorld w)
    {
        w.Hub.OpenMenuPanel();
        w.Step();
        // This picture is separate from the entry's own Lock: in a first life the entry is open
        // while the museum padlock still shows.
        var shown = Shown(Child(w.Hub.MenuPanel!, "Window/Body/menu.museum/Button/MuseumLock"));
        w.Hub.ExitMenuPanel();
        return shown;
    }

    private static readonly string[] AllEntries =
        { "menu.collection", "menu.mission", "menu.museum", "menu.roulette", "menu.upgrade", "menu.deco", "menu.pet", "menu.skill", "menu.store" };

    /// <summary>Runs the player's way in and says whether the panel came up; it is closed again.</summary>
    private static string Opens(TestWorld w, Action open, Func<GameObject?> panel)
    {
        // The panel comes as a function so that it is looked up after the opening call. Its state
        // is read before OffonBackUI closes it again.
        open();
        w.Step();
        bool up = panel()?.activeSelf == true;
        w.Hub.OffonBackUI();
        return up ? "opens" : "stays shut";
    }

    private static int BuyCards(TestWorld w) => w.Store.buyInfoes.Count(b => b != null && b.gameObject.activeSelf);

    /// <summary>
    /// Numbers are compared as text. The cap level is 7 plus the rebirths, so 7, 8 and 14 for 0, 1
    /// and 7 rebirths. The best tiers 6 and 12 give 5 and 11 buy cards. The rebirth button is
    /// hidden in every column, since InLife sets only topTier and the button depends on the tier
    /// reached in the current life.
    /// </summary>
    private static readonly (string feature, Func<TestWorld, string> seen, string atNew, string atFirst, string atLater)[] Table =
    {
        ("buy cards", w => BuyCards(w).ToString(CultureInfo.InvariantCulture), "1", "5", "11"),
        ("merge cap level", w => (w.Gm.MaxTier + 1).ToString(CultureInfo.InvariantCulture), "7", "8", "14"),
        ("rebirth button", w => Shown(w.Hub.RebirthButton), "hidden", "hidden", "hidden"),
        ("menu entries", w => MenuEntries(w, AllEntries), "locked", "open", "open"),
        ("pet entry", w => MenuEntries(w, "menu.pet"), "locked", "open", "open"),
        ("upgrade shop", w => Opens(w, w.Hub.OpenUpgradeShop, () => w.Hub.UpgradePanel), "stays shut", "opens", "opens"),
        ("buff bar", w => Shown(w.Hub.BuffsUI), "hidden", "shown", "shown"),
        ("bin", w => Shown(w.Hub.csBin?.gameObject), "hidden", "shown", "shown"),
        ("museum", w => Opens(w, MuseumGate.Open, () => w.Hub.MuseumPanel), "stays shut", "stays shut", "opens"),
        ("museum padlock in the menu", MuseumPadlock, "shown", "shown", "hidden"),
        ("rare egg", w => Shown(RareCollectionManager.instance?.csCollectionObject?.gameObject), "hidden", "shown", "shown"),
        ("roulette", w => Opens(w, w.Hub.OpenRoulettePanel, () => w.Hub.RoulettePanel), "opens", "opens", "opens"),
        ("pet on the pasture", w => Shown(PetManager.Instance?.myPet?.gameObject), "hidden", "hidden", "hidden"),
        ("hatcher for sale", w => ChickHatcher.instance?.lockBadge is { activeInHierarchy: true } ? "shown" : "hidden", "hidden", "shown", "shown"),
    };

    /// <summary>A save as the player has it in that life: the rebirths, the best tier of the last life, rare animals hatched.</summary>
    private static TestWorld InLife(Life life) => TestWorld.OnPasture(new TestWorld.Setup
    {
        BeforePasture = _ =>
        {
            var gm = GameManager.instance;
            int rebirth = life switch { Life.New => 0, Life.First => 1, _ => 7 };
            // Rebirth + 5 is the cap of the life before: 6 after one rebirth and 12 after seven.
            // It runs before the pasture is built, so the gates start from these values.
            gm.pasture_current = new PastureData(rebirth, rebirth) { topTier = rebirth == 0 ? 0 : rebirth + 5 };
            if (life == Life.Later) gm.collectionObjectData = new CollectionObjectData { CompleteCount = 1, HatchingCount = 1 };
        },
    });

    private static List<string> Mismatches(TestWorld w, Life life)
    {
        var wrong = new List<string>();
        foreach (var (feature, seen, atNew, atFirst, atLater) in Table)
        {
            string want = life switch { Life.New => atNew, Life.First => atFirst, _ => atLater };
            string got = seen(w);
            // Differences are collected and not asserted one by one, so a failing run names every
            // wrong gate with both values.
            if (got != want) wrong.Add($"{feature}: {got}, expected {want}");
        }
        return wrong;
    }

    [Theory]
    [InlineData(Life.New)]
    [InlineData(Life.First)]
    [InlineData(Life.Later)]
    public void Every_gate_shows_what_the_life_has_opened(Life life)
    {
        var w = InLife(life);
        Assert.Empty(Mismatches(w, life));
    }

    [Fact]
    public void The_first_rebirth_opens_every_gate_of_the_first_life_at_once_lights_the_pet_and_skill_badges_and_starts_tutorial_text_seven()
    {
        var w = TestWorld.OnPasture();
        var hub = w.Hub;
        Assert.False(hub.PetNotice!.activeSelf);
        Assert.False(hub.SkillNotice!.activeSelf);

        int cap = w.Gm.MaxTier;
        // The best tier is set just below the cap, so merging two animals of tier cap - 1 reaches
        // a new tier and brings up the panel.
        w.Gm.TopTier = w.Gm.CurrnetTopTier = cap - 1;
        var a = w.Animal(cap - 1, new Vector2(-1.5f, -1.5f));
        var b = w.Animal(cap - 1, new Vector2(1.5f, -1.5f));
        w.DragAnimal(a, TestWorld.Grip(b), TestWorld.Grip(b));
        w.StepUntil("the new-tier panel", () => hub.NewTierPanel!.activeSelf, 5);
        w.Host.Click(TestWorld.Widget(hub.NewTierPanel!, "Ok"));
        // Closing the new-tier panel at the cap leads to the rebirth notice, and only after that
        // one is closed is the button checked.
        Assert.True(hub.RebirthNoticePanel!.activeSelf);
        w.Host.Click(TestWorld.Widget(hub.RebirthNoticePanel!, "Ok"));
        Assert.True(hub.RebirthButton!.activeSelf);
        w.Host.Click(hub.RebirthButton.GetComponent<RectTransform>()!);
        w.Host.Click(TestWorld.Widget(hub.RebirthPanel!, "Confirm"));
        // Both conditions matter: the skill choice must be up and the waiting panel gone before a
        // click can be meant for a card.
        w.StepUntil("the skill choice", () => hub.SkillSelectPanel!.activeSelf && !hub.RebirthWaitPanel!.activeSelf, 10);
        var cards = SkillManager.instance!.skillInfos;
        // A card becomes active once its spin has ended, so the click waits for all visible cards.
        w.StepUntil("the cards stop spinning", () => cards.Where(c => c.gameObject.activeSelf).All(c => c.isActive), 5);
        w.Host.Click(cards[1].GetComponent<RectTransform>()!);
        // The kit keeps the tutorial quiet; this confirm is where its seventh text begins.
        TutorialManager.instance!.off = false;
        w.Host.Click(SkillManager.instance.button!.GetComponent<RectTransform>()!);
        w.Step();

        Assert.True(hub.PetNotice.activeSelf);
        Assert.True(hub.SkillNotice.activeSelf);
        Assert.Equal(7, TutorialManager.instance!.stage);
        // The same life as a prepared first-life save, without a reload in between. The god card (card 0) was
        // not taken, so the field holds no god and the buy row is the one of a best tier of 6.
        Assert.Empty(Mismatches(w, Life.First));
    }

    [Fact]
    public void A_later_rebirth_leaves_the_pet_and_skill_badges_dark_and_the_tutorial_alone()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Developer = true });
        // Starts from one rebirth, so the cheat makes the second and the first-rebirth extras must
        // not come.
        w.Gm.pasture_current.rebirth = 1;
        w.Gm.CheatRebirth();
        w.StepUntil("the skill choice", () => w.Hub.SkillSelectPanel!.activeSelf && !w.Hub.RebirthWaitPanel!.activeSelf, 10);
        var cards = SkillManager.instance!.skillInfos;
        w.StepUntil("the cards stop spinning", () => cards.Where(c => c.gameObject.activeSelf).All(c => c.isActive), 5);
        w.Host.Click(cards[1].GetComponent<RectTransform>()!);
        // The tutorial is switched on here as well. Otherwise the check that stage 7 was not
        // reached would prove nothing.
        TutorialManager.instance!.off = false;
        w.Host.Click(SkillManager.instance.button!.GetComponent<RectTransform>()!);
        Assert.Equal(2, w.Gm.pasture_current.rebirth);
        Assert.False(w.Hub.PetNotice!.activeSelf);
        Assert.False(w.Hub.SkillNotice!.activeSelf);
        Assert.True(w.Hub.MenuNotice!.activeSelf);
        Assert.NotEqual(7, TutorialManager.instance!.stage);
    }

    /// <summary>
    /// The cap is 6 plus the rebirths, so three rebirths need tier 9 and tier 8 is not enough. With
    /// 43 rebirths the cap is 49, the last tier, where the button stays hidden, and more rebirths
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "hidden")]
    [InlineData(0, 6, "shown")]
    [InlineData(3, 9, "shown")]
    [InlineData(3, 8, "hidden")]
    [InlineData(43, 49, "hidden")]
    [InlineData(60, 49, "hidden")]
    public void The_rebirth_button_shows_on_load_from_the_cap_and_never_at_the_last_tier(int rebirth, int currentTop, string button)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup
        {
            BeforePasture = _ => GameManager.instance.pasture_current = new PastureData(rebirth, rebirth) { topTier = currentTop, currentTopTier = currentTop },
        });
        Assert.Equal(button, Shown(w.Hub.RebirthButton));
    }

    [Theory]
    [InlineData(6, 6, "RebirthNoticePanel")]
    [InlineData(7, 6, "")]
    [InlineData(49, 49, "ComingsoonPanel")]
    public void Closing_the_new_tier_popup_at_the_cap_offers_the_rebirth_and_at_the_last_tier_says_more_is_coming(int cap, int top, string panel)
    {
        var w = TestWorld.OnPasture().Tiers(cap, top);
        w.Hub.OpenNewTierPanel(w.Pasture.list_animaldatas[top]);
        w.Step();
        w.Hub.ExitNewTierPanel();
        w.Step();
        // The names of all open panels are joined, so an unexpected second panel fails the test
        // too.
        Assert.Equal(panel, string.Join(",", w.Hub.OpenPanelNames()));
    }

    /// <summary>
    /// With k eggs hatched, the next one needs 5k + 1 rebirths: 1 for the first, 6 for the second
    /// and 41 for the ninth. After nine hatched eggs none is placed, even at 99 rebirths.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(5, 1, false)]
    [InlineData(6, 1, true)]
    [InlineData(40, 8, false)]
    [InlineData(41, 8, true)]
    [InlineData(99, 9, false)]
    public void Rare_egg_k_waits_for_its_rebirths_and_the_egg_before_it(int rebirth, int hatched, bool placed)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup
        {
            BeforePasture = _ =>
            {
                var gm = GameManager.instance;
                gm.pasture_current = new PastureData(rebirth, 0) { topTier = Math.Min(rebirth + 5, 49) };
                gm.collectionObjectData = new CollectionObjectData { CompleteCount = hatched, HatchingCount = hatched };
            },
        });
        Assert.Equal(placed ? "shown" : "hidden", Shown(RareCollectionManager.instance?.csCollectionObject?.gameObject));
        // The museum depends on hatched animals alone, so it can stay shut while an egg is already
        // on the pasture.
        Assert.Equal(hatched == 0 ? "stays shut" : "opens", Opens(w, MuseumGate.Open, () => w.Hub.MuseumPanel));
    }

    [Fact]
    public void The_roulette_stays_shut_while_its_countdown_runs()
    {
        var w = TestWorld.OnPasture();
        w.Hub.StartRouletteTimer(300, true);
        Assert.Equal("stays shut", Opens(w, w.Hub.OpenRoulettePanel, () => w.Hub.RoulettePanel));
        // One second past the 300 second countdown, after which the same call opens the panel.
        w.Seconds(301);
        Assert.Equal("opens", Opens(w, w.Hub.OpenRoulettePanel, () => w.Hub.RoulettePanel));
    }
}
