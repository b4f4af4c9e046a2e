/*
 * Checks the egg box on a simulated pasture, from the stored egg count through laying to
 * collection. The count is written to PlayerPrefs before the pasture starts, and the box restores
 * its look from it. GetEgg then adds one egg to the box and its coins to biSaveCoin, while
 * GetSaveCoin, a tap or the automatic collection moves those coins to coin and empties the box.
 * The eggs and the waiting coins are separate values, so several tests set biSaveCoin by hand.
 * Time passes only through Step and Seconds, which is why animations and flights are checked after
 * an explicit wait.
 */
namespace Pastoria.Tests.Pasture;

public sealed class BoxTests
{
    /// <summary>
    /// The count has to be stored before the pasture is built, because the box reads it while
    /// starting; writing it afterwards would test an empty box.
    /// </summary>
    private static TestWorld WithEggsInBox(int eggs) =>
        TestWorld.OnPasture(new TestWorld.Setup { BeforePasture = _ => PlayerPrefs.SetInt(DataManager.Prefs_EggCount, eggs) });

    /// <summary>
    /// Names the last frame of a stage, the picture that stays once the stage animation has ended.
    /// </summary>
    private static string Stage(int stage) => ArtNames.BoxStage(stage, ArtNames.BoxStageFrames - 1);

    /// <summary>
    /// The cases sit on the edges of the restored look: 165 eggs still show the second stage and
    /// 166 the third, while 332 show the fourth and also raise the gauge anchor. The notice and the
    /// full gauge wait for exactly 500.
    /// </summary>
    [Theory]
    [InlineData(0, ArtNames.BoxEmpty, "0/500", false, false)]
    [InlineData(165, "box_tier02_2", "165/500", false, false)]
    [InlineData(166, "box_tier03_2", "166/500", false, false)]
    [InlineData(332, "box_tier04_2", "332/500", true, false)]
    [InlineData(498, "box_tier04_2", "498/500", true, false)]
    [InlineData(500, "box_tier04_2", "500/500", true, true)]
    public void The_look_is_restored_from_the_stored_egg_count(int eggs, string sprite, string text, bool raised, bool full)
    {
        var w = WithEggsInBox(eggs);
        w.Seconds(1);

        Assert.Equal(eggs, w.Box.total_count);
        Assert.Equal(sprite, w.Box.mySpriteRenderer!.sprite!.name);
        Assert.Equal(text, w.Box.txt_count!.text);
        Assert.Equal(raised ? HatcheryBox.GaugeAnchorRaised : HatcheryBox.GaugeAnchorNormal, w.Box.gaugeAnchor);
        Assert.Equal(full, w.Box.IsFull);
        Assert.Equal(full, w.Box.notice!.activeSelf);
        Assert.Equal(full ? ArtNames.BoxGaugeFull : ArtNames.BoxGaugeNormal, w.Box.imgGage!.sprite!.name);
    }

    [Theory]
    [InlineData(501)]
    [InlineData(650)]
    [InlineData(int.MaxValue)]
    public void A_stored_count_above_the_capacity_shows_the_full_box_and_refuses_eggs(int eggs)
    {
        var w = WithEggsInBox(eggs);
        w.Seconds(1);
        var box = w.Box;
        Assert.Equal(500, box.total_count);
        Assert.Equal("500/500", box.txt_count!.text);
        Assert.Equal(1f, box.imgGage!.fillAmount, 3);
        Assert.Equal(Stage(4), box.mySpriteRenderer!.sprite!.name);
        Assert.True(box.IsFull);
        Assert.True(box.notice!.activeSelf);
        Assert.Equal(ArtNames.BoxGaugeFull, box.imgGage.sprite!.name);
        // The limit is also written back, so the excess is gone from the stored value and not just
        // from the display.
        Assert.Equal(500, PlayerPrefs.GetInt(DataManager.Prefs_EggCount, 0));
        // A refused egg must not pay either: neither the waiting coins nor the count may move.
        var before = w.Gm.biSaveCoin;
        box.GetEgg(10);
        Assert.Equal(before, w.Gm.biSaveCoin);
        Assert.Equal(500, box.total_count);
    }

