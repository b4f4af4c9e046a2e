namespace Pastoria.Tests.Ui;

public class ShareTests
{
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    [Fact]
    public void AScreenshotHidesTheHudForOneFrameThenTheSharePanelShowsThePicture()
    {
        var host = TestWorld.Start().Host;
        host.Step();
        var hub = TestWorld.CurrentHub;
        hub.ExitTitlePanel();
        GameManager.instance.TopTier = 6;
        hub.ScreenShot();
        Assert.False(hub.TopUI!.activeSelf);
        Assert.True(hub.ScreenShotUl!.activeSelf);
        Assert.Equal("7", hub.txtScreenShot!.text);
        hub.ScreenShot();
        host.Step();
        Assert.True(hub.SharePanel!.activeSelf);
        Assert.True(hub.TopUI.activeSelf);
        Assert.False(hub.Title!.activeSelf);
        Assert.NotNull(hub.shareTexture!.texture);
        Assert.Equal(new Vector2(720, 1280), hub.shareTexture.rectTransform.sizeDelta);
        Assert.Equal(1, hub.BackUICount);
        host.PressKey(KeyCode.Escape);
        Assert.False(hub.SharePanel.activeSelf);
        Assert.False(GameManager.instance.IsUI);
    }

    [Fact]
    public void SharingWritesAPngNamedByTheLocalTimeAndShowsWhereWithAFolderButton()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus9", TimeSpan.FromHours(9), "Plus9", "Plus9");
        var clock = new ManualClock { UtcNow = new DateTime(2026, 12, 1, 23, 59, 58, DateTimeKind.Utc), LocalZone = zone };
        var host = TestWorld.Start(new TestWorld.Setup { Clock = clock }).Host;
        host.Step();
        var hub = TestWorld.CurrentHub;
        hub.ExitTitlePanel();
        hub.ScreenShot();
        host.Step();
        host.Click(TestWorld.Widget(hub.SharePanel!, "Save"));
        host.StepUntil("the picture is written", () => hub.lastSharePath != null, 2);
        Assert.StartsWith("/data/Pastoria/2026-12-02-0859", hub.lastSharePath);
        Assert.EndsWith(".png", hub.lastSharePath);
        Assert.Equal(PngSignature, host.Files.ReadAllBytes(hub.lastSharePath!)[..8]);
        Assert.Contains(hub.lastSharePath!, hub.txtSharePath!.text);
        Assert.True(hub.SharePanel!.activeSelf);
        host.Click(TestWorld.Widget(hub.SharePanel, "OpenFolder"));
        Assert.Equal(new[] { "/data/Pastoria/" }, host.Host.OpenedFolders);
    }

    [Fact]
    public void TwoPicturesInTheSameSecondShareOneFileName()
    {
        var local = new DateTime(2026, 3, 4, 5, 6, 7);
        Assert.Equal("2026-03-04-050607.png", UIManager.ShareFileName(local));
        Assert.Equal(UIManager.ShareFileName(local), UIManager.ShareFileName(local.AddMilliseconds(900)));
    }

    [Fact]
    public void TheNewTierShareSavesWithoutHidingTheHudAndSaysWhereInADialog()
    {
        var host = TestWorld.Start().Host;
        host.Step();
        var hub = TestWorld.CurrentHub;
        hub.ExitTitlePanel();
        hub.OpenNewTierPanel(new Animal());
        hub.ScreenShot_NewAnimal();
        hub.ScreenShot_NewAnimal();
        Assert.True(hub.TopUI!.activeSelf);
        host.StepUntil("the picture is written", () => hub.lastSharePath != null, 2);
        Assert.Single(host.Files.Paths, p => p.EndsWith(".png"));
        Assert.False(hub.SharePanel!.activeSelf);
        Assert.Contains(hub.lastSharePath!, MessageDialog.instance!.CurrentText);
    }
}
