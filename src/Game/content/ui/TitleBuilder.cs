/*
 * Assembles the title screen from code and returns it hidden. Build creates the root and its
 * TitleUIManager first, then adds children from back to front, because later siblings lie over
 * earlier ones: scenery and haze, the full-screen touch area, the logo, prompt and connection
 * widgets, and last the two panels. Along the way it stores the objects that change later in the
 * manager's fields, so the manager needs no lookups by name. Scenery only decorates, while Reward
 * and Retry return hidden panels whose buttons call the TitleUIManager and the InitManager.
 */
namespace Pastoria;

/// <summary>
/// The title screen: a little farm scene behind a soft haze, the logo, "touch to start" breathing, the
/// connection line at the bottom, and the offline reward and retry panels.
/// </summary>
public static class TitleBuilder
{
    /// <summary>
    /// Needs a current GameWorld, since UiKit.Sprite looks up pictures there. The root stays
    /// inactive on return, so the caller has to show it.
    /// </summary>
    public static TitleUIManager Build(RectTransform parent, UIManager hub, InitManager init)
    {
        var root = UiKit.Fill(parent.transform, "TitlePanel");
        var go = root.gameObject;
        go.SetActive(false);
        var title = go.AddComponent<TitleUIManager>();

        Scenery(root);

        // A touch anywhere; the panels above it catch their own touches first.
        var touch = UiKit.Fill(root.transform, "Touch");
        // Fully transparent, yet still a raycast target: the image is what gives the button an
        // area to be touched.
        UiKit.Image(touch, ArtNames.White, Color.clear, raycast: true);
        var touchButton = touch.gameObject.AddComponent<Button>();
        // The button covers the whole screen, so it keeps its size when pressed.
        touchButton.pressedScale = 1f;
        touchButton.onClick.AddListener(title.OnTouch);

        var logo = UiKit.Image(root.transform, "Logo", ArtNames.TitleLogo, new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(620, 360));
        logo.preserveAspect = true;

        var promptRt = UiKit.Node(root.transform, "TouchText", new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(520, 96));
        UiKit.Image(promptRt, ArtNames.CounterBack, new Color(1, 1, 1, 0.8f), ImageType.Sliced);
        UiKit.Label(UiKit.Fill(promptRt.transform, "Text", 20, 8, 20, 8), Localization.Get("title.touch"), 46, UiPalette.White,
            TextAnchor.MiddleCenter, UiPalette.TitleOutline, 3.5f, shadow: true);
        // Fades through the CanvasGroup added below, so the plate and its text breathe as one.
        var pulse = promptRt.gameObject.AddComponent<Pulse>();
        pulse.minAlpha = 0.7f;
        var group = promptRt.gameObject.AddComponent<CanvasGroup>();
        // The prompt lies over the touch area; without this it could take the very touch it asks
        // for.
        group.blocksRaycasts = false;
        pulse.fadeGroup = group;
        promptRt.gameObject.SetActive(false);
        title.TouchTEXT = promptRt.gameObject;

        var loading = UiKit.Node(root.transform, "Loading", new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(120, 120));
        var spinner = UiKit.Image(loading, ArtNames.Mimi("idle", 0));
        var spin = loading.gameObject.AddComponent<LoopAnimation>();
        spin.IsImage = true;
        spin.image = spinner;
        spin.unscaled = true;
        // A breath and a blink while the farm connects, with her eyes open most of the time.
        spin.sprites = ScenePictures.HoldFirst(new[] { UiKit.Sprite(ArtNames.Mimi("idle", 0)), UiKit.Sprite(ArtNames.Mimi("idle", 1)) }, 3);
        spin.speed = 0.3f;
        title.Loading = loading.gameObject;

        // The connection line: the dots while asking, then what the start-up writes.
        var line = UiKit.Node(root.transform, "Connect", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(640, 56));
        title.txt_Connect = UiKit.Label(line, "", 30, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 2.5f);
        // Same anchor, position and size as the Connect line, so the written text replaces the
        // dots in place. The two overlap if the dots are still shown once txt_Connect has text.
        var dotsRt = UiKit.Node(root.transform, "ConnectDots", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(640, 56));
        var dots = UiKit.Label(dotsRt, connect_text.Line(1), 30, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 2.5f);
        dotsRt.gameObject.AddComponent<connect_text>().text = dots;
        title.connectDots = dotsRt.gameObject;

        // Must run before AwaySummary.Build, which is handed the finished RewardUI. Built after
        // the touch area, both panels lie above it.
        title.RewardUI = Reward(root, title);
        AwaySummary.Build(root, title.RewardUI);
        title.RetryUI = Retry(root, init);
        return title;
    }

