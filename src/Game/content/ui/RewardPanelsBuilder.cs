/*
 * Builds the reward side of the interface as a tree of nodes and hands the live parts to the
 * objects that drive them. BuildPanels creates the reward and shop managers, then each panel
 * method lays out its widgets, stores icons, labels and buttons in its controller's fields and
 * returns the root object, which goes into the UIManager. BuildHud does the same for the roulette
 * button and, if a buff bar exists, the two buff buttons. Most labels start blank because their
 * text is set later through those fields. The small behaviours at the end run each frame to turn
 * an image or to show or hide graphics.
 */
using System.Globalization;

namespace Pastoria;

/// <summary>
/// The roulette, the prize popups, the gem shop and the buff panel, and on the HUD the roulette button
/// and the buff buttons with their countdowns.
/// </summary>
public static class RewardPanelsBuilder
{
    /// <summary>
    /// Used for the amount in the plain reward popup; the rare popup takes its gold from UiPalette
    /// instead.
    /// </summary>
    private static readonly Color CoinInk = Color.FromHex(0xFFE066);

    /// <summary>
    /// Fills the hub's five panel fields. The RewardManager has to exist before the prize popups
    /// are built, because both store their widgets in it and bind their close buttons to its Exit.
    /// </summary>
    public static void BuildPanels(UIManager hub, Transform root)
    {
        // The managers become siblings of the hub instead of children of a panel, so hiding a
        // panel does not switch them off with it.
        var managers = hub.transform.parent;
        var rewards = new GameObject("RewardManager", managers).AddComponent<RewardManager>();
        new GameObject("ShopManager", managers).AddComponent<ShopManager>();
        hub.RoulettePanel = Roulette(root);
        hub.GemShopPanel = GemShop(hub, root);
        hub.BuffPanel = Buff(hub, root);
        // The prize popups come last so they draw over whichever panel paid the prize.
        hub.RewardPanel = Reward(root, rewards);
        hub.RewardRarePanel = RewardRare(root, rewards);
    }

    // ---- roulette ----

