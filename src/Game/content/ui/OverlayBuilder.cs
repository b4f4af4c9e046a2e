/*
 * Builds the layers that appear over the panels and wires them to the components that run them.
 * Build creates the notice first, then the save status and desktop overlays, then a full-size host
 * that carries the sponsor break and the message dialog, and lastly the cloud overlay. The notice,
 * the sponsor break and the dialog are each assembled completely, switched off and handed over as
 * references, so their components only have to switch them on and change their texts or gauge.
 */
namespace Pastoria;

/// <summary>What sits above every panel: the notice, the sponsor break and the host's message dialog.</summary>
public static class OverlayBuilder
{
    public static void Build(RectTransform root, UIMessage notices)
    {
        BuildNotice(root, notices);
        SaveStatus.Build(root);
        DesktopBuilder.BuildOverlay(root);
        // The host stays active and carries the SponsorBreak and MessageDialog components, while
        // their windows are children that start switched off. Hiding a window therefore does not
        // switch off the component that controls it.
        var host = UiKit.Fill(root.transform, "HostOverlays");
        BuildSponsorBreak(host);
        BuildDialog(host);
        CloudBuilder.BuildOverlay(root, host);
    }

    private static void BuildNotice(RectTransform root, UIMessage notices)
    {
        var rt = UiKit.Node(root.transform, "Notice", new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(600, 130));
        var back = UiKit.Image(rt, ArtNames.NoticeBack, null, ImageType.Sliced);
        var text = UiKit.Label(UiKit.Fill(rt.transform, "Text", 30, 14, 30, 14), "", 38, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 3f, shadow: true);
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        // The notice lies in the middle of the screen, so it must let touches through to whatever
        // is under it.
        group.blocksRaycasts = false;
        rt.gameObject.AddComponent<NoticeAppear>().group = group;
        rt.gameObject.SetActive(false);
        notices.message = rt.gameObject;
        notices.spriteRenderer = back;
        notices.text = text;
    }

    private static void BuildSponsorBreak(RectTransform host)
    {
        // Added before the window is built because the close button below needs its Close method
        // as handler.
        var sponsor = host.gameObject.AddComponent<SponsorBreak>();
        var (rt, card) = UiKit.Modal(host.transform, "SponsorBreak", "Card", new Vector2(0, 20), new Vector2(620, 820),
            new Color(0.05f, 0.03f, 0.02f, 0.78f));
        var ribbon = UiKit.Node(card.transform, "Title", new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(460, 96));
        UiKit.Image(ribbon, ArtNames.PanelTitle, null, ImageType.Sliced);
        UiKit.Label(UiKit.Fill(ribbon.transform, "Text", 30, 18, 30, 14), Localization.Get("video.title"), 42, UiPalette.White,
            TextAnchor.MiddleCenter, UiPalette.TitleOutline, 3.5f, shadow: true);

        var mimi = UiKit.Node(card.transform, "Mimi", new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(260, 260));
        var mimiImage = UiKit.Image(mimi, ArtNames.Mimi("coin", 0));
        mimiImage.preserveAspect = true;
        var dance = mimi.gameObject.AddComponent<LoopAnimation>();
        dance.IsImage = true;
        dance.image = mimiImage;
        // Real time keeps Mimi dancing even when the game's time is stopped behind the break.
        dance.unscaled = true;
        dance.speed = 0.2f;
        dance.sprites = Enumerable.Range(0, ArtNames.MimiFrames("coin")).Select(i => UiKit.Sprite(ArtNames.Mimi("coin", i))).ToArray();
        for (int i = 0; i < 3; i++)
        {
            // The sparkles stand at x = -150, 0 and 150, with the middle one 250 units lower.
            // Their periods of 0.9, 1.2 and 1.5 keep them from pulsing together.
            var sparkle = UiKit.Image(card.transform, "Sparkle" + i, ArtNames.Sparkle, new Vector2(0.5f, 1), new Vector2(-150 + i * 150, -120 - (i % 2) * 250), new Vector2(56, 56), UiPalette.Gold);
            var p = sparkle.gameObject.AddComponent<Pulse>();
            p.period = 0.9f + 0.3f * i;
            p.scaleAmount = 0.35f;
        }

        UiKit.Label(card.transform, "Text", Localization.Get("video.body"), new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(540, 130), 30);

        var bar = UiKit.Node(card.transform, "Gauge", new Vector2(0.5f, 0), new Vector2(-40, 120), new Vector2(420, 44));
        UiKit.Image(bar, ArtNames.GaugeBack, null, ImageType.Sliced);
        var fill = UiKit.Image(UiKit.Fill(bar.transform, "Fill", 6, 6, 6, 6), ArtNames.GaugeFill, null, ImageType.Filled);
        // The gauge grows sideways through fillAmount, from 0 for empty to 1 for full; the
        // component reaches it through sponsor.gauge.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var count = UiKit.Node(card.transform, "Count", new Vector2(0.5f, 0), new Vector2(230, 120), new Vector2(90, 90));
        UiKit.Image(count, ArtNames.ButtonRound, UiPalette.Gold);
        var countText = UiKit.Label(UiKit.Fill(count.transform, "Value", 6, 6, 6, 10), "5", 44, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.TitleOutline, 3f);
        UiKit.Label(card.transform, "Early", Localization.Get("video.early"), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(540, 40), 24, UiPalette.InkSoft);

        var close = UiKit.Node(card.transform, "Close", new Vector2(1, 1), new Vector2(-18, -18), new Vector2(84, 84));
        sponsor.closeButton = UiKit.Button(close, ArtNames.Close, sponsor.Close);
        rt.gameObject.SetActive(false);
        sponsor.overlay = rt.gameObject;
        sponsor.gauge = fill;
        sponsor.txtCountdown = countText;
    }

