using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>
/// Auto-merge, fever and missions in the main scene: their managers, the drifting fever button, the
/// fever's full-screen effect with its gauge, the auto-merge button at the top of the buff bar, the
/// mission panel's rows and the gem that rises from a claim.
/// </summary>
public static class FeverBuilder
{
    /// <summary>
    /// Where the fever button flies: a lane along the belt, 150 canvas units above the middle (world y 1.5),
    /// below the nests and their amount labels and above the buff bar. The lane ends where the box begins,
    /// so it never covers a nest, the box, a button or a counter. The badge is small, its caption beside it.
    /// </summary>
    public const float FeverButtonY = 150, FeverButtonSize = 76, FeverCaptionWidth = 150;
    /// <summary>The lane's ends, in canvas units from the middle: just off the right edge, and the box's right edge.</summary>
    public const float LaneStart = 360 + (FeverButtonSize + FeverCaptionWidth) / 2 + 10, LaneEnd = -186 + (FeverButtonSize + FeverCaptionWidth) / 2;

    public static void Build(MainSceneContext ctx)
    {
        var hub = UIManager.instance!;
        var gm = GameManager.instance;
        var managers = ctx.Managers.transform;
        var merge = new GameObject("MergeController", managers).AddComponent<MergeController>();
        new GameObject("MissionManager", managers).AddComponent<MissionManager>();

        var hud = hub.TopUI?.transform.parent;
        if (hud != null)
        {
            BuildFeverEffect(hub, gm, hud);
            BuildFeverButton(hub, hud);
        }
        if (hub.BuffsUI != null) BuildAutoMergeButton(hub, merge, hub.BuffsUI.transform);
        if (hub.MissionPanel != null) BuildMissionRows(hub.MissionPanel);
        // The mission badge sits on the menu's mission button.
        var missionButton = hub.MenuPanel != null ? Find(hub.MenuPanel.transform, "menu.mission")?.Find("Button") : null;
        if (missionButton != null) hub.MissionNotice = HudBuilder.Badge(missionButton);
        gm.rewardGemEffect = new Prefab("RewardGem", BuildGemRise);
        if (GameWorld.Current.Services.DeveloperMode) BuildDeveloperButton(hub);
    }

    /// <summary>Developer mode: a button on the developer panel that sends the fever button out now.</summary>
    private static void BuildDeveloperButton(UIManager hub)
    {
        var window = hub.CheatPanel?.GetComponent<PanelShell>()?.window;
        if (window == null) return;
        UiKit.BigButton(window.transform, "FeverNow", ButtonStyle.Red, null, "Fever", new Vector2(0, 1), new Vector2(70, -100), new Vector2(110, 58), () =>
        {
            hub.ExitCheatPanel();
            hub.FeverButton?.SetActive(true);
        }, 24);
    }

    private static Transform? Find(Transform root, string name)
    {
        if (root.gameObject.name == name) return root;
        foreach (var c in root.children)
            if (Find(c, name) is { } f) return f;
        return null;
    }

    // ---- fever ----

