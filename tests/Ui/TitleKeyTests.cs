/*
 * Plays the title and the message dialog by keyboard in a simulated game and checks what Enter, or
 * Space, sets off. AtTitle brings a fresh world to the point where the title waits for a click;
 * tests about the no-connection question stop earlier, while that panel is still up. The dialog
 * tests skip the title and begin on the pasture. Where a key must change nothing, the world steps
 * on before the checks, so a late reaction would show.
 */
namespace Pastoria.Tests.Ui;

/// <summary>A keyboard player starts from the title without reaching for the mouse.</summary>
public sealed class TitleKeyTests
{
    private static (TestWorld w, TitleUIManager title) AtTitle()
    {
        var w = TestWorld.Start();
        var title = w.Hub.cs_titleUIManager!;
        // The wait ends in one of two ways: IsActive drops, or the retry panel opens and needs its
        // Offline button clicked before the title can wait for a click.
        w.StepUntil("the title is ready", () => !title.IsActive || (title.RetryUI?.activeSelf ?? false), 15);
        if (title.RetryUI is { activeSelf: true } retry) w.Host.Click(TestWorld.Widget(retry, "Offline"));
        w.StepUntil("the title waits for a click", () => !title.IsActive && title.TouchTEXT!.activeSelf, 5);
        return (w, title);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_or_space_starts_like_a_click(KeyCode key)
    {
        var (w, title) = AtTitle();
        w.Host.PressKey(key);
        w.StepUntil("the pasture is up", () => GameManager.instance.IsPastureLoaded && !title.gameObject.activeSelf, 10);
    }

    [Theory]
    [InlineData(KeyCode.Escape)] // the quit question
    [InlineData(KeyCode.F1)] // the key list
    public void Enter_waits_while_a_panel_covers_the_title(KeyCode opens)
    {
        var (w, title) = AtTitle();
        w.Host.PressKey(opens);
        w.Step();
        Assert.True(w.Hub.ReturnActiveUI());
        w.Host.PressKey(KeyCode.Return);
        w.Step(30);
        Assert.True(w.Hub.ReturnActiveUI());
        Assert.False(title.IsActive);
        Assert.False(GameManager.instance.IsPastureLoaded);
    }

    [Fact]
    public void Enter_plays_offline_then_starts()
    {
        var w = TestWorld.Start();
        var title = w.Hub.cs_titleUIManager!;
        w.StepUntil("the no-connection question", () => title.RetryUI is { activeSelf: true }, 15);
        w.Step();
        w.Host.PressKey(KeyCode.Return);
        // The first Enter only answers the question: the title must still be waiting here, and it
        // takes the second Enter to start the pasture.
        w.StepUntil("the title waits for a click", () => !title.IsActive && title.TouchTEXT!.activeSelf, 5);
        w.Host.PressKey(KeyCode.Return);
        w.StepUntil("the pasture is up", () => GameManager.instance.IsPastureLoaded && !title.gameObject.activeSelf, 10);
    }

    [Fact]
    public void Enter_closes_a_message_and_nothing_under_it()
    {
        var w = TestWorld.OnPasture();
        w.Hub.OpenSetting();
        w.Step();
        MessageDialog.instance!.Show("hello");
        w.Step();
        Assert.True(MessageDialog.instance.IsShowing);
        w.Host.PressKey(KeyCode.Return);
        Assert.False(MessageDialog.instance.IsShowing);
        Assert.True(w.Hub.SettingPanel!.activeSelf);
    }

    [Fact]
    public void A_message_raised_by_the_same_press_waits_for_the_next_one()
    {
        var w = TestWorld.OnPasture();
        // The key goes down before the dialog opens and stays down through the next step, an order
        // a single PressKey call leaves no room for, so the dialog opens with Enter already held.
        w.World.Input.SetKey(KeyCode.Return, true);
        MessageDialog.instance!.Show("hello");
        w.Step();
        w.World.Input.SetKey(KeyCode.Return, false);
        w.Step();
        Assert.True(MessageDialog.instance.IsShowing);
    }

    [Fact]
    public void Enter_leaves_a_covered_button_alone()
    {
        var w = TestWorld.Start();
        var title = w.Hub.cs_titleUIManager!;
        w.StepUntil("the no-connection question", () => title.RetryUI is { activeSelf: true }, 15);
        // The quit question over it: "Play offline" cannot be clicked, so Enter does not press it.
        w.Host.PressKey(KeyCode.Escape);
        // Confirms the cover is really up; without it the checks below would say nothing about a
        // covered button.
        Assert.True(w.Hub.ExitPanel!.activeSelf);
        w.Step();
        w.Host.PressKey(KeyCode.Return);
        w.Step(10);
        Assert.True(title.RetryUI!.activeSelf);
        Assert.True(w.Hub.ExitPanel.activeSelf);
    }
}
