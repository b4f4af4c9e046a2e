/*
 * Builds the insides of the rebirth, skill and upgrade panels in code and hangs their live parts
 * on controller components. Build is the entry point: it passes each panel the hub has to its own
 * method, which empties the shell's body (the wait screen hides the window instead), lays out
 * labels and images, adds a controller and gives it references to the parts it drives. Rows and
 * cards are matched to game data by their index. After that, control comes from clicks, the
 * shell's shown event, the clip player and TicketCounter, which polls the ticket balance in each
 * LateUpdate.
 */
using System.Globalization;

namespace Pastoria;

/// <summary>
/// The screens of the rebirth: the top-level notice, the rebirth panel, the wait animation, the skill
/// choice, the skill overview and the upgrade shop, filled into the hub's panel shells; and the ticket
/// counter and skill badge on the HUD.
/// </summary>
public static class RebirthScreensBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with y counted upwards, so from Top a negative y offset
    /// moves down and from Right a negative x offset moves left.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), Left = new(0, 0.5f), Right = new(1, 0.5f), Middle = new(0.5f, 0.5f);

    /// <summary>
    /// A panel the hub lacks is skipped and the others are still built. Run it once per hub,
    /// because each run adds another set of controllers to the same panels.
    /// </summary>
    public static void Build(UIManager hub, RectTransform hud, RectTransform? topBar)
    {
        if (hub.RebirthNoticePanel != null) Notice(hub.RebirthNoticePanel);
        if (hub.RebirthPanel != null) RebirthPanel(hub.RebirthPanel);
        if (hub.RebirthWaitPanel != null) Wait(hub.RebirthWaitPanel);
        if (hub.SkillSelectPanel != null) SkillSelect(hub.SkillSelectPanel);
        if (hub.SkillPanel != null) Overview(hub.SkillPanel);
        if (hub.UpgradePanel != null) Upgrades(hub.UpgradePanel);
        // A lower panel moved to the menu's index pushes the menu down one place and so lands just
        // above it: with the panel at 2 and the menu at 5, they end at 5 and 4. The menu's index
        // is read anew for each panel, since the previous move may have changed it.
        if (hub.MenuPanel != null)
        {
            MenuEntries(hub);
            // Panels opened from the menu are drawn above it.
            foreach (var panel in new[] { hub.SkillPanel, hub.DecoPanel, hub.PetPanel })
                if (panel != null && panel.transform.GetSiblingIndex() < hub.MenuPanel.transform.GetSiblingIndex())
                    panel.transform.SetSiblingIndex(hub.MenuPanel.transform.GetSiblingIndex());
        }
        // Without a top bar the counter hangs on the HUD itself, and the flag picks the matching
        // anchor and offset.
        Tickets(topBar != null ? topBar.transform : hud.transform, topBar != null);
    }

    /// <summary>The shell of a panel with its placeholder note taken away, resized.</summary>
    private static PanelShell Clear(GameObject panel, Vector2? size = null)
    {
        // The panel must already carry a PanelShell with its body set, and its window too when a
        // size is given.
        var shell = panel.GetComponent<PanelShell>()!;
        // The loop runs over a copy, so destroying children cannot disturb the list being walked.
        foreach (var child in shell.body!.transform.children.ToArray()) Object.Destroy(child.gameObject);
        if (size is Vector2 s) shell.window!.sizeDelta = s;
        return shell;
    }

    private static Text Bold(Transform parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float font, Color? outline = null) =>
        UiKit.BoldLabel(parent, name, text, anchor, pos, size, font, outline);

    // ---- the notice at the top level ----

    private static void Notice(GameObject panel)
    {
        var shell = Clear(panel, new Vector2(620, 780));
        var body = shell.body!.transform;
        // The controller gets only the animal picture and the level label; the glow and both texts
        // are set once here and no reference to them is kept.
        var ui = panel.AddComponent<RebirthNoticeUI>();
        // The glow is created before the animal at the same spot, so it is drawn behind it. The
        // pulse sits on the glow alone and leaves the animal still.
        var glow = UiKit.Image(body, "Glow", ArtNames.SpawnRing, Top, new Vector2(0, -130), new Vector2(280, 280), UiPalette.Gold.WithAlpha(0.8f));
        glow.gameObject.AddComponent<Pulse>().scaleAmount = 0.08f;
        ui.img_icon = UiKit.Image(body, "Animal", ArtNames.AnimalIcon(6), Top, new Vector2(0, -130), new Vector2(210, 210));
        ui.txt_level = UiKit.Label(UiKit.Node(body, "Level", Top, new Vector2(0, -272), new Vector2(300, 76)), "Lv.7", 58, UiPalette.Gold,
            TextAnchor.MiddleCenter, UiPalette.TitleOutline, 5f, shadow: true);
        UiKit.Label(body, "Text", Localization.Get("rebirthnotice.text"), Top, new Vector2(0, -375), new Vector2(530, 110), 30);
        UiKit.Label(body, "Hint", Localization.Get("rebirthnotice.hint"), Top, new Vector2(0, -470), new Vector2(530, 70), 24, UiPalette.InkSoft);
    }

    // ---- the rebirth panel ----

    private static void RebirthPanel(GameObject panel)
    {
        var shell = Clear(panel, new Vector2(640, 1040));
        var body = shell.body!.transform;
        var ui = panel.AddComponent<RebirthPanelUI>();
        UiKit.Label(body, "NextTitle", Localization.Get("rebirth.next"), Top, new Vector2(0, -28), new Vector2(560, 46), 28, UiPalette.InkSoft);
        var glow = UiKit.Image(body, "Glow", ArtNames.SpawnRing, Top, new Vector2(0, -165), new Vector2(250, 250), UiPalette.Gold.WithAlpha(0.85f));
        glow.gameObject.AddComponent<Pulse>().scaleAmount = 0.08f;
        ui.img_icon = UiKit.Image(body, "Animal", ArtNames.AnimalIcon(7), Top, new Vector2(0, -165), new Vector2(190, 190));
        ui.txtName = UiKit.Label(body, "Name", "", Top, new Vector2(0, -288), new Vector2(540, 50), 34);

        // What the rebirth gives, one line each.
        var box = UiKit.Node(body, "Gives", Top, new Vector2(0, -485), new Vector2(548, 320));
        UiKit.Image(box, ArtNames.Card, null, ImageType.Sliced);
        Bold(box.transform, "Title", Localization.Get("rebirth.gets"), Top, new Vector2(0, -30), new Vector2(400, 46), 30, UiPalette.TitleOutline);
        // Makes one row of the box and returns its value label. A normal row has a name from x 70
        // to 330 and a right-aligned value from 340 to 500. A wide row drops the name, ignores the
        // key and lets the value run from 70 to 490.
        Text Line(string name, string icon, string key, float y, bool wide = false)
        {
            var row = UiKit.Node(box.transform, name, Top, new Vector2(0, y), new Vector2(500, 58));
            UiKit.Image(row.transform, "Icon", icon, Left, new Vector2(32, 0), new Vector2(58, 58));
            if (!wide) UiKit.Label(row.transform, "Name", Localization.Get(key), Left, new Vector2(70 + 130, 0), new Vector2(260, 50), 28, UiPalette.Ink, TextAnchor.MiddleLeft);
            return wide
                ? UiKit.Label(UiKit.Node(row.transform, "Value", Left, new Vector2(70 + 210, 0), new Vector2(420, 52)), "", 30, UiPalette.Ink, TextAnchor.MiddleLeft)
                : UiKit.Label(UiKit.Node(row.transform, "Value", Right, new Vector2(-80, 0), new Vector2(160, 52)), "", 34, UiPalette.White,
                    TextAnchor.MiddleRight, UiPalette.Outline, 3f);
        }
        // Rows are 58 high and 64 apart, which leaves gaps of 6; the fourth ends 313 below the top
        // of the 320 high box.
        ui.txtStake = Line("Stake", ArtNames.IconCoin, "rebirth.stake", -92);
        ui.txtTicket = Line("Ticket", ArtNames.IconTicket, "rebirth.ticket", -156);
        var skill = Line("Skill", RebirthArtNames.IconSkill, "rebirth.skill", -220);
        // The skill gain is fixed text, so the controller gets no reference to this row.
        skill.text = "+1";
        // The key can be empty because a wide row never looks it up.
        ui.txtCap = Line("Cap", ArtNames.IconLevel, "", -284, wide: true);

        UiKit.Label(body, "Keep", Localization.Get("rebirth.keep"), Top, new Vector2(0, -708), new Vector2(548, 90), 24, UiPalette.InkSoft);
        // The button belongs to the window, not the body, so it sits on the window's bottom edge.
        // The game manager is looked up at the click, and without one the click does nothing.
        UiKit.BigButton(shell.window!.transform, "Confirm", ButtonStyle.Orange, ArtNames.IconRebirth, Localization.Get("rebirth.confirm"), Bottom,
            new Vector2(0, 92), new Vector2(360, 112), () => GameManager.instanceOrNull?.OpenRebirthWait(), 40);
    }

    // ---- the wait animation ----

    private static void Wait(GameObject panel)
    {
        var shell = panel.GetComponent<PanelShell>()!;
        // The window is hidden rather than emptied. The stage, caption and flash hang on the panel
        // itself, so they stay visible without it.
        shell.window!.gameObject.SetActive(false);
        var stage = UiKit.Node(panel.transform, "Reborn", Middle, new Vector2(0, 60), new Vector2(720, 720));
        // Creation order is drawing order here: rays at the back, then the ring, the egg, its
        // halves and the sparks.
        var rays = UiKit.Image(stage.transform, "Rays", RebirthArtNames.RebirthRays, Middle, Vector2.zero, new Vector2(760, 760));
        var emblem = UiKit.Image(stage.transform, "Ring", RebirthArtNames.RebirthEmblem, Middle, Vector2.zero, new Vector2(420, 420));
        // The whole egg and its two halves share one size and position, so swapping them at the
        // hatching shows no jump.
        var egg = UiKit.Image(stage.transform, "Egg", RebirthArtNames.RebirthEgg, Middle, new Vector2(0, 6), new Vector2(200, 240));
        var top = UiKit.Image(stage.transform, "EggTop", RebirthArtNames.RebirthEggTop, Middle, new Vector2(0, 6), new Vector2(200, 240));
        var bottom = UiKit.Image(stage.transform, "EggBottom", RebirthArtNames.RebirthEggBottom, Middle, new Vector2(0, 6), new Vector2(200, 240));
        var sparks = new Image[6];
        for (int i = 0; i < sparks.Length; i++)
            sparks[i] = UiKit.Image(stage.transform, "Spark" + i, ArtNames.Sparkle, Middle, Vector2.zero, new Vector2(60, 60), UiPalette.Gold);
        var caption = UiKit.Label(UiKit.Node(panel.transform, "Caption", Middle, new Vector2(0, -330), new Vector2(600, 80)),
            Localization.Get("rebirth.wait"), 46, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.TitleOutline, 4f, shadow: true);
        caption.gameObject.AddComponent<Pulse>().scaleAmount = 0.04f;
        // Made last so that it covers the caption too; it starts fully transparent and
        // SampleReborn raises its alpha.
        var flash = UiKit.Image(UiKit.Fill(panel.transform, "Flash"), ArtNames.White, new Color(1, 0.98f, 0.9f, 0));

        var player = stage.gameObject.AddComponent<ClipPlayer>();
        // Unscaled time keeps the animation running when the game's time scale is zero.
        player.useUnscaledTime = true;
        // The length must cover the flash, which starts at 2.3 and peaks at 3.1; that leaves 0.1
        // seconds at full brightness. Change it together with the times in SampleReborn.
        const float length = 3.2f;
        player.Add(new TimelineClip("reborn", length) { sample = (_, t) => SampleReborn(t, rays, emblem, egg, top, bottom, sparks, flash) });
        var wait = panel.AddComponent<RebirthWait>();
        wait.skeletonGraphic = player;
        // Sets the first pose at once, so the egg halves and the full-size egg are not seen before
        // the player takes its first sample.
        SampleReborn(0, rays, emblem, egg, top, bottom, sparks, flash);
    }

    /// <summary>The "reborn" animation at time t: the egg grows in its turning ring, shakes, cracks open in a flash of light.</summary>
    private static void SampleReborn(float t, Image rays, Image emblem, Image egg, Image top, Image bottom, Image[] sparks, Image flash)
    {
        // Each pose follows from t alone, so frames may be skipped or the clip restarted: the
        // branch not taken below drives only images that are hidden. The easing overshoots full
        // size a little before it settles at 0.6 seconds.
        float grow = Mathf.EaseOutBack(Mathf.Clamp01(t / 0.6f));
        rays.transform.localRotation = t * 30f;
        float ray = Mathf.Clamp01(t / 0.5f);
        rays.color = Color.white.WithAlpha(ray);
        rays.transform.localScale = new Vector3(0.8f + 0.3f * Mathf.Clamp01(t / 3f), 0.8f + 0.3f * Mathf.Clamp01(t / 3f), 1);
        // The opposite sign turns the ring against the rays, three times as fast.
        emblem.transform.localRotation = -t * 90f;
        emblem.transform.localScale = new Vector3(grow, grow, 1);
        // 2.3 is the 0.6 seconds of growing plus the 1.7 of shaking, so the egg splits just as the
        // shake reaches full strength. The halves and the flash below count from the same moment.
        bool split = t >= 2.3f;
        egg.gameObject.SetActive(!split);
        top.gameObject.SetActive(split);
        bottom.gameObject.SetActive(split);
        if (!split)
        {
            // The shake grows as the hatching nears.
            float shake = Mathf.Clamp01((t - 0.6f) / 1.7f);
            // Squaring holds the swing back early on: at t = 1.45 the shake is 0.5 and the swing
            // reaches 3 of its full 12. Until 0.6 it is zero, so the egg grows without shaking.
            egg.transform.localRotation = MathF.Sin(t * 28f) * 12f * shake * shake;
            float s = grow * (1 + 0.06f * shake * MathF.Sin(t * 14f));
            egg.transform.localScale = new Vector3(s, s, 1);
        }
        else
        {
            // Runs from 0 to 1 between 2.3 and 2.9 seconds. At 0 both halves lie where the egg
            // was, at y 6; at 1 the top is at (-30, 126), the bottom at (20, -54), and both have
            // faded to alpha 0.4.
            float k = Mathf.Clamp01((t - 2.3f) / 0.6f);
            top.rectTransform.anchoredPosition = new Vector2(-30 * k, 6 + 120 * k);
            top.transform.localRotation = 25 * k;
            bottom.rectTransform.anchoredPosition = new Vector2(20 * k, 6 - 60 * k);
            bottom.transform.localRotation = -10 * k;
            top.color = bottom.color = Color.white.WithAlpha(1 - k * 0.6f);
        }
        for (int i = 0; i < sparks.Length; i++)
        {
            // Spreads the sparks evenly round the circle, 60 degrees apart for six, and turns them
            // all together with time.
            float a = i * MathF.PI * 2 / sparks.Length + t * 1.6f;
            // The index shifts the phase, so each spark drifts between radius 140 and 200 out of
            // step with its neighbours.
            float r = 170 + 30 * MathF.Sin(t * 3 + i);
            sparks[i].rectTransform.anchoredPosition = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            // Twinkles between 0.2 and 1, so a spark shrinks but does not vanish.
            float tw = 0.6f + 0.4f * MathF.Sin(t * 7 + i * 1.7f);
            sparks[i].transform.localScale = new Vector3(tw, tw, 1);
            sparks[i].color = UiPalette.Gold.WithAlpha(Mathf.Clamp01(t / 0.6f));
        }
        // The alpha is zero until the split and then rises evenly: 0.475 at 2.7 seconds, 0.95 from
        // 3.1 on.
        flash.color = flash.color.WithAlpha(Mathf.Clamp01((t - 2.3f) / 0.8f) * 0.95f);
    }

    // ---- the skill choice ----

    private static void SkillSelect(GameObject panel)
    {
        var shell = Clear(panel, new Vector2(690, 900));
        var body = shell.body!.transform;
        // The manager must exist before the cards, since each card is given a reference to it.
        var sm = panel.AddComponent<SkillManager>();
        var hint = UiKit.Label(body, "Hint", Localization.Get("skill.select.hint"), Top, new Vector2(0, -36), new Vector2(600, 64), 28, UiPalette.InkSoft);
        var row = UiKit.Node(body, "Cards", Top, Vector2.zero, new Vector2(618, 600));
        // With the pivot on the top edge, the zero offset puts the row's top on the body's top.
        row.pivot = new Vector2(0.5f, 1);
        var cards = new SkillInfo[3];
        for (int i = 0; i < 3; i++) cards[i] = Card(row.transform, i, sm);
        sm.skillInfos = cards;

        // The marker shares the cards' parent and anchor, so a card's anchored position can be
        // used for it unchanged. It is 28 wider and 24 taller than a card, a rim of 14 at the
        // sides and 12 above and below.
        var marker = UiKit.Node(row.transform, "Select", Top, cards[0].GetComponent<RectTransform>()!.anchoredPosition, new Vector2(224, 512));
        UiKit.Image(marker, RebirthArtNames.SkillSelect, null, ImageType.Sliced);
        // The tick sits on the marker's corner, above the card's name band: a long name runs to the card's edge.
        var check = UiKit.Node(marker.transform, "Check", new Vector2(1, 1), new Vector2(-2, 0), new Vector2(52, 52));
        UiKit.Image(check, ArtNames.ButtonRound, UiPalette.Green);
        UiKit.Label(UiKit.Fill(check.transform, "Mark"), "✓", 34, UiPalette.White, TextAnchor.MiddleCenter, Color.FromHex(0x2E6B1F), 3f);
        marker.gameObject.AddComponent<Pulse>().scaleAmount = 0.025f;
        // Marker and confirm button both start hidden, and the manager holds the references to
        // show them.
        marker.gameObject.SetActive(false);
        sm.select = marker.gameObject;

        var confirm = UiKit.BigButton(shell.window!.transform, "Confirm", ButtonStyle.Green, null, Localization.Get("skill.select.confirm"), Bottom,
            new Vector2(0, 96), new Vector2(340, 112), sm.SelectButton, 42);
        confirm.gameObject.SetActive(false);
        sm.button = confirm.gameObject;

        // The single buff card gets its own line.
        shell.onShown.AddListener(() =>
        {
            // Checked each time the panel is shown, because the highest tier can have changed
            // since the build. Without a game manager the general hint is used.
            var gm = GameManager.instanceOrNull;
            bool single = gm != null && SkillManager.SingleCard(gm.MaxTier, out _);
            hint.text = Localization.Get(single ? "skill.select.special" : "skill.select.hint");
        });
    }

    private static SkillInfo Card(Transform row, int index, SkillManager sm)
    {
        var size = new Vector2(196, 488);
        // Indices 0, 1 and 2 give x -208, 0 and 208, which leaves 12 between cards of 196. The y
        // offset puts the card's top edge 96 below the row's top, clear of the hint, which ends at
        // 68.
        var rt = UiKit.Node(row, "Card" + index, Top, new Vector2((index - 1) * 208, -96 - size.y / 2), size);
        var info = rt.gameObject.AddComponent<SkillInfo>();
        info.skillManager = sm;
        // The button sits on the outer node with an image of alpha 0, so the click area stays
        // outside the spin node that holds the visible faces.
        UiKit.Button(rt, ArtNames.White, info.SelectButton).GetComponent<Image>()!.color = new Color(1, 1, 1, 0);
        // Front and back share this parent, so one transform moves both faces.
        var spin = UiKit.Fill(rt.transform, "Spin");
        info.spin = spin;

        var front = UiKit.Fill(spin.transform, "Front");
        info.face = UiKit.Image(front, RebirthArtNames.SkillCard(index), null, ImageType.Sliced);
        info.img_name = UiKit.Label(UiKit.Node(front.transform, "Name", Top, new Vector2(0, -44), new Vector2(176, 58)), "", 30, UiPalette.White,
            TextAnchor.MiddleCenter, UiPalette.Outline, 3f, shadow: true);
        info.img_icon = UiKit.Image(front.transform, "Icon", RebirthArtNames.SkillIcon(index), Top, new Vector2(0, -168), new Vector2(136, 136));
        var level = UiKit.Node(front.transform, "Level", Top, new Vector2(0, -264), new Vector2(116, 46));
        UiKit.Image(level, ArtNames.CounterBack, null, ImageType.Sliced);
        info.txt_level = UiKit.Label(UiKit.Fill(level.transform, "Text", 6, 2, 6, 2), "Lv.1", 28, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 3f);
        info.txt_description = UiKit.Label(UiKit.Node(front.transform, "Description", Top, new Vector2(0, -376), new Vector2(168, 168)), "", 24,
            UiPalette.Ink, TextAnchor.MiddleCenter);
        info.front = front.gameObject;

        var back = UiKit.Fill(spin.transform, "Back");
        UiKit.Image(back, RebirthArtNames.SkillCardBack, null, ImageType.Sliced);
        // The card starts face up; the back is the same size and drawn later, so it would cover
        // the front if left active.
        back.gameObject.SetActive(false);
        info.back = back.gameObject;
        return info;
    }

    // ---- the skill overview ----

    private static void Overview(GameObject panel)
    {
        var shell = Clear(panel, new Vector2(660, 1110));
        var body = shell.body!.transform;
        var ui = panel.AddComponent<SkillUIManager>();
        ui.text_level = UiKit.Label(UiKit.Node(body, "Rebirths", Top, new Vector2(0, -30), new Vector2(560, 50)), "", 30, UiPalette.Ink);
        var rows = new SkillUIinfo[8];
        for (int i = 0; i < rows.Length; i++)
        {
            // A step of 110 for rows of 102 leaves gaps of 8; the eighth row ends 939 below the
            // top of the body.
            var rt = UiKit.Node(body, "Skill" + i, Top, new Vector2(0, -118 - i * 110), new Vector2(588, 102));
            UiKit.Image(rt, RebirthArtNames.Row, null, ImageType.Sliced);
            var row = rt.gameObject.AddComponent<SkillUIinfo>();
            // The row number is the skill's enum value and also picks its icon, so reordering the
            // enum changes what the rows show.
            row.mSkill = (DataManager.Skill)i;
            row.img_icon = UiKit.Image(rt.transform, "Icon", RebirthArtNames.SkillIcon(i), Left, new Vector2(54, 0), new Vector2(86, 86));
            // The x offset is the left edge plus half the width, here 104 + 170. The description
            // uses 104 + 185 for its greater width, so both texts start at 104.
            row.img_name = UiKit.Label(rt.transform, "Name", "", new Vector2(0, 1), new Vector2(104 + 170, -28), new Vector2(340, 40), 28, UiPalette.Ink, TextAnchor.MiddleLeft);
            row.txt_description = UiKit.Label(rt.transform, "Description", "", new Vector2(0, 0), new Vector2(104 + 185, 32), new Vector2(370, 52), 20,
                UiPalette.InkSoft, TextAnchor.MiddleLeft);
            row.txt_level = UiKit.Label(UiKit.Node(rt.transform, "Level", Right, new Vector2(-52, 0), new Vector2(96, 50)), "Lv.0", 30, UiPalette.White,
                TextAnchor.MiddleCenter, UiPalette.Outline, 3f);
            // Made after the texts so that its half-transparent veil dims the whole row, with the
            // padlock over the level number. It is left active here.
            var locked = UiKit.Image(UiKit.Fill(rt.transform, "Lock"), RebirthArtNames.Row, new Color(0.5f, 0.47f, 0.45f, 0.6f), ImageType.Sliced);
            UiKit.Image(locked.transform, "Icon", ArtNames.IconLock, Right, new Vector2(-52, 0), new Vector2(64, 64));
            row.Lock = locked.gameObject;
            rows[i] = row;
        }
        ui.skillUIinfos = rows;
    }

    // ---- the upgrade shop ----

    private static readonly string[] UpgradeTitles = { "upgrade_EggQuality", "upgrade_Discount", "upgrade_FenceExpansion", "upgrade_PetReward", "upgrade_Museum" };

    private static void Upgrades(GameObject panel)
    {
        var shell = Clear(panel, new Vector2(660, 1080));
        var body = shell.body!.transform;
        var ui = panel.AddComponent<UpgradeUIManager>();
        var gems = UiKit.Node(body, "Gems", Top, new Vector2(0, -32), new Vector2(420, 56));
        UiKit.Label(gems.transform, "Label", Localization.Get("upgrade.yourgems"), Left, new Vector2(120, 0), new Vector2(240, 50), 28, UiPalette.Ink, TextAnchor.MiddleRight);
        var (_, gemText, _) = UiKit.Counter(gems.transform, "Counter", ArtNames.IconGem, Left, new Vector2(250 + 80, 0), new Vector2(160, 52), 30);
        ui.txtGem = gemText;
        UiKit.Label(body, "Hint", Localization.Get("upgrade.hint"), Top, new Vector2(0, -86), new Vector2(560, 40), 24, UiPalette.InkSoft);
        // The count must match UpgradeTitles, which is read with the same index; a sixth row
        // without a sixth title would fail with an index out of range.
        var rows = new UpgradeUIinfo[5];
        for (int i = 0; i < rows.Length; i++)
        {
            var rt = UiKit.Node(body, "Upgrade" + i, Top, new Vector2(0, -192 - i * 160), new Vector2(588, 150));
            UiKit.Image(rt, RebirthArtNames.Row, null, ImageType.Sliced);
            var row = rt.gameObject.AddComponent<UpgradeUIinfo>();
            // The row number doubles as the upgrade's enum value and as the index of its title and
            // icon, so the three orders must agree.
            row.upgrade = (DataManager.Upgrade)i;
            UiKit.Image(rt.transform, "Icon", RebirthArtNames.UpgradeIcon(i), Left, new Vector2(66, 4), new Vector2(112, 112));
            UiKit.Label(rt.transform, "Title", Localization.Get(UpgradeTitles[i]), new Vector2(0, 1), new Vector2(130 + 140, -34), new Vector2(280, 42), 27, UiPalette.Ink, TextAnchor.MiddleLeft);
            row.txtDescription = UiKit.Label(rt.transform, "Description", "", new Vector2(0, 0.5f), new Vector2(130 + 140, -6), new Vector2(280, 60), 21,
                UiPalette.InkSoft, TextAnchor.MiddleLeft);
            row.txtLevel = UiKit.Label(rt.transform, "Level", "Lv.0", new Vector2(0, 0), new Vector2(130 + 140, 26), new Vector2(280, 34), 24,
                UiPalette.Ink, TextAnchor.MiddleLeft);
            var buy = UiKit.BigButton(rt.transform, "Buy", ButtonStyle.Green, ArtNames.IconGem, "0", Right, new Vector2(-92, 0), new Vector2(160, 96), row.UpgradeButton, 34);
            row.button = buy.gameObject;
            // The price label is found by its child name inside the finished button; the reference
            // stays null if there is no such child.
            row.txtGem = buy.transform.Find("Caption")?.GetComponent<Text>();
            // The badge is centred on the buy button's spot and starts hidden; the row keeps both
            // references, so it can show one in place of the other.
            var max = UiKit.Node(rt.transform, "Max", Right, new Vector2(-92, 0), new Vector2(150, 72));
            UiKit.Image(max, RebirthArtNames.MaxBadge, null, ImageType.Sliced);
            UiKit.Label(UiKit.Fill(max.transform, "Text", 8, 8, 8, 10), Localization.Get("upgrade.max"), 34, UiPalette.White, TextAnchor.MiddleCenter,
                Color.FromHex(0x9A5A06), 3f);
            max.gameObject.SetActive(false);
            row.Max = max.gameObject;
            rows[i] = row;
        }
        ui.upgradeUIinfo = rows;
    }

    // ---- menu entries and the HUD ----

    private static void MenuEntries(UIManager hub)
    {
        // Build calls this only when the menu panel exists.
        var menu = hub.MenuPanel!;
        SetMenuIcon(menu, "menu.skill", RebirthArtNames.IconSkill);
        SetMenuIcon(menu, "menu.upgrade", RebirthArtNames.IconUpgrade);
        var skillButton = FindChild(menu, "menu.skill")?.transform.Find("Button");
        // The badge is kept on the hub, so other code can reach it without searching the menu.
        if (skillButton != null) hub.SkillNotice = HudBuilder.Badge(skillButton);
    }

    /// <summary>
    /// If the entry, its button or its icon is missing, the menu is left as it is and no error is
    /// raised.
    /// </summary>
    private static void SetMenuIcon(GameObject menu, string key, string sprite)
    {
        var icon = FindChild(menu, key)?.transform.Find("Button")?.Find("Icon")?.GetComponent<Image>();
        if (icon != null) icon.sprite = UiKit.Sprite(sprite);
    }

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first object of that
    /// name or null if there is none.
    /// </summary>
    private static GameObject? FindChild(GameObject root, string name)
    {
        if (root.name == name) return root;
        foreach (var c in root.transform.children)
        {
            var f = FindChild(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// The ticket counter hangs under the middle of the top bar once tickets mean something: from the first
    /// rebirth on. The rebirth button's caption takes that place while it is up.
    /// </summary>
    private static void Tickets(Transform parent, bool underTopBar)
    {
        // Under a top bar the offset counts from the bar's bottom edge: the centre lies 42 below
        // it, so the pill of height 48 starts 18 below the bar. Otherwise it counts from the top
        // of the HUD.
        var anchor = underTopBar ? new Vector2(0.5f, 0) : new Vector2(0.5f, 1);
        var size = new Vector2(128, 48);
        var holder = UiKit.Node(parent, "Tickets", anchor, new Vector2(10, underTopBar ? -42 : -192), size);
        var (pill, text, _) = UiKit.Counter(holder.transform, "Pill", ArtNames.IconTicket, Middle, Vector2.zero, size, 30);
        // The component sits on the holder and switches only the pill inside it. If it switched
        // off its own object, its LateUpdate would stop and the counter could not come back.
        var counter = holder.gameObject.AddComponent<TicketCounter>();
        counter.txtTicket = text;
        counter.content = pill.gameObject;
        pill.gameObject.SetActive(false);
    }
}

/// <summary>Shows the ticket balance on the HUD, from the first rebirth (or the first ticket) on, except while the rebirth button is up.</summary>
public sealed class TicketCounter : MonoBehaviour
{
    public Text? txtTicket;
    public GameObject? content;
    /// <summary>
    /// The number last written to the label; -1 differs from a balance of zero, so a first 0 is
    /// written too.
    /// </summary>
    private int shown = -1;

    protected override void LateUpdate()
    {
        var gm = GameManager.instanceOrNull;
        // The decoration manager's balance comes first, then the current pasture's, and zero when
        // neither is there.
        int tickets = DecoManager.Instance?.ticket ?? gm?.pasture_current.ticket ?? 0;
        bool rebirthUp = UIManager.instance?.RebirthButton is { } button && button.activeInHierarchy;
        // Zero tickets still show after a rebirth, and 3 tickets show before the first one; with
        // neither, or while the rebirth button is up, the pill is hidden.
        bool visible = gm != null && gm.pastureManager != null && (gm.pasture_current.rebirth > 0 || tickets > 0) && !rebirthUp;
        if (content != null && content.activeSelf != visible) content.SetActive(visible);
        // The label is written only while visible and only on a change. A change made while hidden
        // is not lost: if 3 was shown and the balance is 5 on return, the two differ and 5 is
        // written.
        if (visible && tickets != shown && txtTicket != null)
        {
            shown = tickets;
            txtTicket.text = tickets.ToString(CultureInfo.InvariantCulture);
        }
    }
}
