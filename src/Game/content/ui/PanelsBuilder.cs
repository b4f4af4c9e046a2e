/*
 * Creates the hub's panels and stores them in the hub's fields, through which the rest of the game
 * reaches them. Build runs once through the panels: some get a full body here, others come from
 * further builders, and the rest are shells with a note. The helpers Shell, Empty, Wait and
 * Message share one pattern, in which a title key, a size and a close action go in and a finished
 * panel comes out. Panels with changing content refresh it from an onShown listener or through a
 * component that is given its labels. The builders called at the end receive the hub or the same
 * root once the panels above exist.
 */
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// Every panel of the hub as a styled shell: backdrop, popping window, localised title ribbon, close
/// button wired to the hub's close operation. A panel whose body no feature fills shows a friendly note
/// there (<see cref="EmptyNoteName"/>); the feature that fills it removes the note.
/// </summary>
public static class PanelsBuilder
{
    public const string EmptyNoteName = "EmptyNote";
    private static readonly Vector2 Standard = new(640, 860);

    /// <summary>
    /// The hub's fields are filled in order, and the later builders may only rely on panels
    /// assigned before them. Creation order is also sibling order under the root, so moving a line
    /// can change which panel lies on top.
    /// </summary>
    public static void Build(UIManager hub, RectTransform root)
    {
        var t = root.transform;
        hub.SettingPanel = Settings(hub, t);
        hub.CloudSavePanel = Empty(t, "CloudSavePanel", "panel.cloudsave", new Vector2(620, 640), hub.ExitCloudSave);
        hub.CloudLoadPanel = Empty(t, "CloudLoadPanel", "panel.cloudload", new Vector2(620, 640), hub.ExitCloudLoad);
        hub.NewTierPanel = NewTier(hub, t);
        hub.FeverPanel = Fever(hub, t);
        // No close action is passed here, unlike for the other empty shells, so this panel offers
        // no way out through its frame.
        hub.SkillSelectPanel = Empty(t, "SkillSelectPanel", "panel.skillselect", Standard, null);
        hub.RebirthPanel = Empty(t, "RebirthPanel", "panel.rebirth", Standard, hub.ExitRebirthPanel);
        hub.DecoPanel = Empty(t, "DecoPanel", "panel.deco", Standard, hub.ExitDecoPanel);
        hub.PetPanel = Empty(t, "PetPanel", "panel.pet", Standard, hub.ExitPetPanel);
        hub.SkillPanel = Empty(t, "SkillPanel", "panel.skill", Standard, hub.ExitSkillPanel);
        hub.MenuPanel = Menu(hub, t);
        hub.RebirthNoticePanel = Message(t, "RebirthNoticePanel", "panel.rebirthnotice", "rebirthnotice.text", hub.ExitRebirthNoticePanel);
        hub.MissionPanel = Empty(t, "MissionPanel", "panel.mission", Standard, hub.ExitMissionPanel);
        // The service manager is read once, at this moment, and whatever Instance holds now is
        // what the museum is built with.
        hub.MuseumPanel = CollectionBuilder.Museum(hub, t, ServiceManager.Instance);
        hub.ExitPanel = Exit(hub, t);
        hub.UpgradePanel = Empty(t, "UpgradePanel", "panel.upgrade", Standard, hub.ExitUpdradeShop);
        hub.CollectionPanel = CollectionBuilder.Collection(t, hub.ExitCollection);
        hub.CollectionInfoPanel = CollectionBuilder.CollectionInfoPanel(t, hub.ExitCollectionInfo);
        hub.CollectionRareInfoPanel = CollectionBuilder.RareInfoPanel(t, hub.ExitCollectionRareInfo);
        hub.SharePanel = Share(hub, t);
        hub.WaitPanel = Wait(t, "WaitPanel", "panel.wait");
        hub.ReviewPanel = Review(hub, t);
        hub.ComingsoonPanel = ComingSoon(hub, t);
        hub.RebirthWaitPanel = Wait(t, "RebirthWaitPanel", "panel.rebirthwait");
        hub.LogPanel = Empty(t, "LogPanel", "panel.log", Standard, hub.ExitLogPanel);
        hub.CheatPanel = Empty(t, "CheatPanel", "panel.cheat", Standard, hub.ExitCheatPanel);
        RewardPanelsBuilder.BuildPanels(hub, t);
        UnlockBuilder.Build(hub, t);
        DesktopBuilder.BuildPanels(t);
        CloudBuilder.BuildPanels(t);
        // Receives only the hub, so it has to come after CloudSavePanel and CloudLoadPanel have
        // been assigned above.
        CloudBuilder.FillCloudDialogs(hub);
    }