    /// <summary>
    /// Adds one MessageDialog to the given host and builds its window there. A second call on the
    /// same host would add a second dialog, so call it once per host.
    /// </summary>
    internal static void BuildDialog(RectTransform host)
    {
        var dialog = host.gameObject.AddComponent<MessageDialog>();
        var (rt, card) = UiKit.Modal(host.transform, "MessageDialog", "Card", new Vector2(0, 20), new Vector2(620, 560));
        var ribbon = UiKit.Node(card.transform, "Title", new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(460, 96));
        UiKit.Image(ribbon, ArtNames.PanelTitle, null, ImageType.Sliced);
        // Title, message and the extra button's caption are created empty; the dialog component
        // holds the labels so it can fill them for each message.
        dialog.txtTitle = UiKit.Label(UiKit.Fill(ribbon.transform, "Text", 30, 18, 30, 14), "", 40, UiPalette.White,
            TextAnchor.MiddleCenter, UiPalette.TitleOutline, 3.5f, shadow: true);
        dialog.txtMessage = UiKit.Label(UiKit.Fill(card.transform, "Text", 40, 170, 40, 110), "", 30);
        var extra = UiKit.BigButton(card.transform, "Extra", ButtonStyle.Blue, ArtNames.IconFolder, "", new Vector2(0.5f, 0), new Vector2(-140, 86),
            new Vector2(250, 100), dialog.Extra, 28);
        dialog.extraButton = extra;
        // Looks the label up by the child name "Caption". If the button has no such child,
        // txtExtra is null.
        dialog.txtExtra = extra.transform.Find("Caption")?.GetComponent<Text>();
        var ok = UiKit.BigButton(card.transform, "Ok", ButtonStyle.Green, null, Localization.Get("common.ok"), new Vector2(0.5f, 0), new Vector2(0, 86),
            new Vector2(250, 100), dialog.Ok);
        ok.gameObject.AddComponent<EnterKey>();
        // With a second button the OK button moves aside.
        var okRt = ok.GetComponent<RectTransform>()!;
        // Alone, OK sits in the centre. With the extra button at -140 it moves to 140, and as both
        // are 250 wide a gap of 30 units remains between them.
        dialog.onLayout = hasExtra => okRt.anchoredPosition = new Vector2(hasExtra ? 140 : 0, 86);
        rt.gameObject.SetActive(false);
        dialog.overlay = rt.gameObject;
    }
}
