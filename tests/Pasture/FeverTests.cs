/*
 * Runs the fever, a timed bonus, in a simulated pasture and checks what it changes and what is
 * restored afterwards. WithNest seats a paying animal, StartFever raises the multiplier and
 * Time.timeScale, and w.Seconds moves the clock to just before and just after an expected moment.
 * Those waits are real seconds, while the fever counts game seconds at double speed, so the two
 * must not be mixed. Time.timeScale and the manager instances are static, so each test builds its
 * world before it reads them.
 */
using Pastoria.GameSounds;

namespace Pastoria.Tests.Pasture;

public class FeverTests
{
    /// <summary>Fever lasts 60 steps of 0.5 game seconds: 15 real seconds at double speed.</summary>
    private const double FeverRealSeconds = GameManager.FeverSteps * GameManager.FeverStepSeconds / GameManager.FeverTimeScale;

    /// <summary>
    /// The buff level is set before any fever starts, because the tests expect it to decide the
    /// multiplier: levels 0, 1 and 2 give 5, 10 and 15 here.
    /// </summary>
    private static (TestWorld w, ProductionArea nest) WithNest(int tier, int feverBuff)
    {
        var w = TestWorld.OnPasture();
        w.Gm.skillData.skill_FeverBuff = feverBuff;
        var nest = w.OnNest(w.Animal(tier, new Vector2(0, -1)), 0);
        return (w, nest);
    }

    [Fact]
    public void Fever_multiplies_the_nest_and_everything_returns_after_fifteen_real_seconds()
    {
        var (w, nest) = WithNest(0, feverBuff: 2);
        var gm = w.Gm;
        var hub = UIManager.instance!;
        Assert.Equal("+25", nest.coin!.text);

        // The label must follow in the same call, with no step in between: 25 * 15 = 375.
        gm.StartFever();
        Assert.Equal("+375", nest.coin.text);
        Assert.Equal(15, gm.fevermuti);
        Assert.Equal(2f, Time.timeScale);
        Assert.True(hub.FeverEffect!.activeSelf);
        Assert.Same(hub.cs_characterAnim!.fever_sprites, hub.cs_characterAnim.current);
        Assert.True(GameSound.Instance!.IsPlaying(eSoundIDType.Ambient, (int)eSoundID_Ambient.Fever_bgm));

        // Brackets the end of the fever: at 14.8 s it still pays, and at 15.1 s everything must be
        // back.
        w.Seconds(FeverRealSeconds - 0.2);
        Assert.True(gm.IsFever);
        Assert.Equal("+375", nest.coin.text);
        w.Seconds(0.3);
        Assert.False(gm.IsFever);
        Assert.Equal("+25", nest.coin.text);
        Assert.Equal(1, gm.fevermuti);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(hub.FeverEffect.activeSelf);
        // The gauge keeps the fill 59/60, about 0.983, after the fever; it is neither emptied nor
        // filled up.
        Assert.Equal(59f / 60f, gm.imgFeverGage!.fillAmount, 4);
        Assert.Same(hub.cs_characterAnim.idle_sprites, hub.cs_characterAnim.current);
        Assert.False(GameSound.Instance.IsPlaying(eSoundIDType.Ambient, (int)eSoundID_Ambient.Fever_bgm));
    }