    /// <summary>
    /// Looks up the title here, so the panel itself receives finished text and not the key. A null
    /// close action means a panel without a close button.
    /// </summary>
    private static PanelShell Shell(Transform root, string name, string titleKey, Vector2 size, Action? close) =>
        UiKit.Panel(root, name, Localization.Get(titleKey), size, close);

    /// <summary>
    /// A shell whose body holds nothing but the note. Code that fills the body later has to remove
    /// the note, or both will show.
    /// </summary>
    private static GameObject Empty(Transform root, string name, string titleKey, Vector2 size, Action? close)
    {
        var shell = Shell(root, name, titleKey, size, close);
        Note(shell, "empty.text");
        return shell.gameObject;
    }

    private static void Note(PanelShell shell, string key)
    {
        var note = UiKit.Label(UiKit.Fill(shell.body!.transform, EmptyNoteName, 20, 40, 20, 40), Localization.Get(key), 34, UiPalette.InkSoft);
        // Makes sure the object carrying the label itself bears the shared name, since that name
        // is how a feature finds the note to remove it.
        note.gameObject.name = EmptyNoteName;
    }

    /// <summary>A blocking overlay with a message, no close button: cloud transfers and the rebirth.</summary>
    private static GameObject Wait(Transform root, string name, string titleKey)
    {
        var shell = Shell(root, name, titleKey, new Vector2(560, 420), null);
        UiKit.Label(UiKit.Fill(shell.body!.transform, "Text", 10, 20, 10, 20), Localization.Get("wait.text"), 36);
        return shell.gameObject;
    }

    /// <summary>A message with an OK button that runs the panel's close operation.</summary>
    private static GameObject Message(Transform root, string name, string titleKey, string textKey, Action close)
    {
        // The same action serves the frame's close button and the OK button, so both ways out
        // leave the hub in the same state.
        var shell = Shell(root, name, titleKey, new Vector2(620, 620), close);
        UiKit.Label(UiKit.Fill(shell.body!.transform, "Text", 10, 150, 10, 20), Localization.Get(textKey), 36);
        UiKit.BigButton(shell.window!.transform, "Ok", ButtonStyle.Green, null, Localization.Get("common.ok"), new Vector2(0.5f, 0), new Vector2(0, 90),
            new Vector2(280, 104), close);
        return shell.gameObject;
    }

    private static GameObject Settings(UIManager hub, Transform root)
    {
        // Tall enough for the folder row and the language row between the sliders and the keys button.
        var shell = Shell(root, "SettingPanel", "panel.setting", new Vector2(620, 1100), hub.ExitSetting);
        shell.gameObject.AddComponent<SettingManger>();
        var body = shell.body!.transform;
        // Toggle returns two values. Only the second is kept: the hub stores it as the image
        // belonging to the switch, next to the method that handles the tap.
        var (_, music) = UiKit.Toggle(body, "Music", ArtNames.IconMusic, Localization.Get("setting.music"), new Vector2(0.5f, 0.5f), new Vector2(-130, 200), hub.SetAmbientMute);
        var (_, sound) = UiKit.Toggle(body, "Sound", ArtNames.IconSfx, Localization.Get("setting.sound"), new Vector2(0.5f, 0.5f), new Vector2(130, 200), hub.SetSFX);
        hub.imgAmbient = music;
        hub.imgSfx = sound;
        // The rows are placed by hand in two columns at x = -130 and 130: the switches at y = 200,
        // the desktop row at 20 and the language row at -245. A new row needs a free height or a
        // taller window.
        DesktopBuilder.BuildSettings(hub, body, new Vector2(-130, 20), new Vector2(130, 20));
        CloudBuilder.BuildSettings(hub, body);
        LanguageBuilder.BuildSettings(body, new Vector2(0, -245));
        UiKit.Label(body, "Version", Localization.Get("setting.version", "1.0"), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(400, 40), 26, UiPalette.InkSoft);
        return shell.gameObject;
    }

