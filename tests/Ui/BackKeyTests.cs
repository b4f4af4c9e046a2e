/*
 * Drives the hub's panels with Escape, direct hub calls and clicks, and checks which of them
 * answers. Started leaves the title panel, so a test begins with nothing open. Opening a panel
 * adds an entry that BackUICount counts; Escape works through those entries, or opens the exit
 * popup when there are none. A question or a sponsor break on top takes the key first, and
 * IsBackeyLock shuts the key out. Other tests cover panels that refuse to open and what follows
 * the new-tier panel.
 */
using Pastoria.GameSounds;

namespace Pastoria.Tests.Ui;

public class BackKeyTests
{
    private static (HeadlessHost host, UIManager hub) Started()
    {
        var host = TestWorld.Start().Host;
        host.Step();
        var hub = TestWorld.CurrentHub;
        hub.ExitTitlePanel();
        return (host, hub);
    }

    [Fact]
    public void BackKeyWithNothingOpenOpensTheExitPopupAndASecondPressClosesIt()
    {
        var (host, hub) = Started();
        host.PressKey(KeyCode.Escape);
        Assert.True(hub.ExitPanel!.activeSelf);
        // The exit popup is an entry like the other panels, which is why the second press closes
        // it instead of opening it again.
        Assert.Equal(1, hub.BackUICount);
        host.PressKey(KeyCode.Escape);
        Assert.False(hub.ExitPanel.activeSelf);
        Assert.False(hub.ReturnActiveUI());
    }

    [Fact]
    public void OnePressClosesEveryOpenPanelInTheOrderTheyOpened()
    {
        var (host, hub) = Started();
        hub.OpenMenuPanel();
        hub.OpenSkillPanel();
        // Counted after both panels are open, so the comparison below sees just the sounds of
        // closing.
        int before = host.Audio.Played.Count;
        host.PressKey(KeyCode.Escape);
        Assert.False(hub.MenuPanel!.activeSelf);
        Assert.False(hub.SkillPanel!.activeSelf);
        Assert.False(GameManager.instance.IsUI);
        Assert.False(hub.ReturnActiveUI());
        // The menu closes with Button, the skill panel with Button_close: the order shows in the sounds.
        Assert.Equal(new[] { "Button", "Button_close" }, host.Audio.Played.Skip(before).ToArray());
        // Closing the menu must also leave its button parented under TopUI.
        Assert.Same(hub.TopUI!.transform, hub.MenuButton!.transform.parent);
    }

    /// <summary>
    /// Entries are counted per opening, not per panel. Two openings give 2 and one ExitSetting
    /// leaves 1, although IsUI is already false. Opening again makes 2, and a single Escape then
    /// clears both down to 0.
    /// </summary>
    [Fact]
    public void APanelOpenedTwiceHoldsTwoEntriesAndEachCloseRemovesOne()
    {
        var (host, hub) = Started();
        hub.OpenSetting();
        hub.OpenSetting();
        Assert.Equal(2, hub.BackUICount);
        hub.ExitSetting();
        Assert.Equal(1, hub.BackUICount);
        Assert.False(GameManager.instance.IsUI);
        hub.OpenSetting();
        host.PressKey(KeyCode.Escape);
        Assert.Equal(0, hub.BackUICount);
        Assert.False(hub.SettingPanel!.activeSelf);
    }

    /// <summary>
    /// The dialog takes the press and runs its "no" callback. The settings panel keeps its entry,
    /// so the count stays at 1 and a further press would be needed to close it.
    /// </summary>
    [Fact]
    public void BackKeyAnswersAnOpenQuestionNoAndLeavesThePanelUnderIt()
    {
        var (host, hub) = Started();
        hub.OpenSetting();
        string answer = "none";
        ConfirmDialog.instance!.Ask("Replace your farm?", () => answer = "yes", () => answer = "no");
        host.PressKey(KeyCode.Escape);
        Assert.Equal("no", answer);
        Assert.False(ConfirmDialog.instance.IsShowing);
        Assert.True(hub.SettingPanel!.activeSelf);
        Assert.Equal(1, hub.BackUICount);
    }