    private static GameObject Roulette(Transform root)
    {
        // A roulette controller must already exist here: unlike the gem shop, this method creates
        // none when both lookups come back empty, and the handlers below are bound to it at once.
        var roulette = ServiceManager.Instance?.rouletteController ?? RouletteController.instance!;
        var shell = UiKit.Panel(root, "RoulettePanel", Localization.Get("panel.roulette"), new Vector2(640, 900), roulette.ExitPanel);
        var body = shell.body!.transform;

        var wheel = UiKit.Node(body, "Roulette", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(520, 520));
        UiKit.Image(wheel, RewardArt.Wheel);
        // The controller gets the node that carries the prizes, so turning it turns them all. The
        // hub and pointer below are children of the body and stay still.
        roulette.Roulette = wheel;
        // These lists hold only the sectors of their own kind, in sector order, so an index into
        // them is not a sector number. With sectors coin, animal, coin, the second coin label is
        // text_coins[1] although it sits on sector 2.
        var animals = new List<Image>();
        var coins = new List<Text>();
        for (int j = 0; j < RouletteController.SectorPrize.Length; j++)
        {
            // Angles run counter-clockwise from the top: 0 degrees puts the prize at (0, 150) and
            // 90 degrees at (-150, 0), on the left. The minus sign on the sine below keeps
            // positions in step with the slot's rotation.
            float phi = RouletteController.SectorCentre(j);
            float a = phi * MathF.PI / 180f;
            // Each prize sits on its wedge, upright when the wedge is under the pointer.
            var slot = UiKit.Node(wheel.transform, "Prize" + j, new Vector2(0.5f, 0.5f), new Vector2(-MathF.Sin(a) * 150, MathF.Cos(a) * 150), new Vector2(140, 150));
            // The slot is tilted by its own angle, so a wheel turned by -phi cancels it. A prize
            // at 90 degrees reaches the top upright when the wheel stands at -90.
            slot.transform.localRotation = phi;
            switch (RouletteController.SectorPrize[j])
            {
                // The amount is only a placeholder here; the label is collected so that the
                // controller can write the real one.
                case RouletteController.PrizeCoin:
                    UiKit.Image(slot.transform, "Icon", ArtNames.IconCoin, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(78, 78));
                    coins.Add(UiKit.Label(UiKit.Node(slot.transform, "Value", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(140, 44)),
                        "0", 30, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 3f));
                    break;
                // Icon 0 merely fills the slot until the controller picks an animal. The aspect
                // ratio is kept because the sprite is exchanged and need not be square.
                case RouletteController.PrizeAnimal:
                {
                    var img = UiKit.Image(slot.transform, "Animal", ArtNames.AnimalIcon(0), new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(112, 112));
                    img.preserveAspect = true;
                    animals.Add(img);
                    break;
                }
                // Every prize that is neither coin nor animal is drawn as gems. The amount is a
                // constant, so the label is written once and not handed to the controller.
                default:
                    UiKit.Image(slot.transform, "Icon", ArtNames.IconGem, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(80, 80));
                    UiKit.Label(UiKit.Node(slot.transform, "Value", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(140, 44)),
                        RouletteController.GemPrize.ToString(CultureInfo.InvariantCulture), 32, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 3f);
                    break;
            }
        }
        roulette.img_animals = animals.ToArray();
        roulette.text_coins = coins.ToArray();
        // Centred on the same point as the wheel and created after it, so it covers the middle
        // where the wedges meet.
        UiKit.Image(body, "Hub", RewardArt.Hub, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(120, 120));
        var pointer = UiKit.Node(body, "Pointer", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(80, 102));
        // The pivot lies above the middle of the image, at 64 percent of its height, so any
        // rotation the controller applies swings the pointer about that point and not about its
        // centre.
        pointer.pivot = new Vector2(0.5f, 0.64f);
        UiKit.Image(pointer, RewardArt.Pointer);
        roulette.Pointer = pointer;

        UiKit.Label(body, "Text", Localization.Get("roulette.text"), new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(560, 56), 30, UiPalette.InkSoft);
        var full = UiKit.Label(body, "FullNote", Localization.Get("roulette.full"), new Vector2(0.5f, 0), new Vector2(0, 144), new Vector2(560, 40), 26, Color.FromHex(0xC0392B));
        // The note starts hidden, and the controller receives its GameObject so that it can switch
        // the whole label on.
        full.gameObject.SetActive(false);
        roulette.FullNote = full.gameObject;

        var ad = UiKit.BigButton(shell.window!.transform, "Button_AD", ButtonStyle.Orange, ArtNames.IconVideo, Localization.Get("roulette.spin"),
            new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(340, 110), roulette.ShowVideo);
        roulette.Button_AD = ad.gameObject;
        // This button has the same place and size as the ad button above, so only one of the two
        // should be active at a time. The free one starts hidden, which leaves the ad button as
        // the initial state; code that shows one must hide the other.
        var free = UiKit.BigButton(shell.window!.transform, "Button_Free", ButtonStyle.Green, RewardArt.IconRoulette, Localization.Get("roulette.free"),
            new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(340, 110), roulette.StartFreeRoulette);
        free.gameObject.AddComponent<Pulse>().scaleAmount = 0.05f;
        free.gameObject.SetActive(false);
        roulette.Button_Free = free.gameObject;
        return shell.gameObject;
    }

    // ---- prize popups ----

    /// <summary>Degrees a second of the rays behind a prize: a slow, festive turn, like the rebirth's.</summary>
    public const float RaySpeed = 40f;

    /// <summary>
    /// Adds the turning rays behind a prize. Later siblings draw on top, so call this before
    /// creating the icon that belongs in front, with the same y so that both share a centre.
    /// </summary>
    private static RectTransform Glow(Transform body, float y, float size)
    {
        var rays = UiKit.Image(body, "Rays", RewardArt.Rays, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(size, size));
        // Replaces the wheel's default speed: at 40 degrees a second a full turn takes 9 seconds,
        // against 2.4 at the default 150.
        rays.gameObject.AddComponent<RotateWheel>().speed = RaySpeed;
        return rays.rectTransform;
    }

