/*
 * Measures widgets and sprites as axis-aligned boxes and asserts that they do not overlap or that
 * they stand in the right order. CanvasRect serves comparisons between widgets; WorldRect takes
 * the same rectangle through the camera, so that it can be set against the field, nest labels and
 * sprite bounds. Each test first brings the game to its tightest case, such as an enlarged card, a
 * tier 49 animal or a heaped box, and only then measures, because the positions depend on that
 * state. Failure messages print both boxes.
 */
namespace Pastoria.Tests.Ui;

/// <summary>
/// What the player needs to read or grab stays uncovered: counters, labels and buttons checked against
/// what could lie over them, in world units (the test screen is the 720 x 1280 reference canvas).
/// </summary>
public sealed class ScreenLayoutTests
{
    private readonly record struct Box(float xMin, float yMin, float xMax, float yMax)
    {
        public static Box Of(Rect r) => new(r.x, r.y, r.xMax, r.yMax);
        /// <summary>
        /// Sorts the two corners, so they may come in any order, even when a transform flips an
        /// axis.
        /// </summary>
        public static Box Around(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
        /// <summary>
        /// The comparisons are strict: boxes that only share an edge, such as 0..1 and 1..2, do not
        /// overlap.
        /// </summary>
        public bool Overlaps(Box o) => xMin < o.xMax && o.xMin < xMax && yMin < o.yMax && o.yMin < yMax;
        public Box Union(Box o) => new(MathF.Min(xMin, o.xMin), MathF.Min(yMin, o.yMin), MathF.Max(xMax, o.xMax), MathF.Max(yMax, o.yMax));
        public override string ToString() => FormattableString.Invariant($"[{xMin:0.##}..{xMax:0.##} x {yMin:0.##}..{yMax:0.##}]");
    }

    /// <summary>A widget's rectangle on the canvas, its transforms applied.</summary>
    private static Box CanvasRect(RectTransform rt)
    {
        // Two opposite corners are enough as long as the widget is only moved and scaled; a
        // rotated one would need all four.
        var (r, m) = rt.Resolve();
        return Box.Around(m.Apply(new Vector2(r.x, r.y)), m.Apply(new Vector2(r.xMax, r.yMax)));
    }

    /// <summary>A widget's rectangle in the world, through the camera (canvas units are screen pixels here).</summary>
    private static Box WorldRect(RectTransform rt)
    {
        // Canvas units are passed as screen pixels, which holds only while the screen has the
        // canvas's reference size. Tests that change the screen size should compare canvas boxes
        // instead.
        var c = CanvasRect(rt);
        var cam = Camera.main;
        return Box.Around(cam.ScreenToWorldPoint(new Vector3(c.xMin, c.yMin, 0)), cam.ScreenToWorldPoint(new Vector3(c.xMax, c.yMax, 0)));
    }

    /// <summary>
    /// Throws with the path, so a renamed or missing widget fails by name and not as a null
    /// reference further on.
    /// </summary>
    private static RectTransform Widget(TestWorld w, string path) =>
        w.World.FindObject(path)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no widget {path}");

    [Theory]
    [InlineData(720, 1280)] // 9:16
    [InlineData(540, 1170)] // a tall window
    public void The_video_card_at_the_top_of_its_pulse_leaves_the_buff_buttons_uncovered(int width, int height)
    {
        // Both boxes are in canvas units, so the comparison also holds for the 540 x 1170 screen.
        // The pasture data is set before the pasture loads.
        var w = TestWorld.OnPasture(new TestWorld.Setup
        {
            ScreenWidth = width,
            ScreenHeight = height,
            BeforePasture = _ => GameManager.instance.pasture_current = new PastureData(1, 1) { topTier = 9 },
        });
        var card = w.Store.csBuyAdInfo!;
        card.gameObject.SetActive(true);
        // The scale is set by hand to 5% over full size and measured with no step in between, so
        // no animation can change it first.
        card.transform.localScale = Vector3.one * 1.05f;
        var cardRect = CanvasRect(card.GetComponent<RectTransform>()!);
        foreach (var name in new[] { "CoinBuffButton", "AutoGetCoinButton", "AutoMergeButton" })
        {
            var button = CanvasRect(Widget(w, name));
            Assert.False(cardRect.Overlaps(button), $"the video card {cardRect} covers {name} {button}");
        }
    }

    [Fact]
    public void The_tick_on_a_chosen_skill_card_leaves_the_cards_name_uncovered()
    {
        var w = TestWorld.OnPasture();
        SkillManager.OpenPendingChoice(new[] { (int)DataManager.Skill.PriceIncrease, (int)DataManager.Skill.MergePlus, (int)DataManager.Skill.BuyPlus });
        var sm = SkillManager.instance!;
        // Clicks wait until every card reports isActive, after the spin.
        w.StepUntil("the cards stop spinning", () => sm.skillInfos.All(c => c.isActive), 5);
        foreach (var card in sm.skillInfos)
        {
            // One marker serves all the cards, so its tick is measured again after each click,
            // with half a second for it to settle.
            w.Host.Click(card.GetComponent<RectTransform>()!);
            w.Seconds(0.5);
            Assert.True(sm.select!.activeSelf, "the marker shows");
            var tick = CanvasRect(sm.select.transform.Find("Check")!.GetComponent<RectTransform>()!);
            var name = CanvasRect(card.img_name!.rectTransform);
            Assert.False(tick.Overlaps(name), $"the tick {tick} covers the name {name} of card {card.gameObject.name}");
        }
    }

    [Fact]
    public void The_level_counters_digits_and_slash_stand_side_by_side()
    {
        var w = TestWorld.OnPasture();
        var current = CanvasRect(w.Hub.txtCurrentLevel!.rectTransform);
        var slash = CanvasRect(Widget(w, "Slash"));
        var max = CanvasRect(w.Hub.txtMaxLevel!.rectTransform);
        // Touching edges pass here, and the counter's right edge below allows half a canvas unit
        // of overhang.
        Assert.True(current.xMax <= slash.xMin, $"the current level ({current}) runs under the slash ({slash})");
        Assert.True(slash.xMax <= max.xMin, $"the slash ({slash}) runs over the target level ({max})");
        var back = CanvasRect(Widget(w, "Level"));
        Assert.True(max.xMax <= back.xMax + 0.5f, "the target level leaves its counter");
    }

    [Fact]
    public void The_rebirth_button_stands_off_the_field_and_clear_of_the_nest_labels_and_the_whistle()
    {
        var w = TestWorld.OnPasture();
        var button = w.Hub.RebirthButton!;
        // Switched on directly, so the test does not depend on the conditions for a rebirth.
        button.SetActive(true);
        var pm = w.Pasture;
        // pm.width is half the field's width, measured from the centre; pm.height holds the top
        // edge in x and the bottom edge in y.
        var field = new Box(-pm.width, pm.height.y, pm.width, pm.height.x);
        var caption = WorldRect(button.transform.Find("Caption")!.GetComponent<RectTransform>()!);
        // The caption is a child with a rectangle of its own, so it is joined to the button's to
        // cover everything drawn.
        var whole = WorldRect(button.GetComponent<RectTransform>()!).Union(caption);
        Assert.False(whole.Overlaps(field), $"the rebirth button {whole} covers the field {field}");
        Assert.False(whole.Overlaps(WorldRect(Widget(w, "Whistle"))), "the rebirth button covers the whistle");

        // The tallest animal on every nest: its amount label stays below the button.
        foreach (var nest in w.Production.productionAreas)
        {
            w.OnNest(w.Animal(49), Array.IndexOf(w.Production.productionAreas, nest));
            // The label's text with room for six characters, at the top of its pop.
            var p = nest.coin!.transform.position;
            // The box is built from the font size rather than the current text: 0.6 of the size
            // per character gives 3.6 for six, or 1.8 to each side. At size 1 it is 3.6 wide and
            // 1.2 high, plus 0.06 on top for the pop.
            float size = nest.coin.fontSize;
            var labelRect = new Box(p.x - 1.8f * size, p.y - 0.6f * size, p.x + 1.8f * size, p.y + 0.6f * size + 0.06f);
            Assert.False(whole.Overlaps(labelRect), $"the rebirth button {whole} covers the label {labelRect} of a nest at {nest.transform.position}");
        }
    }

    [Fact]
    public void The_roulette_button_and_its_caption_stay_above_the_tallest_nest_labels()
    {
        var w = TestWorld.OnPasture();
        var button = Widget(w, "RouletteButton");
        var whole = WorldRect(button).Union(WorldRect(button.transform.Find("Name")!.GetComponent<RectTransform>()!));
        foreach (var nest in w.Production.productionAreas)
        {
            // The animal goes on the nest before the label is read, since the label's height
            // follows the animal. The box has the same measures as in the rebirth test, so a
            // change to one belongs in both.
            w.OnNest(w.Animal(49), Array.IndexOf(w.Production.productionAreas, nest));
            var p = nest.coin!.transform.position;
            float size = nest.coin.fontSize;
            var labelRect = new Box(p.x - 1.8f * size, p.y - 0.6f * size, p.x + 1.8f * size, p.y + 0.6f * size + 0.06f);
            Assert.False(whole.Overlaps(labelRect), $"the roulette button {whole} covers the label {labelRect} of a nest at {nest.transform.position}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(30)]
    [InlineData(49)]
    public void A_nests_amount_label_sits_just_over_the_badge_of_the_animal_on_it(int tier)
    {
        var w = TestWorld.OnPasture();
        var nest = w.OnNest(w.Animal(tier), 1);
        // The label has to be showing when it is measured, which the next check confirms.
        w.Seconds(2.7);
        var label = nest.coin!;
        Assert.True(label.gameObject.activeSelf);
        float badgeTop = nest.animal!.srLevel!.bounds.yMax;
        // Half the font size below the label's centre is taken as the bottom of its text. From
        // there to the badge's top may be 0 to 0.2 world units: a negative gap means they overlap,
        // a larger one that the label floats away.
        float gap = label.transform.position.y - label.fontSize / 2f - badgeTop;
        Assert.InRange(gap, 0f, 0.2f);
    }

    [Fact]
    public void The_heaped_boxs_gauge_shows_between_the_eggs_and_mimis_feet()
    {
        // The 400 eggs must be in the prefs before the pasture loads, so that the box starts
        // heaped with its gauge at the raised anchor.
        var w = TestWorld.OnPasture(new TestWorld.Setup { BeforePasture = _ => PlayerPrefs.SetInt(DataManager.Prefs_EggCount, 400) });
        var box = w.Box;
        Assert.Equal(HatcheryBox.GaugeAnchorRaised, box.gaugeAnchor);
        // Sprite bounds are already in world units, while Mimi is a canvas widget and has to go
        // through WorldRect. The order checked from bottom to top is heap, gauge, Mimi, with no
        // shared edges.
        var back = Box.Of(box.rectUI!.Find("Back")!.GetComponent<SpriteRenderer>()!.bounds);
        var mimi = WorldRect(w.Hub.cs_characterAnim!.GetComponent<RectTransform>()!);
        Assert.True(back.yMax < mimi.yMin, $"Mimi ({mimi}) stands on the gauge ({back})");
        // The heaped eggs of the last stage stay below the gauge.
        var heap = Box.Of(box.mySpriteRenderer!.bounds);
        Assert.True(heap.yMax < back.yMin, $"the heap ({heap}) covers the gauge ({back})");
    }
}