    private static GameObject Exit(UIManager hub, Transform root)
    {
        var shell = Shell(root, "ExitPanel", "panel.exit", new Vector2(620, 720), hub.ExitExitPanel);
        var body = shell.body!.transform;
        UiKit.Label(body, "Text", Localization.Get("exit.text"), new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(560, 150), 32);

        // The maker's other game.
        var banner = UiKit.Node(body, "OtherGame", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(540, 180));
        // The card takes touches itself, so a tap on it does not reach what lies behind, but only
        // the Download button inside it does anything.
        UiKit.Image(banner, ArtNames.Card, null, ImageType.Sliced, raycast: true);
        UiKit.Image(banner.transform, "Icon", ArtNames.AnimalIcon(12), new Vector2(0, 0.5f), new Vector2(68, 14), new Vector2(100, 100));
        // The line under the name runs up to the download button and may take three lines.
        UiKit.Label(UiKit.Node(banner.transform, "Name", new Vector2(0, 1), new Vector2(250, -44), new Vector2(250, 50)),
            Localization.Get("exit.other.title"), 34, UiPalette.Ink, TextAnchor.MiddleLeft);
        UiKit.Label(UiKit.Node(banner.transform, "Text", new Vector2(0, 1), new Vector2(250, -112), new Vector2(250, 84)),
            Localization.Get("exit.other.text"), 23, UiPalette.InkSoft, TextAnchor.UpperLeft);
        UiKit.BigButton(banner.transform, "Download", ButtonStyle.Blue, null, Localization.Get("exit.download"), new Vector2(1, 0.5f), new Vector2(-84, 14),
            new Vector2(150, 76), hub.DownLoadLink, 24);

        // "No" runs the same operation as the frame's close button; only "Yes" quits. At x = -140
        // and 140 with a width of 250, the two keep 30 units between them.
        UiKit.BigButton(shell.window!.transform, "No", ButtonStyle.Green, null, Localization.Get("exit.no"), new Vector2(0.5f, 0), new Vector2(-140, 90),
            new Vector2(250, 104), hub.ExitExitPanel);
        UiKit.BigButton(shell.window!.transform, "Yes", ButtonStyle.Red, ArtNames.IconExit, Localization.Get("exit.yes"), new Vector2(0.5f, 0), new Vector2(140, 90),
            new Vector2(250, 104), hub.QuitGame);
        return shell.gameObject;
    }

    private static GameObject Review(UIManager hub, Transform root)
    {
        var shell = Shell(root, "ReviewPanel", "panel.review", new Vector2(620, 620), hub.ExitReview);
        // Added first because the rate button below takes its ReviewLink method as handler. It
        // also receives the text and the button's caption, so it can change both.
        var review = shell.gameObject.AddComponent<ReviewUIMnanager>();
        var body = shell.body!.transform;
        // Five stars, 80 units apart from -160 to 160 and 70 wide, centred with gaps of 10. They
        // are decoration and have no tap handler.
        for (int i = 0; i < 5; i++)
            UiKit.Image(body, "Star" + i, ArtNames.Sparkle, new Vector2(0.5f, 1), new Vector2(-160 + i * 80, -70), new Vector2(70, 70), UiPalette.Gold);
        review.reviewtext = UiKit.Label(body, "Text", Localization.Get("review.text"), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(540, 170), 34);
        var rate = UiKit.BigButton(shell.window!.transform, "Rate", ButtonStyle.Orange, null, Localization.Get("review.rate"), new Vector2(0.5f, 0),
            new Vector2(0, 90), new Vector2(320, 106), review.ReviewLink);
        review.reviewbuttontext = rate.GetComponentInChildren<Text>();
        return shell.gameObject;
    }