    /// <summary>
    /// One egg every two seconds makes 6 in the twelve seconds watched, and double speed makes 12.
    /// The window is shorter than the fever's 15 seconds, so the fast case never falls back to
    /// normal speed while counting.
    /// </summary>
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 12)]
    public void A_nest_lays_twice_as_often_in_real_time_during_fever(bool fever, int eggs)
    {
        var (w, nest) = WithNest(1, feverBuff: 0);
        w.Seconds(2.05); // the first egg of the cycle is out
        if (fever) w.Gm.StartFever();
        var seen = new HashSet<Egg>();
        // Eggs already out are left out of the count. The scan runs after every step, so an egg
        // that disappears before the end is still counted, and the set counts it once.
        var before = w.Host.World.FindAll<Egg>().ToHashSet();
        for (int f = 0; f < 12 * 60; f++)
        {
            w.Step();
            foreach (var e in w.Host.World.FindAll<Egg>())
                if (!before.Contains(e)) seen.Add(e);
        }
        // One egg fewer is accepted, since the window may open or close just beside a laying: 5 or
        // 6 normally, 11 or 12 in fever.
        Assert.True(seen.Count >= eggs - 1 && seen.Count <= eggs, $"{seen.Count} eggs");
    }

    /// <summary>
    /// The first fever would end at 15 s and the second, started at 10 s, at 25 s. The check at
    /// 24.5 s fails if the first one's ending still stops the game's speed or multiplier; the one
    /// at 25.5 s fails if the two durations are added up. The multiplier stays 5, so fevers do not
    /// stack.
    /// </summary>
    [Fact]
    public void A_second_fever_lasts_its_full_time_whatever_the_first_does()
    {
        var (w, _) = WithNest(0, feverBuff: 0);
        var gm = w.Gm;
        gm.StartFever();
        w.Seconds(10);
        gm.StartFever();
        w.Seconds(FeverRealSeconds - 0.5);
        Assert.True(gm.IsFever);
        Assert.Equal(2f, Time.timeScale);
        Assert.Equal(5, gm.fevermuti);
        w.Seconds(1);
        Assert.False(gm.IsFever);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(2, gm.feverCount);
    }

    [Fact]
    public void A_coin_buff_keeps_its_real_ten_minutes_through_back_to_back_fevers()
    {
        var (w, nest) = WithNest(0, feverBuff: 0);
        var hub = UIManager.instance!;
        hub.StartCoinBuffTimer(DataManager.CoinBuffTimer);
        // Fevers one after another for the first five minutes, each started before the last one ends.
        for (int i = 0; i < 30; i++)
        {
            w.Gm.StartFever();
            w.Seconds(10);
        }
        // The last fever starts at 290 s and ends at 305 s, so none runs any more at 315 s. A buff
        // counted in game seconds would have used up 610 by then and be gone already.
        w.Seconds(FeverRealSeconds);
        Assert.False(w.Gm.IsFever);
        Assert.NotNull(hub.corCoinBuffTimer);
        // 315 real seconds have passed; the buff ends near 600 (a frame per second of slack).
        w.Seconds(600 - 315 - 12);
        // This is 588 s after the start, and the next check comes at 612 s, so the end must fall
        // within 12 s of the ten minutes.
        Assert.NotNull(hub.corCoinBuffTimer);
        w.Seconds(24);
        Assert.Null(hub.corCoinBuffTimer);
        Assert.Equal(1, w.Gm.coinbuff);
    }

    [Fact]
    public void A_fever_counts_for_its_mission_and_the_lifes_videos()
    {
        var (w, _) = WithNest(0, feverBuff: 0);
        var gm = w.Gm;
        // The count is compared with its value before the fever, so the test does not depend on
        // what a new world starts with.
        int ads = gm.adcount;
        gm.StartFever();
        Assert.Equal(1, gm.missionData.mission_FeverCount);
        Assert.Equal(ads + 1, gm.adcount);
    }

    /// <summary>
    /// ResetGameSpeed has to choose between 2 and 1 by whether a fever runs; a fixed 1 would leave
    /// the rest of the fever at normal speed. The second call, half a second after the end, checks
    /// the other choice.
    /// </summary>
    [Fact]
    public void Normal_speed_is_the_fevers_while_one_runs()
    {
        var (w, _) = WithNest(0, feverBuff: 0);
        var gm = w.Gm;
        gm.StartFever();
        Time.timeScale = 1f; // a screen that slows the game to its own pace...
        gm.ResetGameSpeed(); // ...and puts it back
        Assert.Equal(2f, Time.timeScale);
        w.Seconds(FeverRealSeconds + 0.5);
        gm.ResetGameSpeed();
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    public void Tapping_a_skill_card_keeps_a_running_fevers_speed(bool fever, float scale)
    {
        var (w, _) = WithNest(0, feverBuff: 0);
        // Without a fever the speed starts at 5, so finding 1 at the end proves that it was reset
        // and not just left alone.
        if (fever) w.Gm.StartFever();
        else Time.timeScale = 5f; // the developer's fast rebirth
        UIManager.instance!.OpenSkillSelectanel();
        var skills = SkillManager.instance!;
        skills.SelectSkill(Vector3.zero, skills.skills[(int)DataManager.Skill.FeverBuff]);
        Assert.Equal(scale, Time.timeScale);
    }

    [Fact]
    public void The_sponsor_break_of_the_fever_panel_starts_a_fever_and_closing_it_early_does_not()
    {
        var (w, _) = WithNest(0, feverBuff: 1);
        var hub = UIManager.instance!;
        hub.OpenFeverPanel();
        Assert.Equal("*10", w.Gm.txtFeverMultiple!.text);
        w.Host.Click(TestWorld.Widget(hub.FeverPanel!, "Video"));
        Assert.True(SponsorBreak.instance!.IsShowing);
        w.Host.Click(TestWorld.Widget(SponsorBreak.instance.overlay!, "Close"));
        // Waits longer than the whole break, so a reward that came late in spite of the early
        // closing would be noticed. The panel must stay open, as its button is pressed again
        // below.
        w.Seconds(SponsorBreak.DefaultSeconds + 1);
        Assert.False(w.Gm.IsFever);
        Assert.True(hub.FeverPanel!.activeSelf);

        w.Host.Click(TestWorld.Widget(hub.FeverPanel, "Video"));
        // Watched to its end, the break starts the fever at the promised multiplier of 10, closes
        // the panel and clears IsUI.
        w.Seconds(SponsorBreak.DefaultSeconds + 0.2);
        Assert.True(w.Gm.IsFever);
        Assert.Equal(10, w.Gm.fevermuti);
        Assert.False(hub.FeverPanel.activeSelf);
        Assert.False(w.Gm.IsUI);
    }

    [Theory]
    [InlineData(1280)]
    [InlineData(1600)]
    [InlineData(1100)]
    public void The_fever_button_comes_every_ninety_seconds_crosses_to_the_box_and_leaves(int screenHeight)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { ScreenHeight = screenHeight });
        var gm = w.Gm;
        var button = UIManager.instance!.FeverButton!;
        var rt = button.GetComponent<RectTransform>()!;
        var move = button.GetComponent<FeverMove>()!;
        gm.StartFeverFly();
        w.Seconds(89.5);
        Assert.False(button.activeSelf);
        w.Seconds(0.6);
        Assert.True(button.activeSelf);
        // Canvas x of the 9:16 view's middle (the desktop letterboxes to it).
        float middle = w.World.FindFirst<UICanvas>()!.CanvasSize.x / 2;
        Assert.True(rt.CanvasCenter.x - rt.sizeDelta.x / 2 > middle + 360, "starts off the right edge");

        // It flies at 30 canvas units a second until it has passed the mirror of its start, at the box.
        double crossing = 2 * move.originpos.x / FeverMove.Speed;
        // The button appeared about 0.1 s ago, so this stops some 0.4 s before it leaves, and the
        // next 0.6 s carry it past the end. A start at x = 450, for example, would take 900 / 30 =
        // 30 s to cross.
        w.Seconds(crossing - 0.5);
        Assert.True(button.activeSelf);
        // Half the width cancels out on both sides: the button's centre must be less than 30
        // units, one second of flight, from LaneEnd.
        Assert.True(rt.CanvasCenter.x - rt.sizeDelta.x / 2 < middle + FeverBuilder.LaneEnd - rt.sizeDelta.x / 2 + FeverMove.Speed, "has crossed to the box");
        w.Seconds(0.6);
        Assert.False(button.activeSelf);

        // Untapped: the next one comes 90 s after the previous showing.
        w.Seconds(90 - crossing - 0.5);
        Assert.False(button.activeSelf);
        w.Seconds(0.6);
        Assert.True(button.activeSelf);
        // It has flown for about 0.3 s, some 9 units; up to 18 are allowed. This shows that it
        // starts again from its origin and not from where it left.
        Assert.InRange(rt.anchoredPosition.x, move.originpos.x - 0.6f * FeverMove.Speed, move.originpos.x);
    }

    [Fact]
    public void Tapping_the_fever_button_opens_the_panel_and_hides_the_button()
    {
        var w = TestWorld.OnPasture();
        var hub = UIManager.instance!;
        hub.FeverButton!.SetActive(true);
        // The button starts outside the view; eight seconds at 30 units a second bring it 240
        // units in, where a click can reach it.
        w.Seconds(8);
        w.Host.Click(hub.FeverButton.GetComponent<RectTransform>()!);
        Assert.True(hub.FeverPanel!.activeSelf);
        Assert.False(hub.FeverButton.activeSelf);
    }
}
