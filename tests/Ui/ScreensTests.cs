/*
 * Drives a headless game through its hub object and checks what the menu, the review link, the
 * panel list, the notices and the connection line do. Tests that need a running game call Started,
 * which starts a fresh world and steps it one frame before handing back the host and the hub. They
 * then act through hub methods or widget clicks, and step frames where a result needs time. The
 * game objects are reached through static members, so they are read only after the world has
 * started.
 */
namespace Pastoria.Tests.Ui;

public class ScreensTests
{
    private static (HeadlessHost host, UIManager hub) Started()
    {
        var host = TestWorld.Start().Host;
        host.Step();
        return (host, TestWorld.CurrentHub);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheMenuIsLockedUntilTheFirstRebirth(int rebirth, bool locked)
    {
        var (host, hub) = Started();
        GameManager.instance.pasture_current.rebirth = rebirth;
        // Rebirth is set after the world has started, so the unlocked case calls MenuLock to make
        // the icons follow the new count. The locked case checks what start-up left.
        if (!locked) hub.csMenuUIManager!.MenuLock();
        hub.OpenMenuPanel();
        var menu = hub.csMenuUIManager!;
        Assert.All(menu.icons, i => Assert.Equal(!locked, i.activeSelf));
        Assert.All(menu.lock_buttons, l => Assert.Equal(locked, l.activeSelf));
        Assert.Same(hub.MenuPanel!.transform, hub.MenuButton!.transform.parent);
        // The same call opens and closes the menu, and closing must leave nothing on the back
        // stack.
        hub.OpenMenuPanel();
        Assert.False(hub.MenuPanel.activeSelf);
        Assert.Equal(0, hub.BackUICount);
    }

    [Fact]
    public void TheReviewLinkOpensThisGamesStorePageAndClosesThePopup()
    {
        var (host, hub) = Started();
        hub.OpenReview();
        host.Step();
        host.Click(TestWorld.Widget(hub.ReviewPanel!, "Rate"));
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.harrowdale.Pastoria" }, host.Host.OpenedUrls);
        Assert.False(hub.ReviewPanel!.activeSelf);
    }

    /// <summary>
    /// One trailing slash is dropped; another scheme, or an address with a path and query, falls
    /// back to the default host.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.org", "https://store.example.org")]
    [InlineData("https://store.example.org/", "https://store.example.org")]
    [InlineData("file:///etc/passwd", UIManager.DefaultStoreHost)]
    [InlineData("https://store.example.org/path?x=1", UIManager.DefaultStoreHost)]
    public void TheStoreHostSettingIsUsedOnlyWhenItIsAPlainWebAddress(string setting, string host)
    {
        Assert.Equal(host, UIManager.StoreHost(new Dictionary<string, string> { ["store-host"] = setting }));
    }

    [Fact]
    public void TheOpenPanelsAreListedByName()
    {
        var (host, hub) = Started();
        // The title counts as an open panel until it is left.
        Assert.Equal(new[] { "TitlePanel" }, hub.OpenPanelNames());
        hub.ExitTitlePanel();
        hub.OpenSetting();
        hub.OpenEixtPanel();
        Assert.Equal(new[] { "SettingPanel", "ExitPanel" }, hub.OpenPanelNames());
    }

    [Fact]
    public void ANoticeRestartsWhenAskedAgainAndGoesAwayByItself()
    {
        var (host, hub) = Started();
        var notices = UIMessage.instance!;
        notices.SetMessage(DataManager.Message.full);
        host.StepSeconds(1.2);
        notices.SetMessage(DataManager.Message.money);
        // The first notice would now be 2.4 seconds old, but the second is only 1.2 seconds old,
        // so its text must still show. After 1.5 more seconds it has to be gone.
        host.StepSeconds(1.2);
        Assert.Equal("Not enough coins!", notices.ShownText);
        host.StepSeconds(1.5);
        Assert.Null(notices.ShownText);
    }

    [Fact]
    public void TheConnectionLineCountsItsDotsRound()
    {
        var (host, hub) = Started();
        var dots = hub.cs_titleUIManager!.connectDots!.GetComponent<connect_text>()!.text!;
        var seen = new List<string>();
        for (int i = 0; i < 80; i++)
        {
            host.Step();
            // Only changes are recorded, because the same text stays up for several frames.
            if (seen.Count == 0 || seen[^1] != dots.text) seen.Add(dots.text);
        }
        Assert.Equal(new[] { "Connecting.", "Connecting..", "Connecting...", "Connecting.", "Connecting.." }, seen.Take(5).ToArray());
    }
}