    private static void BuildFeverButton(UIManager hub, Transform hud)
    {
        // The button flies from its start to the mirror of it about its parent's centre; that centre is the
        // middle of the lane, so the start is just off the right edge and the end at the box.
        var size = new Vector2(FeverButtonSize + FeverCaptionWidth, FeverButtonSize);
        float middle = (LaneStart + LaneEnd) / 2, half = (LaneStart - LaneEnd) / 2;
        // Held to the top of the screen like the belt under it: a taller window adds field below, not above.
        var lane = UiKit.Node(hud, "FeverLane", new Vector2(0.5f, 1f), new Vector2(middle, FeverButtonY - 640), Vector2.zero);
        var rt = UiKit.Node(lane.transform, "FeverButton", new Vector2(0.5f, 0.5f), new Vector2(half, 0), size);
        var hit = UiKit.Image(rt, ArtNames.White, Color.clear, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(hub.OpenFeverPanel);
        var bob = UiKit.Node(rt.transform, "Bob", new Vector2(0.5f, 0.5f), Vector2.zero, size);
        var picture = UiKit.Image(bob.transform, "Badge", FeverArtNames.FeverButton(0), new Vector2(0, 0.5f), new Vector2(FeverButtonSize / 2, 0),
            new Vector2(FeverButtonSize, FeverButtonSize));
        var caption = UiKit.BoldLabel(bob.transform, "Caption", Localization.Get("fever.button"), new Vector2(0, 0.5f),
            new Vector2(FeverButtonSize + FeverCaptionWidth / 2 - 4, 0), new Vector2(FeverCaptionWidth, 50), 32, UiPalette.TitleOutline);
        caption.alignment = TextAnchor.MiddleLeft;
        var move = rt.gameObject.AddComponent<FeverMove>();
        move.mySpriteRenderer = picture;
        move.bobber = bob;
        move.fade = bob.gameObject.AddComponent<CanvasGroup>();
        move.sprites = Enumerable.Range(0, FeverArtNames.FeverButtonFrames).Select(i => UiKit.Sprite(FeverArtNames.FeverButton(i))).ToArray();
        hit.raycastTarget = true;
        rt.gameObject.SetActive(false);
        hub.FeverButton = rt.gameObject;
    }

    private static void BuildFeverEffect(UIManager hub, GameManager gm, Transform hud)
    {
        var root = UiKit.Fill(hud, "FeverEffect");
        // Behind the HUD bars, in front of the pasture.
        root.transform.SetAsFirstSibling();
        var view = root.gameObject.AddComponent<FeverEffectView>();
        float top = HudBuilder.TopBarHeight, bottom = HudBuilder.BottomBarHeight;

        var edges = new List<Graphic>();
        Image Edge(string name, string sprite, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 pos)
        {
            var e = UiKit.Node(root.transform, name, min, pos, size);
            e.anchorMin = min;
            e.anchorMax = max;
            e.pivot = pivot;
            e.sizeDelta = size;
            e.anchoredPosition = pos;
            var img = UiKit.Image(e, sprite, null, ImageType.Sliced);
            edges.Add(img);
            return img;
        }
        Edge("Top", FeverArtNames.EdgeTop, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 120), new Vector2(0, -top + 20));
        Edge("Bottom", FeverArtNames.EdgeBottom, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(0, bottom - 20));
        Edge("Left", FeverArtNames.EdgeLeft, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(70, -(top + bottom)), new Vector2(0, (bottom - top) / 2));
        Edge("Right", FeverArtNames.EdgeRight, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(70, -(top + bottom)), new Vector2(0, (bottom - top) / 2));
        view.edges = edges.ToArray();

        var rise = UiKit.Node(root.transform, "Flames", new Vector2(0.5f, 0), new Vector2(0, bottom), new Vector2(720, 10));
        rise.pivot = new Vector2(0.5f, 0);
        var embers = new List<RectTransform>();
        var images = new List<Image>();
        for (int i = 0; i < 9; i++)
        {
            var img = UiKit.Image(rise.transform, "Flame" + i, FeverArtNames.Ember, new Vector2(0.5f, 0), Vector2.zero, new Vector2(48, 64));
            embers.Add(img.GetComponent<RectTransform>()!);
            images.Add(img);
        }
        view.embers = embers.ToArray();
        view.emberImages = images.ToArray();
        view.riseHeight = 1280 - top - bottom - 140;

        // The gauge plate low over the front fence, clear of the HUD's buttons and the nests' amounts.
        var plate = UiKit.Node(root.transform, "Gauge", new Vector2(0.5f, 0), new Vector2(0, bottom + 62), new Vector2(400, 84));
        UiKit.Image(plate, FeverArtNames.GaugePlate, null, ImageType.Sliced);
        UiKit.Image(plate.transform, "Flame", FeverArtNames.IconFever, new Vector2(0, 0.5f), new Vector2(36, 6), new Vector2(80, 80));
        view.txtMultiple = UiKit.Label(UiKit.Node(plate.transform, "Multiple", new Vector2(0, 1), new Vector2(172, -26), new Vector2(220, 40)),
            "", 32, UiPalette.Gold, TextAnchor.MiddleLeft, UiPalette.TitleOutline, 3.5f, shadow: true);
        view.txtSeconds = UiKit.Label(UiKit.Node(plate.transform, "Seconds", new Vector2(1, 1), new Vector2(-62, -26), new Vector2(90, 40)),
            "", 28, UiPalette.White, TextAnchor.MiddleRight, UiPalette.TitleOutline, 3f);
        var bar = UiKit.Node(plate.transform, "Bar", new Vector2(0.5f, 0), new Vector2(30, 22), new Vector2(300, 26));
        UiKit.Image(bar, ArtNames.GaugeBack, null, ImageType.Sliced);
        var fill = UiKit.Image(UiKit.Fill(bar.transform, "Fill", 3, 3, 3, 3), FeverArtNames.GaugeFill, null, ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1;
        // The game's gauge counts the steps done; drawn from the right as a shade over the flame, the
        // bright part that is left runs down as the fever burns.
        var spent = UiKit.Image(UiKit.Fill(bar.transform, "Spent", 3, 3, 3, 3), ArtNames.GaugeFill, new Color(0.18f, 0.08f, 0.04f, 0.85f), ImageType.Filled);
        spent.fillMethod = FillMethod.Horizontal;
        spent.fillOrigin = 1;
        spent.fillAmount = 0;
        gm.imgFeverGage = spent;
        // The caption sits on a tag of its own: bare over the grass, a level badge passing beside it read as part of it.
        var tag = UiKit.Node(root.transform, "SpeedTag", new Vector2(0.5f, 0), new Vector2(0, bottom + 126), new Vector2(260, 48));
        UiKit.Image(tag, ArtNames.CounterBack, null, ImageType.Sliced);
        UiKit.BoldLabel(tag.transform, "Speed", Localization.Get("fever.speed"), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(244, 46), 30, UiPalette.TitleOutline);

        root.gameObject.SetActive(false);
        hub.FeverEffect = root.gameObject;
    }

    // ---- auto-merge ----

    private static void BuildAutoMergeButton(UIManager hub, MergeController merge, Transform buffs)
    {
        var rt = UiKit.Node(buffs, "AutoMergeButton", new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(100, 100));
        var ring = UiKit.Image(rt.transform, "Ring", FeverArtNames.AutoMergeRing, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(124, 124));
        UiKit.Button(rt, ArtNames.ButtonRound, hub.Button_AutoMerge);
        UiKit.Image(rt.transform, "Icon", RewardArt.IconAutoMerge, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(78, 78));
        var off = UiKit.Image(rt.transform, "Off", FeverArtNames.AutoMergeOff, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(92, 92));
        off.gameObject.SetActive(false);
        merge.Off = off.gameObject;
        // The merge countdown has no use while auto-merge is endless: the infinity mark takes its place.
        var infinity = UiKit.Image(rt.transform, "Infinity", FeverArtNames.Infinity, new Vector2(1, 1), new Vector2(-8, -10), new Vector2(44, 28));
        hub.AutoMergeInfinity = infinity.gameObject;
        var timer = UiKit.BoldLabel(rt.transform, "Timer", "", new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(110, 34), 24);
        timer.gameObject.SetActive(false);
        hub.textMergeTimer = timer;
        var caption = UiKit.BoldLabel(rt.transform, "Caption", Localization.Get("automerge.on"), new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(120, 36), 24);
        var view = rt.gameObject.AddComponent<AutoMergeButtonView>();
        view.caption = caption;
        view.ring = ring.GetComponent<RectTransform>();
        ring.gameObject.SetActive(false);
        hub.effctBuffMerge = ring.gameObject;
    }

    // ---- missions ----

    private static void BuildMissionRows(GameObject panel)
    {
        var shell = panel.GetComponent<PanelShell>();
        if (shell?.body == null) return;
        var body = shell.body.transform;
        foreach (var child in body.children.ToArray())
            if (child.gameObject.name == PanelsBuilder.EmptyNoteName) Object.Destroy(child.gameObject);

        var ui = panel.AddComponent<MissionUIManager>();
        var rows = new List<MissionInfo>();
        var missions = Enum.GetValues<Mission>();
        const float rowH = 124, gap = 10;
        for (int i = 0; i < missions.Length; i++)
            rows.Add(BuildRow(body, missions[i], new Vector2(0, -rowH / 2 - i * (rowH + gap)), new Vector2(568, rowH)));
        UiKit.Label(body, "Hint", Localization.Get("mission.hint"), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(560, 40), 24, UiPalette.InkSoft);
        ui.missionInfos = rows.ToArray();
        shell.onShown.AddListener(ui.InitMissionInfo);
    }

    public static string Icon(Mission m) => m switch
    {
        Mission.MergeCount => FeverArtNames.MissionMerge,
        Mission.BuyCount => FeverArtNames.MissionBuy,
        Mission.FeverCount => FeverArtNames.IconFever,
        Mission.TotalCoin => FeverArtNames.MissionCoin,
        _ => FeverArtNames.MissionRare,
    };

    private static MissionInfo BuildRow(Transform parent, Mission m, Vector2 pos, Vector2 size)
    {
        var rt = UiKit.Node(parent, "Mission" + m, new Vector2(0.5f, 1), pos, size);
        UiKit.Image(rt, FeverArtNames.MissionRow, null, ImageType.Sliced);
        var row = rt.gameObject.AddComponent<MissionInfo>();
        row.mission = m;
        var t = rt.transform;
        UiKit.Image(t, "Icon", Icon(m), new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(88, 88));
        UiKit.Label(t, "Title", Localization.Get(MissionInfo.TitleKey(m)), new Vector2(0, 1), new Vector2(120 + 125, -30), new Vector2(250, 40), 30, UiPalette.Ink, TextAnchor.MiddleLeft);
        row.txtGoal = UiKit.Label(t, "Goal", "", new Vector2(0, 1), new Vector2(120 + 125, -62), new Vector2(250, 30), 21, UiPalette.InkSoft, TextAnchor.MiddleLeft);

        var bar = UiKit.Node(t, "Gauge", new Vector2(0, 0), new Vector2(120 + 128, 28), new Vector2(256, 34));
        UiKit.Image(bar, ArtNames.GaugeBack, null, ImageType.Sliced);
        var fill = UiKit.Image(UiKit.Fill(bar.transform, "Fill", 4, 4, 4, 4), ArtNames.GaugeFill, null, ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        row.imgGage = fill;
        row.txtGage = UiKit.Label(UiKit.Fill(bar.transform, "Text", 6, 2, 6, 2), "0/0", 22, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 2.5f);

        var button = UiKit.Node(t, "Claim", new Vector2(1, 0.5f), new Vector2(-92, 0), new Vector2(150, 88));
        UiKit.Button(button, ArtNames.ButtonGreen, row.GetGem, ImageType.Sliced);
        row.imgButton = button.GetComponent<Image>();
        var gem = UiKit.Image(button.transform, "Gem", ArtNames.IconGem, new Vector2(0, 0.5f), new Vector2(40, 4), new Vector2(56, 56));
        row.Gem = gem.gameObject;
        row.txtGem = UiKit.Label(UiKit.Node(button.transform, "Value", new Vector2(1, 0.5f), new Vector2(-48, 4), new Vector2(80, 60)),
            "0", 36, UiPalette.White, TextAnchor.MiddleCenter, Color.FromHex(0x2E6B1F), 3f, shadow: true);
        row.button = button.gameObject;
        var max = UiKit.Image(t, "Max", FeverArtNames.MissionMax, new Vector2(1, 0.5f), new Vector2(-92, 0), new Vector2(140, 68));
        max.gameObject.SetActive(false);
        row.Max = max.gameObject;
        return row;
    }

    /// <summary>A gem with the amount that rises from the claim button and fades, in real time.</summary>
    private static GameObject BuildGemRise()
    {
        var go = new GameObject("RewardGem");
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(160, 70);
        go.SetActive(false);
        var inner = UiKit.Node(go.transform, "Rise", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(160, 70));
        var icon = UiKit.Image(inner.transform, "Gem", ArtNames.IconGem, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(60, 60));
        var label = UiKit.Label(UiKit.Node(inner.transform, "Amount", new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(100, 60)),
            "+0", 40, UiPalette.White, TextAnchor.MiddleLeft, Color.FromHex(0x5A1E8E), 3.5f, shadow: true);
        var player = go.AddComponent<ClipPlayer>();
        player.useUnscaledTime = true;
        player.Add(new TimelineClip("Rise", 0.9f)
        {
            sample = (o, t) =>
            {
                float u = t / 0.9f;
                inner.anchoredPosition = new Vector2(0, 110 * Mathf.EaseOutBack(Mathf.Clamp01(u * 1.4f)) * 0.9f);
                float a = u < 0.6f ? 1f : 1f - (u - 0.6f) / 0.4f;
                icon.color = new Color(1, 1, 1, a);
                label.color = new Color(1, 1, 1, a);
            },
        });
        go.AddComponent<ClipOnShow>().Set(player, "Rise", ClipOnShow.After.Destroy);
        go.SetActive(true);
        return go;
    }
}