    [Fact]
    public void Nearly_full_at_start_plays_no_stage_animation()
    {
        var w = WithEggsInBox(498);
        // Looked at before the test lets any time pass, so an animation started by the restore
        // would still be running here.
        Assert.Null(w.Box.corAnimation);
        Assert.Equal(Stage(4), w.Box.mySpriteRenderer!.sprite!.name);
    }

    /// <summary>
    /// Laying changes the look one or two eggs later than restoring does: a stored count of 166
    /// already shows the third stage, but here it comes with egg 167, and the fourth with egg 334
    /// instead of 332.
    /// </summary>
    [Fact]
    public void The_stages_change_at_eggs_1_167_and_334_and_egg_501_is_refused()
    {
        var w = WithEggsInBox(0);
        var box = w.Box;
        var changes = new List<(int egg, string look)>();
        string last = box.mySpriteRenderer!.sprite!.name;
        for (int egg = 1; egg <= 501; egg++)
        {
            box.GetEgg(10);
            w.Step(40); // long enough for a stage animation to finish
            string now = box.mySpriteRenderer.sprite!.name;
            if (now != last) changes.Add((egg, now));
            last = now;
        }

        Assert.Equal(new[] { (1, Stage(2)), (167, Stage(3)), (334, Stage(4)) }, changes);
        Assert.Equal(500, box.total_count);
        // 500 accepted eggs at 10 coins make 5000; a paid egg 501 would make it 5010.
        Assert.Equal(new BigInteger(5000), w.Gm.biSaveCoin);
        Assert.True(box.IsFull);
        Assert.True(box.notice!.activeSelf);
        Assert.True(box.gagefull_on!.activeSelf);
        Assert.Equal(500, PlayerPrefs.GetInt(DataManager.Prefs_EggCount));
    }

    [Fact]
    public void A_restart_keeps_the_stage_progress_of_the_eggs_inside()
    {
        // After the restart only 1 + 133 = 134 eggs arrive, fewer than the 167 between two stage
        // changes. Stage four at egg 334 is therefore reached only if the 200 stored eggs still
        // count towards it.
        var w = WithEggsInBox(200);
        w.Seconds(1);
        w.Box.GetEgg(1);
        w.Seconds(1);
        Assert.Equal(Stage(3), w.Box.mySpriteRenderer!.sprite!.name);

        for (int i = 0; i < 133; i++) w.Box.GetEgg(1);
        w.Seconds(1);
        Assert.Equal(334, w.Box.total_count);
        Assert.Equal(Stage(4), w.Box.mySpriteRenderer.sprite!.name);
    }

    [Fact]
    public void Every_accepted_egg_requests_a_save_and_a_refused_one_does_not()
    {
        var w = WithEggsInBox(488);
        var gm = w.Gm;
        var saves = new List<int>();
        for (int i = 0; i < 14; i++)
        {
            // The flag stays up once raised, so it is cleared before each egg to tie a request to
            // that egg alone.
            gm.IsSave = false;
            w.Box.GetEgg(1);
            if (gm.IsSave) saves.Add(w.Box.total_count);
        }
        // A kill must not cost more than a second of eggs: each one is saved, the delayed save folds them.
        Assert.Equal(Enumerable.Range(489, 12), saves);
    }

    [Fact]
    public void Collecting_moves_exactly_the_waiting_coins_and_sends_five_coins_to_the_counter()
    {
        var w = WithEggsInBox(42);
        w.Gm.coin = 100;
        w.Gm.biSaveCoin = 1234;

        var made = new List<float>();
        var real = w.Gm.coinEffect!;
        // Wraps the real prefab so that the coins fly as usual while the time of each build is
        // noted.
        w.Gm.coinEffect = new Prefab("counted coin", () => { made.Add(Time.time); return real.Build(); });

        w.Host.Tap(w.BoxPoint);

        // The payout is the waiting 1234 on top of the 100 owned; the 42 eggs play no part in the
        // sum.
        Assert.Equal(new BigInteger(1334), w.Gm.coin);
        Assert.Equal(BigInteger.Zero, w.Gm.biSaveCoin);
        Assert.True(w.Gm.IsSave);
        Assert.Equal(0, w.Box.total_count);
        Assert.Equal("0/500", w.Box.txt_count!.text);
        Assert.Equal(ArtNames.BoxEmpty, w.Box.mySpriteRenderer!.sprite!.name);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt(DataManager.Prefs_EggCount, -1));