    /// <summary>Sky, hills, a fence and a few chickens idling, all in real time so nothing waits on the game clock.</summary>
    private static void Scenery(RectTransform root)
    {
        // The pasture picture at its own shape from the top: sky, barn, boards, then grass to the bottom edge.
        UiKit.Image(UiKit.Fill(root.transform, "Grass"), ArtNames.White, Color.FromHex(0x7CC453));
        var picture = UiKit.Sprite(ArtNames.Ground);
        // Scales the picture to the 720-unit canvas width and keeps its proportions: 1440 by 1600
        // pixels gives a height of 800. Math.Max avoids dividing by a zero width.
        float height = 720f * picture.pixelHeight / Math.Max(1, picture.pixelWidth);
        var ground = UiKit.Node(root.transform, "Ground", new Vector2(0.5f, 1), Vector2.zero, new Vector2(720, height));
        // Hangs the picture from the top edge, so a short one leaves the plain grass colour
        // showing below it.
        ground.pivot = new Vector2(0.5f, 1);
        UiKit.Image(ground, ArtNames.Ground);
        (float x, float y, int tier, float size)[] flock =
        {
            (-220, 360, 0, 150), (210, 420, 2, 170), (-40, 250, 5, 190), (250, 220, 1, 140), (-260, 180, 3, 160),
        };
        foreach (var (x, y, tier, size) in flock)
        {
            // Frames are cut just above the bird, so the box takes the picture's shape and the feet stay on y.
            var still = UiKit.Sprite(ArtNames.AnimalFrame(tier, ArtNames.Idle, 0));
            // With the pivot at the bottom, the box stands at y - size / 2: the first bird, y 360
            // and size 150, rests 285 units above the screen's bottom edge, however tall its frame
            // is.
            var rt = UiKit.Node(root.transform, "Chicken" + tier, new Vector2(0.5f, 0), new Vector2(x, y - size / 2f),
                new Vector2(size, size * still.pixelHeight / Math.Max(1, still.pixelWidth)));
            rt.pivot = new Vector2(0.5f, 0);
            var img = UiKit.Image(rt, ArtNames.AnimalFrame(tier, ArtNames.Idle, 0));
            img.preserveAspect = true;
            var loop = rt.gameObject.AddComponent<LoopAnimation>();
            loop.IsImage = true;
            loop.image = img;
            loop.unscaled = true;
            // Ranges from 0.3 for tier 0 to 0.55 for tier 5, so the birds do not move in step.
            loop.speed = 0.3f + 0.05f * tier;
            loop.sprites = Enumerable.Range(0, ArtNames.FrameCount(ArtNames.Idle))
                .Select(f => UiKit.Sprite(ArtNames.AnimalFrame(tier, ArtNames.Idle, f))).ToArray();
            // Mirrors the birds on the right half. The pivot is centred across, so the flip does
            // not shift them.
            if (x > 0) rt.transform.localScale = new Vector3(-1, 1, 1);
        }
        // Added last here, so it softens the scenery, but before the logo and prompt, which stay
        // crisp above it.
        UiKit.Image(UiKit.Fill(root.transform, "Haze"), ArtNames.White, new Color(1, 1, 1, 0.22f));
    }

    /// <summary>
    /// The null onClose leaves out the close button, so the panel itself offers just two choices,
    /// Take and Video. The time and both amounts start as placeholders, to be filled through the
    /// title's fields.
    /// </summary>
    private static GameObject Reward(RectTransform root, TitleUIManager title)
    {
        var shell = UiKit.Panel(root.transform, "RewardUI", Localization.Get("title.offline.title"), new Vector2(640, 700), null);
        var body = shell.body!.transform;
        title.txt_RewardTime = UiKit.Label(body, "Away", "", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(560, 110), 32, UiPalette.InkSoft);
        var amount = UiKit.Node(body, "Amount", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(460, 110));
        UiKit.Image(amount, ArtNames.CounterBack, null, ImageType.Sliced);
        UiKit.Image(amount.transform, "Coin", ArtNames.IconCoin, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(110, 110));
        title.txt_Price = UiKit.Label(UiKit.Fill(amount.transform, "Value", 110, 8, 20, 8), "0", 56, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 4f);

        // Placed on the window, not the inset body, so positions count from the window's own edge.
        // Take spans -270 to -20 and Video 10 to 280, leaving a gap of 30 within the window's half
        // width of 320.
        var take = UiKit.BigButton(shell.window!.transform, "Take", ButtonStyle.Green, null, Localization.Get("title.offline.take"),
            new Vector2(0.5f, 0), new Vector2(-145, 100), new Vector2(250, 120), title.SelectButton);
        var video = UiKit.BigButton(shell.window!.transform, "Video", ButtonStyle.Orange, ArtNames.IconVideo, Localization.Get("title.offline.video"),
            new Vector2(0.5f, 0), new Vector2(145, 100), new Vector2(270, 120), title.SelectAdButton, 34);
        var tripled = UiKit.Node(video.transform, "Amount", new Vector2(0.5f, 1), new Vector2(0, 26), new Vector2(230, 44));
        UiKit.Image(tripled, ArtNames.CounterBack, null, ImageType.Sliced);
        title.txt_PriceAd = UiKit.Label(UiKit.Fill(tripled.transform, "Value", 10, 2, 10, 2), "0", 28, UiPalette.Gold, TextAnchor.MiddleCenter, UiPalette.Outline, 3f);
        take.name = "Take";
        take.gameObject.AddComponent<EnterKey>();
        return shell.gameObject;
    }

    /// <summary>
    /// Also has no close button: the player either runs init.RetryConnect or goes on through
    /// init.PlayGame.
    /// </summary>
    private static GameObject Retry(RectTransform root, InitManager init)
    {
        var shell = UiKit.Panel(root.transform, "RetryUI", Localization.Get("title.retry.title"), new Vector2(640, 640), null);
        // The bottom inset of 170, plus the body's own 36, starts the text 206 above the window's
        // edge, clear of the buttons below.
        UiKit.Label(UiKit.Fill(shell.body!.transform, "Text", 10, 170, 10, 30), Localization.Get("reconnect"), 32);
        UiKit.BigButton(shell.window!.transform, "Retry", ButtonStyle.Blue, null, Localization.Get("title.retry.retry"),
            new Vector2(0.5f, 0), new Vector2(-145, 100), new Vector2(260, 116), init.RetryConnect);
        UiKit.BigButton(shell.window!.transform, "Offline", ButtonStyle.Green, null, Localization.Get("title.retry.offline"),
            new Vector2(0.5f, 0), new Vector2(145, 100), new Vector2(260, 116), init.PlayGame, 32).gameObject.AddComponent<EnterKey>();
        return shell.gameObject;
    }
}