    /// <summary>
    /// With the lock set, Escape neither closes the open panel nor brings up the exit popup.
    /// OnGemShopPanel refuses under the same lock and adds no entry, so the count stays at the 1
    /// from the settings.
    /// </summary>
    [Fact]
    public void LockedBackKeyDoesNothingAndTheGemShopStaysShut()
    {
        var (host, hub) = Started();
        hub.OpenSetting();
        hub.IsBackeyLock = true;
        host.PressKey(KeyCode.Escape);
        Assert.True(hub.SettingPanel!.activeSelf);
        Assert.False(hub.ExitPanel!.activeSelf);
        hub.OnGemShopPanel();
        Assert.False(hub.GemShopPanel!.activeSelf);
        Assert.Equal(1, hub.BackUICount);
    }

    public static TheoryData<string> RefusingPanels => new() { "upgrade", "roulette" };

    [Theory]
    [MemberData(nameof(RefusingPanels))]
    public void APanelWhosePreconditionFailsStaysShutAndSilent(string which)
    {
        var (host, hub) = Started();
        // The roulette opens only while this flag is true, so clearing it sets up the "roulette"
        // case; the upgrade shop already refuses in the state Started leaves.
        hub.IsRoulette = false;
        int sounds = host.Audio.Played.Count;
        if (which == "upgrade") hub.OpenUpgradeShop(); else hub.OpenRoulettePanel();
        Assert.False(hub.UpgradePanel!.activeSelf || hub.RoulettePanel!.activeSelf);
        Assert.Equal(sounds, host.Audio.Played.Count);
        Assert.Equal(0, hub.BackUICount);
    }

    [Fact]
    public void ClosingTheNewTierPanelAtTheLastTierSaysMoreIsComingInsteadOfOfferingARebirth()
    {
        var (host, hub) = Started();
        var gm = GameManager.instance;
        // Both values are set because the outcome depends on the top tier having reached the cap.
        // At 49 the coming-soon panel follows; with 8 or 9, as in the next test, the rebirth
        // notice does.
        gm.MaxTier = 49;
        gm.TopTier = 49;
        hub.OpenNewTierPanel(new Animal());
        hub.ExitNewTierPanel();
        Assert.True(hub.ComingsoonPanel!.activeSelf);
        Assert.False(hub.RebirthNoticePanel!.activeSelf);
        Assert.False(hub.txtMaxLevel!.transform.parent!.gameObject.activeSelf);
    }

    /// <summary>
    /// Both rows reach the rebirth notice, and the review request follows its closing at cap 8 but
    /// not at 9.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void ClosingTheRebirthNoticeAtCapEightAsksForAReview(int maxTier, bool review)
    {
        var (host, hub) = Started();
        var gm = GameManager.instance;
        gm.MaxTier = maxTier;
        gm.TopTier = maxTier;
        hub.OpenNewTierPanel(new Animal());
        hub.ExitNewTierPanel();
        Assert.True(hub.RebirthNoticePanel!.activeSelf);
        hub.ExitRebirthNoticePanel();
        Assert.Equal(review, hub.ReviewPanel!.activeSelf);
    }

    /// <summary>
    /// The break lies over the buff panel that led to it, and one press removes the break alone.
    /// </summary>
    [Fact]
    public void EscapeClosesTheSponsorBreakBeforeAnyPanel()
    {
        var (host, hub) = Started();
        hub.OpnenBuffPanel(DataManager.BuffType.CoinBuff);
        ServiceManager.Instance!.ShowVideo_CoinBuff();
        Assert.True(SponsorBreak.instance!.IsShowing);
        host.PressKey(KeyCode.Escape);
        Assert.False(SponsorBreak.instance.IsShowing);
        Assert.True(hub.BuffPanel!.activeSelf);
    }

    [Fact]
    public void ExitPopupButtonsQuitAndOpenTheOtherGamesStorePage()
    {
        var (host, hub) = Started();
        hub.OpenEixtPanel();
        host.Step();
        host.Click(TestWorld.Widget(hub.ExitPanel!, "Download"));
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.harrowdale.Quillmoor&hl=en" }, host.Host.OpenedUrls);
        GameManager.instance.biCoin = 4321;
        host.Click(TestWorld.Widget(hub.ExitPanel!, "Yes"));
        Assert.True(host.Host.QuitRequested);
        // Quitting writes the save, so the coins set just before the click are in the file. The
        // quotes are part of the match because the amount is stored as a JSON string.
        Assert.Contains("\"4321\"", host.Files.ReadAllText("/data/Pastoria/Data.json"));
        Assert.Contains(eSoundID_SFX.Button.ToString(), host.Audio.Played);
    }
}