        w.Seconds(0.6);
        Assert.Equal(5, made.Count);
        // Pairing the list with itself shifted by one gives the four gaps between five coins, each
        // about a tenth of a second.
        Assert.All(made.Zip(made.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.09f, 0.11f));

        w.Seconds(1.2);
        Assert.Empty(w.Host.World.FindAll<CoinEffect>());
    }

    [Fact]
    public void Collecting_an_empty_box_resets_it_without_coins_or_flights()
    {
        // The box is full of eggs but no coins are waiting, so the collection clears the count,
        // notice and gauge while the 7 coins stay as they are.
        var w = WithEggsInBox(500);
        w.Gm.coin = 7;
        w.Box.GetSaveCoin();
        w.Step(10);

        Assert.Equal(new BigInteger(7), w.Gm.coin);
        Assert.False(w.Box.IsFull);
        Assert.False(w.Box.notice!.activeSelf);
        Assert.Equal(0f, w.Box.imgGage!.fillAmount);
        Assert.Equal(ArtNames.BoxGaugeNormal, w.Box.imgGage.sprite!.name);
        Assert.Empty(w.Host.World.FindAll<CoinEffect>());
    }

    [Fact]
    public void Tapping_the_box_while_a_panel_is_open_does_nothing()
    {
        var w = WithEggsInBox(3);
        w.Gm.biSaveCoin = 50;
        // An open panel blocks the tap before it reaches the box, so both the coins and the eggs
        // remain.
        w.Gm.IsUI = true;
        w.Host.Tap(w.BoxPoint);
        Assert.Equal(new BigInteger(50), w.Gm.biSaveCoin);
        Assert.Equal(3, w.Box.total_count);
    }

    [Fact]
    public void Each_save_stores_the_eggs_in_the_box()
    {
        var w = WithEggsInBox(0);
        for (int i = 0; i < 7; i++) w.Box.GetEgg(1);
        w.Pasture.SaveTotalEgg();
        Assert.Equal(7, PlayerPrefs.GetInt(DataManager.Prefs_EggCount));
    }

    [Fact]
    public void The_rail_loops_its_frames()
    {
        var w = TestWorld.OnPasture();
        var rail = w.Host.World.FindFirst<RailAnimation>()!;
        var seen = new HashSet<string>();
        // One frame name is noted per step. Comparing sets then fails on a frame that never shows
        // as well as on a picture that doesn't belong to the loop.
        for (int f = 0; f < 30; f++) { seen.Add(rail.image!.sprite!.name); w.Step(); }
        Assert.Equal(Enumerable.Range(0, ArtNames.RailFrames).Select(ArtNames.RailFrame).ToHashSet(), seen);

        rail.StopAnimation();
        Assert.False(rail.image!.gameObject.activeSelf);
    }

    [Fact]
    public void The_automatic_collection_empties_the_box_every_ten_seconds()
    {
        // The waiting coins are cleared first because StartAutoBuy collects at once; anything left
        // over would spoil the sum.
        var w = WithEggsInBox(0);
        w.Gm.coin = 0;
        w.Gm.biSaveCoin = 0;
        w.OnNest(w.Animal(0, TestWorld.FieldMiddle), 0);
        BuyMananger.instance!.StartAutoBuy();

        w.Seconds(9.9);
        Assert.Equal(BigInteger.Zero, w.Gm.coin);
        // The count is read 0.1 seconds before the collection, so the test relies on no egg being
        // laid between 9.9 and 10.1 seconds. Each egg of this animal is worth 25 coins.
        int inBox = w.Box.total_count;
        Assert.True(inBox > 0);
        w.Seconds(0.2);
        Assert.Equal(inBox * new BigInteger(25), w.Gm.coin);
        Assert.Equal(0, w.Box.total_count);

        BuyMananger.instance.StopAutoBuy();
        w.Seconds(10);
        Assert.Equal(inBox * new BigInteger(25), w.Gm.coin);
    }

    /// <summary>Notes where a coin was when it went away.</summary>
    private sealed class LandingProbe : MonoBehaviour
    {
        /// <summary>
        /// Filled in right after AddComponent; while it is null, the destruction goes unrecorded.
        /// </summary>
        public List<Vector2>? into;
        protected override void OnDestroy() => into?.Add(transform.position);
    }

    [Fact]
    public void The_coins_fly_to_the_hud_coin_icon_and_make_it_bounce()
    {
        var w = WithEggsInBox(10);
        var ui = UIManager.instance!;
        var icon = ui.coinUI_pos!;
        var canvas = icon.GetComponentInParent<UICanvas>()!;
        // The icon lives in canvas units and the coins in world units, so the icon is converted
        // before distances are measured.
        Vector2 iconWorld = canvas.CanvasToWorld(icon.CanvasCenter);
        var landed = new List<Vector2>();
        var real = w.Gm.coinEffect!;
        w.Gm.coinEffect = new Prefab("probed coin", () =>
        {
            var go = real.Build();
            go.AddComponent<LandingProbe>().into = landed;
            return go;
        });
        int bounces = 0;
        ui.coinUIanimator!.OnComplete += (_, _) => bounces++;
        w.Gm.biSaveCoin = 500;

        w.Box.GetSaveCoin();
        // Two seconds cover the staggered starts of the five coins and the flight of the last one.
        w.Seconds(2);

        Assert.Equal(5, landed.Count);
        Assert.All(landed, p => Assert.True(Vector2.Distance(p, iconWorld) < 0.1f));
        Assert.True(bounces >= 1);
    }
    [Theory]
    [InlineData(1280)]
    [InlineData(1560)]
    public void The_full_notice_shows_on_the_pasture_under_no_heads_up_picture(int screenHeight)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup
        {
            ScreenHeight = screenHeight,
            BeforePasture = _ => PlayerPrefs.SetInt(DataManager.Prefs_EggCount, 500),
        });
        w.Seconds(1);
        var notice = w.Box.notice!.GetComponent<SpriteRenderer>()!;
        Assert.True(notice.isActiveAndEnabled);
        var canvas = w.World.FindFirst<UICanvas>()!;
        var b = notice.bounds;
        var covered = new HashSet<string>();
        foreach (var img in w.World.FindAll<Image>().Where(i => i.isActiveAndEnabled && i.sprite != null && i.color.a > 0.1f))
            for (int i = 0; i <= 4; i++)
                for (int j = 0; j <= 2; j++)
                {
                    // Fifteen points are probed, five across and three down, edges included.
                    // Nearly transparent pictures were filtered out above, and the set names each
                    // covering picture once.
                    var p = canvas.WorldToCanvas(new Vector3(b.x + b.width * i / 4f, b.y + b.height * j / 2f, 0f));
                    if (img.rectTransform.ContainsCanvasPoint(p)) covered.Add(img.gameObject.name);
                }
        Assert.Empty(covered);
    }
    [Theory]
    [InlineData("en", "FULL")]
    [InlineData("ko", "가득!")]
    [InlineData("ja", "満杯")]
    [InlineData("zh-Hant", "已滿")]
    public void The_full_badge_says_full_in_the_players_language(string language, string word)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup
        {
            Language = language,
            BeforePasture = _ => PlayerPrefs.SetInt(DataManager.Prefs_EggCount, 500),
        });
        w.Seconds(1);
        // The word is a child of the notice, so it is looked up from there; the language has to be
        // chosen in the setup, before the label gets its text.
        var label = w.Box.notice!.GetComponentInChildren<WorldText>()!;
        Assert.True(label.isActiveAndEnabled);
        Assert.Equal(word, label.text);
    }
}