    private static GameObject NewTier(UIManager hub, Transform root)
    {
        var shell = Shell(root, "NewTierPanel", "panel.newtier", new Vector2(620, 760), hub.ExitNewTierPanel);
        var body = shell.body!.transform;
        // The moment of a new kind: slow rays behind a glow, and the chicken pops out in front of them.
        var rays = UiKit.Image(body, "Rays", RewardArt.Rays, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(420, 420), UiPalette.Gold.WithAlpha(0.7f));
        rays.gameObject.AddComponent<RotateWheel>().speed = RewardPanelsBuilder.RaySpeed;
        var glow = UiKit.Image(body, "Glow", ArtNames.SpawnRing, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(340, 340), UiPalette.Gold.WithAlpha(0.8f));
        var icon = UiKit.Image(body, "Animal", ArtNames.AnimalIcon(0), new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(260, 260));
        var pop = icon.gameObject.AddComponent<PopIn>();
        // The chicken starts at 0.3 of its size and takes 0.45 seconds to pop out.
        pop.from = 0.3f;
        pop.duration = 0.45f;
        var popup = shell.gameObject.AddComponent<NewTierPopupInfo>();
        popup.imgIcon = icon;
        popup.txtName = UiKit.Label(body, "Name", "", new Vector2(0.5f, 0), new Vector2(0, 272), new Vector2(520, 56), 40);
        UiKit.Label(body, "Text", Localization.Get("newtier.text"), new Vector2(0.5f, 0), new Vector2(0, 224), new Vector2(520, 40), 28, UiPalette.InkSoft);
        popup.txtInfo = UiKit.Label(body, "Info", "", new Vector2(0.5f, 0), new Vector2(0, 162), new Vector2(520, 64), 24, UiPalette.InkSoft);
        // The panel reads the hub's newTierAnimal whenever it is shown, so the hub has to set it
        // before opening the panel. If it is null, init_popup is skipped and the panel keeps the
        // icon, name and text it had.
        shell.onShown.AddListener(() => { if (hub.newTierAnimal != null) popup.init_popup(hub.newTierAnimal); });
        UiKit.BigButton(shell.window!.transform, "Share", ButtonStyle.Blue, ArtNames.IconShare, Localization.Get("common.share"), new Vector2(0.5f, 0),
            new Vector2(-140, 90), new Vector2(250, 104), hub.ScreenShot_NewAnimal);
        UiKit.BigButton(shell.window!.transform, "Ok", ButtonStyle.Green, null, Localization.Get("common.ok"), new Vector2(0.5f, 0),
            new Vector2(140, 90), new Vector2(250, 104), hub.ExitNewTierPanel);
        glow.gameObject.AddComponent<Pulse>().scaleAmount = 0.08f;
        return shell.gameObject;
    }