    /// <summary>
    /// Builds the plain popup, with icon, amount and caption. The frame's close handler and the OK
    /// button both call rewards.Exit, so either way out runs the same closing code.
    /// </summary>
    private static GameObject Reward(Transform root, RewardManager rewards)
    {
        var shell = UiKit.Panel(root, "RewardPanel", Localization.Get("panel.reward"), new Vector2(600, 700), rewards.Exit);
        var body = shell.body!.transform;
        Glow(body, -200, 400);
        var icon = UiKit.Image(body, "Icon", ArtNames.IconCoin, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(220, 220));
        icon.preserveAspect = true;
        icon.gameObject.AddComponent<Pulse>().scaleAmount = 0.04f;
        rewards.imgIcon = icon;
        // The big picture already says what the amount is of: the number stands alone under it.
        var row = UiKit.Node(body, "Value", new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(440, 80));
        // Starts blank; the RewardManager fills in the amount and the caption below it through
        // these two fields, and swaps the icon above.
        rewards.txtValue = UiKit.Label(UiKit.Fill(row.transform, "Text"), "", 60, CoinInk, TextAnchor.MiddleCenter, UiPalette.Outline, 4f, shadow: true);
        rewards.txtCaption = UiKit.Label(body, "Caption", "", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(520, 50), 32, UiPalette.InkSoft);
        UiKit.BigButton(shell.window!.transform, "Ok", ButtonStyle.Green, null, Localization.Get("common.ok"), new Vector2(0.5f, 0), new Vector2(0, 84),
            new Vector2(280, 104), rewards.Exit);
        return shell.gameObject;
    }

    /// <summary>
    /// Builds the popup with a name and a description instead of an amount. It fills the separate
    /// _rare fields of the same RewardManager, so both popups can exist side by side, and it closes
    /// through the same Exit.
    /// </summary>
    private static GameObject RewardRare(Transform root, RewardManager rewards)
    {
        var shell = UiKit.Panel(root, "RewardRarePanel", Localization.Get("panel.rewardrare"), new Vector2(620, 780), rewards.Exit);
        var body = shell.body!.transform;
        Glow(body, -190, 380);
        var icon = UiKit.Image(body, "Icon", ArtNames.Sparkle, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(240, 240));
        icon.preserveAspect = true;
        rewards.imgIcon_rare = icon;
        rewards.txtName_rare = UiKit.Label(UiKit.Node(body, "Name", new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(540, 64)),
            "", 44, UiPalette.Gold, TextAnchor.MiddleCenter, UiPalette.TitleOutline, 4f, shadow: true);
        rewards.txtInfo_rare = UiKit.Label(body, "Info", "", new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(540, 130), 28, UiPalette.InkSoft);
        UiKit.BigButton(shell.window!.transform, "Ok", ButtonStyle.Green, null, Localization.Get("common.ok"), new Vector2(0.5f, 0), new Vector2(0, 84),
            new Vector2(280, 104), rewards.Exit);
        return shell.gameObject;
    }

    // ---- gem shop ----

