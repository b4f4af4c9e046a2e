namespace Pastoria.Tests.Ui;

/// <summary>A keyboard player starts from the title without reaching for the mouse.</summary>
public sealed class TitleKeyTests
{
    private static (TestWorld w, TitleUIManager title) AtTitle()
    {
        var w = TestWorld.Start();
        var title = w.Hub.cs_titleUIManager!;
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

    [Fact]
    public void Enter_waits_while_the_quit_question_is_up()
    {
        var (w, title) = AtTitle();
        w.Host.PressKey(KeyCode.Escape);
        w.Step();
        Assert.True(w.Hub.ExitPanel!.activeSelf);
        w.Host.PressKey(KeyCode.Return);
        w.Step(30);
        Assert.True(w.Hub.ExitPanel.activeSelf);
        Assert.False(title.IsActive);
        Assert.False(GameManager.instance.IsPastureLoaded);
    }
}