    private static GameObject Fever(UIManager hub, Transform root)
    {
        var shell = Shell(root, "FeverPanel", "panel.fever", new Vector2(620, 700), hub.ExitFeverPanel);
        var body = shell.body!.transform;
        var text = UiKit.Label(body, "Text", Localization.Get("fever.text", "5"), new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(540, 120), 34);
        var flame = UiKit.Image(body, "Flame", FeverArtNames.IconFever, new Vector2(0.5f, 0.5f), new Vector2(-150, 10), new Vector2(130, 130));
        flame.gameObject.AddComponent<Pulse>().scaleAmount = 0.08f;
        var multiple = UiKit.Label(UiKit.Node(body, "Multiple", new Vector2(0.5f, 0.5f), new Vector2(40, 10), new Vector2(260, 110)),
            "*5", 84, UiPalette.Gold, TextAnchor.MiddleCenter, UiPalette.TitleOutline, 5f, shadow: true);
        UiKit.Label(body, "Note", Localization.Get("fever.note"), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(540, 70), 26, UiPalette.InkSoft);
        // The panels can be built without a running GameManager; then the label is simply not
        // registered. When there is one, it gets the label so it can write the current multiple.
        var gm = GameManager.instanceOrNull;
        if (gm != null) gm.txtFeverMultiple = multiple;
        // The multiplier can change between visits, so the sentence is rewritten each time the
        // panel is shown. The invariant culture keeps a fraction written with a point, whatever
        // the system's language.
        shell.onShown.AddListener(() => text.text = Localization.Get("fever.text", SkillLevels.FeverMultiplier().ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The service manager is looked up at the moment of the tap, not while building, so one
        // created later still works. Without one the tap does nothing.
        UiKit.BigButton(shell.window!.transform, "Video", ButtonStyle.Orange, ArtNames.IconVideo, Localization.Get("fever.start"),
            new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(340, 106), () => ServiceManager.Instance?.ShowVideo_FeverMode(), 34);
        return shell.gameObject;
    }

    private static GameObject ComingSoon(UIManager hub, Transform root)
    {
        // With no close action for the frame, the OK button below is what runs the hub's close
        // operation.
        var shell = Shell(root, "ComingsoonPanel", "panel.comingsoon", new Vector2(620, 700), null);
        var body = shell.body!.transform;
        var chick = UiKit.Node(body, "Show", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(240, 240));
        // Tiers count from 0, so MAX_Tier - 1 is the last one.
        UiKit.Image(chick, ArtNames.AnimalIcon(DataManager.MAX_Tier - 1));
        var player = chick.gameObject.AddComponent<ClipPlayer>();
        player.useUnscaledTime = true;
        // The entrance: in 1.2 seconds the chicken grows from a fifth of its size and makes one
        // full turn. Halfway, at 0.6 seconds, the rotation is 180 degrees. It ends upright at full
        // size, the pose in which the looping clip begins, so the change between them does not
        // show.
        player.Add(new TimelineClip("comingsoon50", 1.2f)
        {
            sample = (go, t) =>
            {
                float k = Mathf.Clamp01(t / 1.2f);
                float s = 0.2f + 0.8f * Mathf.EaseOutBack(k);
                go.transform.localScale = new Vector3(s, s, 1);
                go.transform.localRotation = (1 - k) * 360f;
            },
        });
        // A slow breath that repeats: 1.05 times full size at 0.4 seconds, 0.95 at 1.2, and back
        // to 1 at 1.6, so the loop closes without a jump. The rotation is set to 0 to clear
        // anything the entrance left behind.
        player.Add(new TimelineClip("comingsoon50_loop", 1.6f)
        {
            loop = true,
            sample = (go, t) =>
            {
                float s = 1 + 0.05f * MathF.Sin(t / 1.6f * MathF.PI * 2);
                go.transform.localScale = new Vector3(s, s, 1);
                go.transform.localRotation = 0;
            },
        });
        UiKit.Label(body, "Text", Localization.Get("comingsoon.text"), new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(540, 130), 34);
        ComingSoonShow.Decorate(shell, chick);
        var ok = UiKit.BigButton(shell.window!.transform, "Ok", ButtonStyle.Green, null, Localization.Get("common.ok"), new Vector2(0.5f, 0),
            new Vector2(0, 90), new Vector2(280, 104), hub.ExitComingsoon);
        // Neither the jingle nor a clip is started here. The CommingSoon component receives the
        // player, the sound and the OK button, and runs the show with them.
        var jingle = shell.gameObject.AddComponent<AudioSource>();
        jingle.clip = SoundSynth.Effect(eSoundID_SFX.New);
        var show = shell.gameObject.AddComponent<CommingSoon>();
        show.skeletonGraphic = player;
        show.Button_ok = ok.gameObject;
        show.audioSource = jingle;
        return shell.gameObject;
    }

    private static GameObject Share(UIManager hub, Transform root)
    {
        var shell = Shell(root, "SharePanel", "panel.share", new Vector2(640, 1120), hub.ExitScreenShot);
        var body = shell.body!.transform;
        // The picture is laid out at full canvas height and shown at a little over half size.
        var holder = UiKit.Node(body, "Picture", new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(720, 1280));
        // Scaling the holder shrinks the picture and its border together: 720 by 1280 appears as
        // 396 by 704. Positions and sizes inside the holder are still given at full scale.
        holder.transform.localScale = new Vector3(0.55f, 0.55f, 1);
        // 60 units larger each way than the picture, so 30 units of border show on every side, or
        // 16.5 after scaling.
        UiKit.Image(holder.transform, "Border", ArtNames.Card, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(780, 1340), null, ImageType.Sliced);
        var frame = UiKit.Node(holder.transform, "Frame", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(720, 1280));
        hub.shareUI = UiKit.Image(frame, ArtNames.White, Color.white);
        // The texture lies on the white frame as its child and has the same size. The hub holds
        // both, the frame as shareUI and the picture as shareTexture.
        var pictureRt = UiKit.Node(frame.transform, "Texture", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(720, 1280));
        var picture = pictureRt.gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        hub.shareTexture = picture;

        // Starts hidden. The hub holds the box and the label inside it separately, so it can write
        // the path first and then show the box.
        var saved = UiKit.Node(body, "Saved", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(560, 90));
        hub.txtSharePath = UiKit.Label(saved, "", 22, UiPalette.Ink);
        saved.gameObject.SetActive(false);
        hub.shareSavedInfo = saved.gameObject;

        // One line each: a caption too long for its button shrinks rather than wraps.
        var save = UiKit.BigButton(shell.window!.transform, "Save", ButtonStyle.Green, ArtNames.IconShare, Localization.Get("share.save"), new Vector2(0.5f, 0),
            new Vector2(-146, 84), new Vector2(280, 100), hub.ShareScreenShot, 30);
        var open = UiKit.BigButton(shell.window!.transform, "OpenFolder", ButtonStyle.Blue, ArtNames.IconFolder, Localization.Get("share.openfolder"), new Vector2(0.5f, 0),
            new Vector2(146, 84), new Vector2(280, 100), hub.OpenShareFolder, 30);
        foreach (var b in new[] { save, open }) b.GetComponentInChildren<Text>(true)!.wrap = false;
        return shell.gameObject;
    }

    private static GameObject Menu(UIManager hub, Transform root)
    {
        var shell = Shell(root, "MenuPanel", "panel.menu", new Vector2(640, 940), hub.ExitMenuPanel);
        var body = shell.body!.transform;
        // Added before the grid because the lock handlers below call its TapLocked method.
        var menu = shell.gameObject.AddComponent<MenuUIManager>();
        // A tap beside the window closes the menu too.
        shell.transform.Find("Backdrop")?.gameObject.AddComponent<Button>().onClick.AddListener(hub.ExitMenuPanel);
        hub.csMenuUIManager = menu;
        (string icon, string key, Action open)[] entries =
        {
            (ArtNames.IconLevel, "menu.collection", hub.OpenCollection),
            (ArtNames.IconTicket, "menu.mission", hub.OpenMissionPanel),
            (ArtNames.IconChicken, "menu.museum", MuseumGate.Open),
            (ArtNames.IconCoin, "menu.roulette", hub.OpenRoulettePanel),
            (ArtNames.IconRebirth, "menu.upgrade", hub.OpenUpgradeShop),
            (ArtNames.Nest, "menu.deco", hub.OpenDecoPanel),
            (ArtNames.IconWhistle, "menu.pet", hub.OpenPetPanel),
            (ArtNames.Sparkle, "menu.skill", hub.OpenSkillPanel),
            (ArtNames.IconGem, "menu.store", hub.OnGemShopPanel),
        };
        // Filled in step: icons[i] and locks[i] belong to entry i, so the menu component can match
        // a lock to its button by index.
        var icons = new List<GameObject>();
        var locks = new List<GameObject>();
        for (int i = 0; i < entries.Length; i++)
        {
            var (icon, key, open) = entries[i];
            // Three columns, filled row by row. Entry 7 is in column 1 of row 2, at x = -190 + 190
            // = 0 and y = -110 - 420 = -530. A tenth entry would open a fourth row at -740.
            var pos = new Vector2(-190 + (i % 3) * 190, -110 - (i / 3) * 210);
            var cell = UiKit.Node(body, key, new Vector2(0.5f, 1), pos, new Vector2(170, 190));
            var button = UiKit.Node(cell.transform, "Button", new Vector2(0.5f, 1), new Vector2(0, -68), new Vector2(136, 136));
            UiKit.Button(button, ArtNames.Card, open, ImageType.Sliced);
            UiKit.Image(button.transform, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(96, 96));
            UiKit.Label(UiKit.Node(cell.transform, "Caption", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(180, 40)), Localization.Get(key), 28);
            icons.Add(button.gameObject);
            // Covers the button exactly, with the same anchor, offset and size, and takes touches
            // itself. While it is shown a tap reaches the lock and not the button beneath.
            var locked = UiKit.Image(cell.transform, "Lock", ArtNames.LockSlot, new Vector2(0.5f, 1), new Vector2(0, -68), new Vector2(136, 136), null, ImageType.Sliced, raycast: true);
            UiKit.Image(locked.transform, "Icon", ArtNames.IconLock, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(70, 70));
            // The key is declared inside the loop, so each handler keeps that of its own entry and
            // TapLocked learns which one was tapped.
            locked.gameObject.AddComponent<Button>().onClick.AddListener(() => menu.TapLocked(key));
            locked.gameObject.SetActive(false);
            locks.Add(locked.gameObject);
        }
        var note = UiKit.Label(body, "LockedNote", Localization.Get("menu.locked"), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(540, 50), 30, UiPalette.InkSoft);
        note.gameObject.SetActive(false);
        // The note goes in last, so lock_buttons is one longer than icons: with nine entries it
        // sits at index 9. Code that walks both arrays by index has to allow for that extra
        // element.
        locks.Add(note.gameObject);
        menu.icons = icons.ToArray();
        menu.lock_buttons = locks.ToArray();
        // Index 4 is the "menu.upgrade" entry. Inserting or moving an entry before it would hand
        // the hub the wrong button, so change this number along with the list.
        hub.UpgradeButton = icons[4];
        // The inner call runs first: the statistics panel is built under the root, beside the
        // menu, and its result is passed to the button in the menu's body that belongs to it.
        StatsPanelBuilder.BuildMenuButton(body, StatsPanelBuilder.Build(root));
        return shell.gameObject;
    }
}