    private static GameObject GemShop(UIManager hub, Transform root)
    {
        // Uses the registered shop manager if there is one and otherwise creates one beside the
        // hub, so the handlers below have a target either way.
        var shop = ServiceManager.Instance?.gemShopManager ?? new GameObject("GemShopUIManager", hub.transform.parent).AddComponent<GemShopUIManager>();
        var shell = UiKit.Panel(root, "GemShopPanel", Localization.Get("panel.gemshop"), new Vector2(620, 820), hub.ExitGemShopPanel);
        var body = shell.body!.transform;
        UiKit.Image(body, "Chest", RewardArt.GemChest, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(286, 231));
        UiKit.Label(UiKit.Node(body, "Heading", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(520, 60)),
            Localization.Get("gemshop.free.title"), 42, UiPalette.Ink, TextAnchor.MiddleCenter);
        UiKit.Label(body, "Text", Localization.Get("gemshop.free.text"), new Vector2(0.5f, 1), new Vector2(0, -366), new Vector2(520, 100), 28, UiPalette.InkSoft);

        var card = UiKit.Node(body, "Offer", new Vector2(0.5f, 0), new Vector2(0, 186), new Vector2(460, 140));
        UiKit.Image(card, ArtNames.Card, null, ImageType.Sliced);
        UiKit.Image(card.transform, "Gem", ArtNames.IconGem, new Vector2(0, 0.5f), new Vector2(70, 6), new Vector2(96, 96));
        UiKit.Label(UiKit.Node(card.transform, "Amount", new Vector2(0, 0.5f), new Vector2(160, 6), new Vector2(110, 70)),
            "x" + GemShopUIManager.FreeGems.ToString(CultureInfo.InvariantCulture), 44, UiPalette.White, TextAnchor.MiddleCenter, Color.FromHex(0x5A2A80), 4f);

        // One button carries two overlapping faces: the video icon with its caption, grouped under
        // ADImage, and the countdown label. The shop gets both and can swap them without touching
        // the button itself.
        var button = UiKit.Node(card.transform, "ADButton", new Vector2(1, 0.5f), new Vector2(-110, 6), new Vector2(190, 100));
        UiKit.Button(button, ArtNames.ButtonOrange, shop.ShowVideo, ImageType.Sliced);
        // The shop keeps the button's background Image, not a button component. The lookup has to
        // follow UiKit.Button, the call that dresses this node.
        shop.ADButton = button.GetComponent<Image>();
        var marker = UiKit.Fill(button.transform, "ADImage");
        var videoIcon = UiKit.Image(marker.transform, "Icon", ArtNames.IconVideo, new Vector2(0, 0.5f), new Vector2(44, 4), new Vector2(60, 60));
        videoIcon.raycastTarget = false;
        // The left inset of 76 clears the video icon, which is 60 wide around x = 44 and so ends
        // at 74. Like the icon and the timer, the caption ignores pointer hits, leaving them to
        // the button underneath.
        var watch = UiKit.Label(UiKit.Fill(marker.transform, "Caption", 76, 10, 10, 12), Localization.Get("gemshop.watch"), 32, UiPalette.White,
            TextAnchor.MiddleCenter, Color.FromHex(0x8A4A0A), 3f, shadow: true);
        watch.raycastTarget = false;
        shop.ADImage = marker.gameObject;
        var timer = UiKit.Label(UiKit.Fill(button.transform, "Timer", 8, 10, 8, 12), "", 38, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 3f);
        timer.raycastTarget = false;
        shop.txt_Timer = timer;
        var resting = UiKit.Label(card.transform, "Resting", Localization.Get("gemshop.resting"), new Vector2(0.5f, 0), new Vector2(0, -22), new Vector2(440, 32), 24, UiPalette.InkSoft);
        // The caption gets its own small behaviour, which polls the shop each frame, so the shop
        // needs no reference to it.
        resting.gameObject.AddComponent<ShownWhileResting>().shop = shop;

        // Checked once, while the panel is built: changing the mode later neither adds nor removes
        // the button. The shop manager is looked up at the click, and without one the click does
        // nothing.
        if (GameWorld.Current.Services.DeveloperMode)
            UiKit.BigButton(body, "TicketCheat", ButtonStyle.Blue, ArtNames.IconTicket, Localization.Get("gemshop.ticketcheat"), new Vector2(0.5f, 0),
                new Vector2(0, 30), new Vector2(300, 60), () => ShopManager.instance?.TicketCheat(), 24);

        var panel = shell.gameObject.GetComponent<PanelShell>()!;
        // The shop manager lives outside the panel, so these two events are how it learns that its
        // panel has opened or closed.
        panel.onShown.AddListener(shop.OnShown);
        panel.onHidden.AddListener(shop.OnHidden);
        return shell.gameObject;
    }

    // ---- buff panel ----

