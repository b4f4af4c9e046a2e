using static Pastoria.Tests.TestWorld;

namespace Pastoria.Tests.Ui;

/// <summary>
/// The lessons around the first rebirth start from moments that do not come again (the rebirth notice,
/// the skill choice): a player who closes the game in the middle of one finds it picked up at the next start.
/// </summary>
public class TutorialResumeTests
{
    private static TutorialManager Tm => TutorialManager.instance ?? throw new InvalidOperationException("No tutorial");

    /// <summary>A returning player's farm (first lessons done) after its first rebirth, 0 gems, the fence not expanded.</summary>
    private static TestWorld Reborn()
    {
        var w = OnPasture(new Setup { Tutorial = true, Room = null });
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        w.Gm.pasture_current.rebirth = 1;
        w.Gm.gem = 0;
        w.Animal(2);
        return w;
    }

    /// <summary>The window closed now (the save written first, as the game writes it on quitting); the next start left through the title.</summary>
    private static TestWorld Restart(TestWorld w)
    {
        w.Data.SaveGameData(false);
        w.World.NotifyQuit();
        var next = w.Relaunch();
        next.LeaveTitle();
        return next;
    }

    [Fact]
    public void Closing_the_game_during_the_egg_lines_brings_them_back_without_a_second_gift()
    {
        var w = Reborn();
        Tm.StartTutorialText(7);
        w.ReadTutorialStage();
        w.StepUntil("stage 8", () => Tm.stage == 8, 10);
        Assert.Equal(10, w.Gm.gem);

        var next = Restart(w);
        Assert.Null(next.Opening);
        next.StepUntil("the egg lines again", () => Tm.stage == 8 && Tm.IsShowing, 5);
        Assert.Equal(10, next.Gm.gem);
        Assert.True(next.Hub.IsBackeyLock);
        next.ReadTutorialStage();
        next.StepUntil("the last egg line typed out", () => Tm.WaitsForNext, 10);
        next.Host.Click(Tm.NextScriptButton!.GetComponent<RectTransform>()!);
        Assert.Equal(9, Tm.stage);
        Assert.Equal(10, next.Gm.gem);
    }

    [Fact]
    public void Closing_the_game_with_the_menu_button_lifted_brings_the_fence_lesson_back_and_its_end_leaves_nothing_to_pick_up()
    {
        var w = Reborn();
        w.Gm.gem = 10;
        Tm.StartTutorialText(9);
        w.ReadTutorialStage();
        w.StepUntil("the menu button lifted", () => Tm.LiftedNames.Contains("MenuButton"), 3);

        var next = Restart(w);
        next.StepUntil("the fence lesson again", () => Tm.stage == 9 && Tm.IsShowing, 5);
        next.ReadTutorialStage();
        next.StepUntil("the menu button lifted", () => Tm.LiftedNames.Contains("MenuButton"), 3);
        next.Host.Click(next.Hub.MenuButton!.GetComponent<RectTransform>()!);
        next.StepUntil("the upgrade entry lifted", () => Tm.LiftedNames.Contains(next.Hub.UpgradeButton!.name), 3);
        next.Host.Click(next.Hub.UpgradeButton!.GetComponent<RectTransform>()!);
        var row = UpgradeUIManager.Instance!.upgradeUIinfo.Single(r => r.upgrade == DataManager.Upgrade.FieldCount);
        next.StepUntil("the fence row lifted", () => Tm.LiftedNames.Contains(row.gameObject.name), 3);
        next.Seconds(0.5);
        next.Host.Click(row.button!.GetComponent<RectTransform>()!);
        next.StepUntil("stage 10", () => Tm.stage == 10, 3);
        next.ReadTutorialStage();
        next.StepUntil("the last line typed out", () => !Tm.printing, 10);
        Assert.False(Tm.IsShowing);
        Assert.Equal(0, TutorialManager.Resume);

        var third = Restart(next);
        third.Seconds(3);
        Assert.Equal(0, Tm.stage);
        Assert.False(Tm.IsShowing);
        Assert.False(third.Hub.IsBackeyLock);
    }

    [Fact]
    public void The_rebirth_lesson_comes_back_at_the_cap_until_the_rebirth_button_is_tapped()
    {
        var w = OnPasture(new Setup { Tutorial = true });
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        var a = w.Animal(5, new Vector2(-1, -1));
        var b = w.Animal(5, new Vector2(1, -1));
        w.DragAnimal(a, Grip(b), Grip(b));
        w.StepUntil("the new-tier panel", () => w.Hub.NewTierPanel!.activeSelf, 5);
        w.Host.Click(Widget(w.Hub.NewTierPanel!, "Ok"));
        w.StepUntil("the rebirth notice", () => w.Hub.RebirthNoticePanel!.activeSelf, 5);
        w.Hub.ExitRebirthNoticePanel();
        Assert.Equal(6, Tm.stage);

        var next = Restart(w);
        next.StepUntil("the rebirth lesson again", () => Tm.stage == 6 && Tm.IsShowing, 5);
        next.ReadTutorialStage();
        next.StepUntil("the rebirth button lifted", () => Tm.LiftedNames.Contains("RebirthButton"), 3);
        next.Host.Click(next.Hub.RebirthButton!.GetComponent<RectTransform>()!);
        Assert.True(next.Hub.RebirthPanel!.activeSelf);

        // Seen to its end: a player who closes the rebirth panel and the game is not told again.
        next.Host.PressKey(KeyCode.Escape);
        next.Step();
        var third = Restart(next);
        third.Seconds(3);
        Assert.Equal(0, Tm.stage);
        Assert.True(third.Hub.RebirthButton!.activeSelf);
    }

    [Fact]
    public void The_fence_lesson_is_not_picked_up_once_its_gems_are_spent_elsewhere()
    {
        var w = Reborn();
        w.Gm.gem = 10;
        Tm.StartTutorialText(9);
        w.ReadTutorialStage();
        // Spent on another upgrade: a lesson that can only end with a fence bought would hold the player.
        w.Gm.gem = 2;
        var next = Restart(w);
        next.Seconds(3);
        Assert.Equal(0, Tm.stage);
        Assert.False(Tm.IsShowing);
        Assert.False(next.Hub.IsBackeyLock);
    }
}
