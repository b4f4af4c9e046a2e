/*
 * Checks the openPanels and topPanel entries of the JSON that GameStateDump builds from the world.
 * The tests bring up a title, a panel, a dialog or the sponsor break and compare the names. The
 * list runs from the lowest to the topmost, so its last name is also topPanel.
 */
using System.Text.Json.Nodes;

namespace Pastoria.Tests.Ui;

/// <summary>The state dump names every panel and dialog on screen, and the one on top.</summary>
public sealed class OpenPanelsDumpTests
{
    /// <summary>
    /// Builds a new dump at each call, so a result taken before a dialog closes does not follow the
    /// change. With nothing open, top is null and the list is empty but present.
    /// </summary>
    private static (string[] open, string? top) Dumped(GameWorld world)
    {
        var dump = JsonNode.Parse(GameStateDump.Build(world))!.AsObject();
        return (dump["openPanels"]!.AsArray().Select(n => (string)n!).ToArray(), (string?)dump["topPanel"]);
    }

    [Fact]
    public void The_titles_retry_panel_is_listed_with_the_title()
    {
        // An unreachable network brings up the retry panel while the title stays open beneath it.
        var host = TestWorld.Start(new TestWorld.Setup { Network = new FakeNetwork { IsReachable = false } }).Host;
        host.StepUntil("the retry panel", () => UIManager.instance!.cs_titleUIManager!.RetryUI!.activeSelf, 5);
        var (open, top) = Dumped(host.World);
        Assert.Equal(new[] { "TitlePanel", "RetryUI" }, open);
        Assert.Equal("RetryUI", top);
    }

    [Fact]
    public void A_dialog_over_a_panel_is_listed_and_on_top()
    {
        var w = TestWorld.OnPasture();
        Assert.Empty(Dumped(w.World).open);
        Assert.Null(Dumped(w.World).top);
        w.Hub.OpenNewTierPanel(w.Pasture.list_animaldatas[3]);
        MessageDialog.instance!.Show("Saved");
        w.Step();
        var (open, top) = Dumped(w.World);
        Assert.Equal(new[] { "NewTierPanel", "MessageDialog" }, open);
        Assert.Equal("MessageDialog", top);
        // The dump is taken again without a step, so the closed dialog must leave the list at
        // once.
        MessageDialog.instance.Ok();
        (open, top) = Dumped(w.World);
        Assert.Equal(new[] { "NewTierPanel" }, open);
        Assert.Equal("NewTierPanel", top);
    }

    [Fact]
    public void The_sponsor_break_is_listed_while_it_plays()
    {
        var w = TestWorld.OnPasture();
        SponsorBreak.instance!.Show(() => { });
        w.Step();
        // Only the presence of the name is checked, not its place in the list.
        Assert.Contains("SponsorBreak", Dumped(w.World).open);
    }
}