    private static GameObject Buff(UIManager hub, Transform root)
    {
        var shell = UiKit.Panel(root, "BuffPanel", Localization.Get("panel.buff"), new Vector2(620, 680), hub.ExitBuffPanel);
        // Here the manager is a component of the panel object itself, so the shell must be built
        // first and the manager shares the panel's active state.
        var buff = shell.gameObject.AddComponent<BuffUIManager>();
        var body = shell.body!.transform;
        Glow(body, -120, 260);
        buff.imgIcon = UiKit.Image(body, "Icon", RewardArt.IconBuffCoin, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(170, 170));
        buff.txtMultiple = UiKit.Label(UiKit.Node(body, "Multiple", new Vector2(0.5f, 1), new Vector2(170, -150), new Vector2(160, 90)),
            "", 64, UiPalette.Gold, TextAnchor.MiddleCenter, UiPalette.TitleOutline, 5f, shadow: true);
        buff.txtBuff = UiKit.Label(body, "Text", "", new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(540, 110), 32);
        buff.txtRunning = UiKit.Label(body, "Running", "", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(540, 40), 26, UiPalette.Green);
        UiKit.BigButton(shell.window!.transform, "Video", ButtonStyle.Orange, ArtNames.IconVideo, Localization.Get("buff.start"),
            new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(320, 106), buff.ShowVideo);
        return shell.gameObject;
    }

    // ---- HUD ----

    public static void BuildHud(UIManager hub, RectTransform hudRoot)
    {
        // The roulette button on the barn wall beside the farm owner, clear of the box and the nests. Its
        // caption overlaps the button's rim so it ends above the amount labels of the tallest nest animals.
        var button = UiKit.Node(hudRoot.transform, "RouletteButton", new Vector2(0, 1), new Vector2(206, -HudBuilder.TopBarHeight - 44), new Vector2(104, 104));
        // The icon, name plate, lock and timer that follow are children of this button and move
        // with it. Their order of creation is their drawing order: the lock covers icon and name,
        // and the timer lies above the lock.
        UiKit.Button(button, ArtNames.ButtonRound, hub.OpenRoulettePanel);
        hub.RouletteButton = button.gameObject;
        UiKit.Image(button.transform, "Icon", RewardArt.IconRoulette, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(80, 80));
        var name = UiKit.Node(button.transform, "Name", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(150, 40));
        UiKit.Image(name, ArtNames.CounterBack, null, ImageType.Sliced);
        UiKit.Label(UiKit.Fill(name.transform, "Text", 6, 2, 6, 2), Localization.Get("menu.roulette"), 24, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 2.5f);
        // The name plate and the timer plate below have the same position and size. The hub gets
        // this image so that it can hide the name while a countdown takes its place.
        hub.imgRoulettelName = name.GetComponent<Image>();
        var locked = UiKit.Image(button.transform, "Lock", ArtNames.ButtonRound, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(104, 104), new Color(0.15f, 0.1f, 0.05f, 0.55f));
        UiKit.Image(locked.transform, "Padlock", ArtNames.IconLock, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(50, 50));
        // Starts unlocked in appearance; the hub decides when the dark disc and padlock appear.
        locked.gameObject.SetActive(false);
        hub.LockRoulette = locked.gameObject;
        var timer = UiKit.Node(button.transform, "Timer", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(150, 40));
        UiKit.Image(timer, ArtNames.CounterBack, null, ImageType.Sliced);
        hub.textRouletteTimer = UiKit.Label(UiKit.Fill(timer.transform, "Text", 6, 2, 6, 2), "", 26, UiPalette.Gold, TextAnchor.MiddleCenter, UiPalette.Outline, 2.5f);
        // The hub only has to write or clear the timer's text; the plate follows by itself. As the
        // label starts blank, the plate is hidden at first.
        timer.gameObject.AddComponent<ShownWithText>().text = hub.textRouletteTimer;

        // The buff bar: the auto-merge switch takes the top slot; coin buff and automatic collection follow.
        var bar = hub.BuffsUI?.transform;
        // The buff bar must be in the hub before this method runs. Without it the roulette button
        // is still built, but the two buff buttons are left out and their timer and effect fields
        // stay as they were. The slots are 112 apart for buttons 96 high, which leaves a gap of
        // 16.
        if (bar == null) return;
        (hub.textCoinBuffTimer, hub.effctBuffCoin) = BuffButton(bar, "CoinBuffButton", RewardArt.IconBuffCoin, new Vector2(0, -160), hub.Button_CoinBuff);
        (hub.textAutoBuyTimer, hub.effctBuffGet) = BuffButton(bar, "AutoGetCoinButton", RewardArt.IconBuffAuto, new Vector2(0, -272), hub.Button_AutoGetCoin);
    }

