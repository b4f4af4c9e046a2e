using System.Text.Json.Nodes;
using static Pastoria.Tests.TestWorld;

namespace Pastoria.Tests.Ui;

/// <summary>Mimi's tutorial played the way a new player plays it: reading, tapping next, doing what the finger shows.</summary>
public class TutorialTests
{
    private static TutorialManager Tm => TutorialManager.instance ?? throw new InvalidOperationException("No tutorial");

    /// <summary>A first start on the pasture: 150 coins, nothing on the field, stage 1 begun as the opening's end begins it.</summary>
    private static TestWorld FirstStart(string language = "en")
    {
        var w = OnPasture(new Setup { Tutorial = true, Language = language });
        w.Gm.biCoin = 150;
        w.Gm.UpdateCoinUI();
        Tm.StartTutorialText(1);
        return w;
    }

    private static RectTransform NextButton => Tm.NextScriptButton!.GetComponent<RectTransform>()!;

    private static void AssertBackKeyDoesNothing(TestWorld w, string when)
    {
        int open = w.Hub.BackUICount;
        w.Host.PressKey(KeyCode.Escape);
        w.Step();
        Assert.False(w.Hub.ExitPanel!.activeSelf, $"Escape opened the exit popup {when}");
        Assert.Equal(open, w.Hub.BackUICount);
    }

