/*
 * Checks the two ways a picture is taken and shared: the screenshot button, which hides the HUD,
 * takes the picture and then opens the share panel, and the new-tier panel, which saves at once
 * and reports in a dialog. The tests act through the hub and then step frames, since the picture
 * is ready a frame after the request and the file is written later still. hub.lastSharePath
 * turning non-null is the sign that the file exists. The last test measures what is really drawn
 * over the logo, using ShownAlpha.
 */
namespace Pastoria.Tests.Ui;

public class ShareTests
{
    /// <summary>
    /// These eight bytes open every PNG file, so comparing them shows that the saved data is a PNG
    /// and not just a file with that ending.
    /// </summary>
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    [Fact]
    public void AScreenshotHidesTheHudForOneFrameThenTheSharePanelShowsThePicture()
    {
        var host = TestWorld.Start().Host;
        host.Step();
        var hub = TestWorld.CurrentHub;
        hub.ExitTitlePanel();
        // Tiers count from zero here and the label shows one more, so 6 is expected to read as 7.
        GameManager.instance.TopTier = 6;
        hub.ScreenShot();
        Assert.False(hub.TopUI!.activeSelf);
        Assert.True(hub.ScreenShotUl!.activeSelf);
        Assert.Equal("7", hub.txtScreenShot!.text);
        // A second request in the same frame must not open the panel twice; the back stack count
        // of 1 below proves it.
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
        // 23:59:58 UTC is 08:59:58 on the next day at nine hours ahead, so both the date and the
        // hour in the name differ if UTC is used by mistake.
        var clock = new ManualClock { UtcNow = new DateTime(2026, 12, 1, 23, 59, 58, DateTimeKind.Utc), LocalZone = zone };
        var host = TestWorld.Start(new TestWorld.Setup { Clock = clock }).Host;
        host.Step();
        var hub = TestWorld.CurrentHub;
        hub.ExitTitlePanel();
        hub.ScreenShot();
        host.Step();
        host.Click(TestWorld.Widget(hub.SharePanel!, "Save"));
        host.StepUntil("the picture is written", () => hub.lastSharePath != null, 2);
        // The expected start stops at the minutes, which leaves the seconds unchecked here.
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
        // The name goes down to whole seconds, so 05:06:07.000 and 05:06:07.900 give the same one.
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
        // Asking twice before the first picture is written must still leave a single PNG, which is
        // checked below.
        hub.ScreenShot_NewAnimal();
        Assert.True(hub.TopUI!.activeSelf);
        host.StepUntil("the picture is written", () => hub.lastSharePath != null, 2);
        Assert.Single(host.Files.Paths, p => p.EndsWith(".png"));
        Assert.False(hub.SharePanel!.activeSelf);
        Assert.Contains(hub.lastSharePath!, MessageDialog.instance!.CurrentText);
    }
    /// <summary>How visible a widget is drawn: its own colour faded by every group above it.</summary>
    private static float ShownAlpha(Image img)
    {
        // A disabled image, or one without a sprite, counts as not drawn at all.
        if (!img.isActiveAndEnabled || img.sprite == null) return 0f;
        float a = img.color.a;
        // The walk starts at the image's own object, so a group there counts too. A colour alpha
        // of 0.8 under two groups of 0.5 gives 0.8 * 0.5 * 0.5 = 0.2.
        for (var t = img.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { } g) a *= g.alpha;
        return a;
    }

    [Fact]
    public void While_the_picture_is_taken_nothing_of_the_hud_is_drawn_over_the_logo_and_afterwards_it_all_returns()
    {
        // A run at its cap: the rebirth button is up beside the roulette and the farmer.
        var w = TestWorld.OnPasture();
        var hub = w.Hub;
        hub.RebirthButton!.SetActive(true);
        w.Step();
        var logo = hub.Title!.GetComponent<RectTransform>()!;
        var (r, m) = logo.Resolve();
        var points = new List<Vector2>();
        // Seven columns by four rows give 28 sample points inside the logo. The edges are left
        // out, so a widget that only touches the border is not reported.
        for (int i = 1; i < 8; i++)
            for (int j = 1; j < 5; j++)
                points.Add(m.Apply(new Vector2(r.x + r.width * i / 8f, r.y + r.height * j / 5f)));
        var pieces = new[] { hub.cs_characterAnim!.gameObject, hub.RouletteButton!, hub.RebirthButton };

        hub.ScreenShot();

        // No frame is stepped after ScreenShot, so this sees the state in which the picture is
        // taken. Images belonging to the logo or to the screenshot overlay are allowed; another
        // one counts if it is more than 5% visible and covers a sample point.
        var over = w.World.FindAll<Image>()
            .Where(img => !img.transform.IsChildOf(hub.Title.transform) && !img.transform.IsChildOf(hub.ScreenShotUl!.transform))
            .Where(img => ShownAlpha(img) > 0.05f && points.Any(p => img.rectTransform.ContainsCanvasPoint(p)))
            .Select(img => img.gameObject.name).ToList();
        Assert.Empty(over);

        w.Step();
        Assert.True(hub.SharePanel!.activeSelf);
        foreach (var piece in pieces)
        {
            Assert.True(piece.activeSelf, piece.name);
            var images = new List<Image>();
            piece.GetComponentsInChildren(images);
            // One clearly visible image per piece is enough, since a piece may hold images that
            // are normally hidden. Checking activeSelf alone would miss a piece left faded out by
            // a group.
            Assert.True(images.Any(img => ShownAlpha(img) > 0.9f), piece.name + " is drawn again");
        }
    }
}