    /// <summary>
    /// Builds one round buff button and returns the two parts that change while a buff runs. The
    /// caller assigns them by position, timer first and effect second.
    /// </summary>
    private static (Text timer, GameObject effect) BuffButton(Transform bar, string name, string icon, Vector2 pos, Action click)
    {
        var rt = UiKit.Node(bar, name, new Vector2(0.5f, 1), pos, new Vector2(96, 96));
        // At 124 across against the button's 96, the ring stands out by 14 on each side.
        var effect = UiKit.Image(rt.transform, "Effect", ArtNames.SpawnRing, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(124, 124), UiPalette.Gold.WithAlpha(0.9f));
        effect.gameObject.AddComponent<RotateWheel>();
        // Hidden until the hub activates it; each activation restarts its turn from zero through
        // RotateWheel.OnEnable.
        effect.gameObject.SetActive(false);
        UiKit.Button(rt, ArtNames.ButtonRound, click);
        UiKit.Image(rt.transform, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(66, 66));
        var plate = UiKit.Node(rt.transform, "Timer", new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(104, 34));
        UiKit.Image(plate, ArtNames.CounterBack, null, ImageType.Sliced);
        var timer = UiKit.Label(UiKit.Fill(plate.transform, "Text", 4, 2, 4, 2), "", 22, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 2.5f);
        plate.gameObject.AddComponent<ShownWithText>().text = timer;
        // The ring is drawn behind the button: move it first among the children.
        effect.transform.SetSiblingIndex(0);
        return (timer, effect.gameObject);
    }
}

/// <summary>Turns its object 150 degrees a second clockwise, in real time; reset whenever it is shown.</summary>
public sealed class RotateWheel : MonoBehaviour
{
    /// <summary>
    /// Degrees per second. A caller may set it right after AddComponent, since it is read afresh in
    /// every Update.
    /// </summary>
    public float speed = 150f;

    /// <summary>
    /// Setting the angle outright discards any rotation given to the object beforehand, so use this
    /// only on images whose starting angle is zero.
    /// </summary>
    protected override void OnEnable() => transform.localRotation = 0;

    /// <summary>
    /// Subtracting turns clockwise, as angles grow counter-clockwise. Unscaled time keeps the turn
    /// going while the game's time scale is zero. At 60 frames a second the default speed gives 2.5
    /// degrees a frame.
    /// </summary>
    protected override void Update() => transform.localRotation -= speed * Time.unscaledDeltaTime;
}

/// <summary>Shows its plate only while its text has something to say (a countdown that runs).</summary>
public sealed class ShownWithText : MonoBehaviour
{
    public Text? text;
    /// <summary>
    /// Collected once, on the first LateUpdate that has a text, and then reused. Graphics added
    /// under the plate after that are not switched.
    /// </summary>
    private List<Graphic>? graphics;

    protected override void LateUpdate()
    {
        if (text == null) return;
        if (graphics == null)
        {
            graphics = new List<Graphic>();
            gameObject.GetComponentsInChildren(graphics);
        }
        // Only the graphics are disabled, never the GameObject: an inactive object would get no
        // further LateUpdate and could not bring itself back when text arrives. The label is
        // switched too, but its text can still be set while it is disabled.
        bool on = !string.IsNullOrEmpty(text.text);
        foreach (var g in graphics) g.enabled = on;
    }
}

/// <summary>Shows a caption only while the gem shop's offer rests.</summary>
public sealed class ShownWhileResting : MonoBehaviour
{
    public GemShopUIManager? shop;
    /// <summary>
    /// Looked up on the same object at the first LateUpdate and kept; while none is found, the
    /// lookup is repeated each frame and nothing is switched.
    /// </summary>
    private Graphic? graphic;

    protected override void LateUpdate()
    {
        graphic ??= GetComponent<Graphic>();
        // Disabling the graphic and not its object keeps this LateUpdate running, so the caption
        // can return once the shop's ad is no longer ready.
        if (graphic != null && shop != null) graphic.enabled = !shop.IsAdReady;
    }
}