    /// <summary>Stages 1 to 5 through the pointer: buy two, merge, nest, collect the box; the tutorial ends complete.</summary>
    [Fact]
    public void A_new_player_plays_stages_one_to_five_through_the_pointer()
    {
        var w = FirstStart();
        Assert.False(w.Hub.TopUI!.activeSelf);
        w.StepUntil("the first line", () => Tm.IsShowing && Tm.printing, 2);
        Assert.Equal(0, Tm.script_count);
        AssertBackKeyDoesNothing(w, "on the first line");

        // Stage 1: the first buy card is lifted above the shade, ringed and tapped by the finger.
        w.ReadTutorialStage();
        Assert.Equal(3, Tm.script_count);
        Assert.Contains(w.Store.buyInfoes[0].gameObject.name, Tm.LiftedNames);
        Assert.True(Tm.PointerShown);
        var card = w.Store.buyInfoes[0].GetComponent<RectTransform>()!;
        w.Host.Click(card);
        w.Seconds(0.5);
        Assert.Single(w.FieldAnimals());
        Assert.True(w.Gm.IsUI, "one chicken bought: the pasture stays closed");
        AssertBackKeyDoesNothing(w, "between the purchases");
        w.Host.Click(card);
        w.StepUntil("stage 2", () => Tm.stage == 2, 3);
        Assert.Empty(Tm.LiftedNames);
        Assert.Equal(2, w.FieldAnimals().Count);
        Assert.Equal(new BigInteger(48), w.Gm.coin);

        // Stage 2: the finger glides from one chicken to the other; the player merges them.
        w.ReadTutorialStage();
        Assert.False(w.Gm.IsUI);
        Assert.True(Tm.Back_up!.activeSelf && Tm.Back_down!.activeSelf && !Tm.Back_all!.activeSelf);
        w.StepUntil("the chickens have landed", () => w.FieldAnimals().All(a => a.IsShown && a.isMerge), 5);
        var pair = w.FieldAnimals();
        w.DragAnimal(pair[0], Grip(pair[1]), Grip(pair[1]));
        w.StepUntil("the new-tier panel", () => w.Hub.NewTierPanel!.activeSelf, 5);
        Assert.False(Tm.ScriptPanel!.activeSelf);
        AssertBackKeyDoesNothing(w, "with the new-tier panel open");
        w.Host.Click(Widget(w.Hub.NewTierPanel!, "Ok"));
        Assert.Equal(3, Tm.stage);

        // Stage 3: onto the third nest, where the finger glides.
        w.ReadTutorialStage();
        Assert.False(w.Gm.IsUI);
        Assert.True(Tm.PointerShown);
        var chick = w.FieldAnimals().Single();
        w.DragAnimal(chick, (Vector2)w.Production.productionAreas[2].transform.position);
        w.StepUntil("stage 4", () => Tm.stage == 4, 3);
        Assert.Single(w.Gm.animals_coin);

        // Stage 4: eggs reach the box; a tap on the box brings the coins to 50.
        w.ReadTutorialStage();
        Assert.True(Tm.RingCentre.HasValue);
        w.StepUntil("coins in the box", () => w.Gm.biSaveCoin >= 2, 20);
        AssertBackKeyDoesNothing(w, "while the box fills");
        w.Host.Tap(w.BoxPoint);
        Assert.True(w.Gm.coin >= 50);
        w.StepUntil("stage 5", () => Tm.stage == 5, 3);

        // Stage 5: the last lines; the tutorial ends with the flag stored and flushed.
        Assert.Equal(0, PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete));
        AssertBackKeyDoesNothing(w, "in stage 5");
        // Next on the last spoken line ends the tutorial.
        w.ReadTutorialStage();
        Assert.False(Tm.IsShowing);
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete));
        Assert.Contains("\"TutorialComplete\"", w.Files.ReadAllText(DataPath + "prefs.json"));
        Assert.True(w.Hub.TopUI!.activeSelf && w.Hub.BottomUI!.activeSelf);
        Assert.False(w.Hub.IsBackeyLock);
        Assert.False(w.Gm.IsUI);
        Assert.True(Achievements.IsUnlocked(Achievements.Tutorial));

        // A working farm: the back key and the store are the player's again.
        w.Host.PressKey(KeyCode.Escape);
        w.Step();
        Assert.True(w.Hub.ExitPanel!.activeSelf);
    }

    [Fact]
    public void The_finger_taps_every_half_second_and_a_glide_whose_chicken_goes_stops()
    {
        var w = FirstStart();
        w.Seconds(1.2);
        w.ReadTutorialStage();
        Assert.True(Tm.PointerShown);
        var pictures = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            w.Seconds(0.26);
            pictures.Add(Tm.pointerPicture);
        }
        // Lifted and pressed take turns, each for about half a second.
        Assert.Contains(0, pictures);
        Assert.Contains(1, pictures);
        Assert.InRange(pictures.Zip(pictures.Skip(1)).Count(p => p.First != p.Second), 3, 5);

        var card = w.Store.buyInfoes[0].GetComponent<RectTransform>()!;
        w.Host.Click(card);
        w.Seconds(0.5);
        w.Host.Click(card);
        w.StepUntil("stage 2", () => Tm.stage == 2, 3);
        w.ReadTutorialStage();
        Assert.True(Tm.PointerShown);
        Assert.NotNull(Tm.glideTo);
        Object.Destroy(Tm.glideTo!.gameObject);
        w.Step(2);
        Assert.False(Tm.PointerShown);
        Assert.Null(Tm.glideFrom);
    }

    [Fact]
    public void Next_on_a_stage_last_line_does_nothing()
    {
        var w = FirstStart();
        w.Seconds(1.2);
        w.ReadTutorialStage();
        w.StepUntil("the last line typed out", () => !Tm.printing, 10);
        Assert.Equal(3, Tm.script_count);
        Assert.False(Tm.NextScriptButton!.activeSelf);
        // Called straight, as a stray tap that reached it would: nothing moves on.
        Tm.NextScript();
        Tm.TapScriptBox();
        w.Step();
        Assert.Equal(1, Tm.stage);
        Assert.Equal(3, Tm.script_count);
        Assert.Contains(w.Store.buyInfoes[0].gameObject.name, Tm.LiftedNames);
    }

    [Fact]
    public void A_tap_on_the_speech_box_finishes_the_line_and_Enter_reads_on()
    {
        var w = FirstStart("ko");
        w.StepUntil("the first line", () => Tm.printing, 2);
        Assert.Equal("미미", Tm.txtMimi!.text);
        Assert.True(Tm.PrintedText.Length < Tm.orignText.Length);
        w.Host.Click(Tm.ScriptPanel!.GetComponent<RectTransform>()!);
        Assert.False(Tm.printing);
        Assert.Equal(Tm.orignText, Tm.PrintedText);
        Assert.StartsWith("안녕!", Tm.orignText);
        Assert.True(Tm.WaitsForNext);
        // Enter reads on, as the next button does.
        w.Host.PressKey(KeyCode.Return);
        w.Step();
        Assert.Equal(1, Tm.script_count);
        Assert.True(Tm.printing);
    }

    /// <summary>After the first rebirth's skill: the egg, the gems, the fence; 10 gems given once and saved at once.</summary>
    [Fact]
    public void Stages_seven_to_ten_give_ten_gems_once_and_expand_the_fence()
    {
        var w = OnPasture(new Setup { Tutorial = true, Room = null });
        w.Gm.pasture_current.rebirth = 1;
        w.Gm.gem = 0;
        w.Gm.MaxCountAnimal = 10;
        Tm.StartTutorialText(7);
        w.ReadTutorialStage();
        w.StepUntil("stage 8", () => Tm.stage == 8, 10);
        Assert.Equal(10, w.Gm.gem);
        Assert.Equal(10, (int)w.SaveJson["gem"]!);

        // The stage's last line stays until the player taps next.
        w.ReadTutorialStage();
        w.StepUntil("the egg line typed out", () => !Tm.printing, 10);
        Assert.Equal(23, Tm.script_count);
        w.Seconds(2);
        Assert.Equal(8, Tm.stage);
        Assert.True(Tm.WaitsForNext);
        w.Host.Click(NextButton);
        Assert.Equal(9, Tm.stage);
        Assert.Equal(10, w.Gm.gem);

        // Menu, upgrades, the fence row (found by its kind), each lifted in turn.
        w.ReadTutorialStage();
        w.StepUntil("the menu button lifted", () => Tm.LiftedNames.Contains("MenuButton"), 3);
        w.Host.Click(w.Hub.MenuButton!.GetComponent<RectTransform>()!);
        w.StepUntil("the upgrade entry lifted", () => Tm.LiftedNames.Contains(w.Hub.UpgradeButton!.name), 3);
        w.Host.Click(w.Hub.UpgradeButton!.GetComponent<RectTransform>()!);
        var row = UpgradeUIManager.Instance!.upgradeUIinfo.Single(r => r.upgrade == DataManager.Upgrade.FieldCount);
        w.StepUntil("the fence row lifted", () => Tm.LiftedNames.Contains(row.gameObject.name), 3);
        w.Seconds(0.5);
        w.Host.Click(row.button!.GetComponent<RectTransform>()!);
        w.StepUntil("stage 10", () => Tm.stage == 10, 3);
        Assert.Equal(11, w.Gm.MaxCountAnimal);
        Assert.Equal(0, w.Gm.gem);
        Assert.Empty(Tm.LiftedNames);
        // Mimi's last lines are said over the menu, whose new stores she points to.
        Assert.False(w.Hub.UpgradePanel!.activeSelf);
        Assert.True(w.Hub.MenuPanel!.activeSelf);
        Assert.Same(UpgradeUIManager.Instance!.upgradeUIinfo[(int)DataManager.Upgrade.FieldCount].transform.parent, row.transform.parent);

        w.ReadTutorialStage();
        w.StepUntil("the last line typed out", () => !Tm.printing, 10);
        Assert.False(Tm.IsShowing);
        Assert.False(w.Hub.IsBackeyLock);
        Assert.Equal(0, w.Gm.gem);
    }

    [Fact]
    public void Declining_the_rebirth_in_stage_six_gives_the_back_key_back()
    {
        var w = OnPasture(new Setup { Tutorial = true });
        w.Hub.RebirthButton!.SetActive(true);
        Tm.StartTutorialText(6);
        w.ReadTutorialStage();
        Assert.Contains("RebirthButton", Tm.LiftedNames);
        AssertBackKeyDoesNothing(w, "with the rebirth button lifted");
        w.Host.Click(w.Hub.RebirthButton.GetComponent<RectTransform>()!);
        Assert.True(w.Hub.RebirthPanel!.activeSelf);
        Assert.False(Tm.IsShowing);
        Assert.Empty(Tm.LiftedNames);
        w.Host.PressKey(KeyCode.Escape);
        w.Step();
        Assert.False(w.Hub.RebirthPanel.activeSelf);
    }

    [Fact]
    public void The_dump_says_stage_and_line_or_complete()
    {
        var w = FirstStart();
        w.Seconds(1.2);
        var t = JsonNode.Parse(GameStateDump.Build(w.World))!["tutorial"]!;
        Assert.Equal(1, (int)t["stage"]!);
        Assert.Equal(0, (int)t["line"]!);
        Assert.False((bool)t["complete"]!);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hant")]
    public void Every_line_has_its_text_in_every_language(string language)
    {
        var table = Localization.Table(language);
        for (int i = 0; i < TutorialTexts.LineCount; i++)
        {
            bool empty = Array.IndexOf(TutorialTexts.EmptyLines, i) >= 0;
            Assert.Equal(!empty, table.TryGetValue(TutorialTexts.LineKey(i), out var s) && s.Length > 0);
        }
    }

    [Fact]
    public void A_window_made_taller_mid_lesson_keeps_the_shades_on_the_field_and_the_ring_on_the_card()
    {
        var w = FirstStart();
        w.Seconds(1.2);
        w.ReadTutorialStage();
        var card = w.Store.buyInfoes[0].GetComponent<RectTransform>()!;
        w.Host.Resize(720, 1560);
        w.Step(2);
        Assert.Equal(card.CanvasCenter, Tm.RingCentre!.Value);

        w.Host.Click(card);
        w.Seconds(0.5);
        w.Host.Click(card);
        w.StepUntil("stage 2", () => Tm.stage == 2, 3);
        w.ReadTutorialStage();
        w.Host.Resize(720, 1280);
        w.Step(2);
        var up = Tm.Back_up!.GetComponent<RectTransform>()!;
        float fieldTop = Tm.canvas!.WorldToCanvas(new Vector3(0, TutorialManager.FieldTopY, 0)).y;
        Assert.Equal(fieldTop, up.offsetMin.y, 1);
        Assert.True(up.ContainsCanvasPoint(new Vector2(360, fieldTop + 20)));
        Assert.False(up.ContainsCanvasPoint(new Vector2(360, fieldTop - 20)));
    }
}
