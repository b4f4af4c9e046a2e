namespace Pastoria;

/// <summary>
/// The coin-unlock panel (a picture, a name, what it does and a buy button with the price) and the one
/// thing on the pasture it sells: the chick hatcher, a round button on the left fence above the bin. The
/// right-hand fence belongs to the buff bar and the video card; animals keep out of the hatcher's strip.
/// </summary>
public static class UnlockBuilder
{
    public const float HatcherSize = 96;
    /// <summary>From the bottom bar's upper left corner: on the fence line, the price plate clear above the bin.</summary>
    public static readonly Vector2 HatcherPosition = new(62, 200);

    public static void Build(UIManager hub, Transform root)
    {
        // The manager sits on an object that is always active, so offers can be prepared before the panel shows.
        var holder = new GameObject("UnlockManager", root);
        var manager = holder.AddComponent<UnlockManager>();
        hub.UnlockPanel = Panel(hub, root, manager);
        if (hub.BottomUI != null) Hatcher(hub.BottomUI.transform);
        MuseumBadge(hub);
    }

    /// <summary>
    /// The menu's museum entry opens with the other entries, but the museum itself waits for its first rare
    /// animal: a small padlock on the entry says so before the tap does.
    /// </summary>
    private static void MuseumBadge(UIManager hub)
    {
        var button = hub.MenuPanel?.transform.Find("Window/Body/menu.museum/Button");
        if (button == null) return;
        var padlock = UiKit.Image(button, "MuseumLock", ArtNames.IconLock, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(44, 44));
        button.gameObject.AddComponent<ShownWhile>().Watch(padlock.gameObject, () => MuseumGate.IsLocked);
    }

    private static GameObject Panel(UIManager hub, Transform root, UnlockManager manager)
    {
        var shell = UiKit.Panel(root, "UnlockPanel", Localization.Get("panel.unlock"), new Vector2(620, 720), hub.ExitUnlockPanel);
        var body = shell.body!.transform;
        var glow = UiKit.Image(body, "Glow", ArtNames.SpawnRing, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(230, 230), UiPalette.Gold.WithAlpha(0.8f));
        glow.gameObject.AddComponent<Pulse>().scaleAmount = 0.08f;
        manager.imgIcon = UiKit.Image(body, "Icon", ArtNames.AnimalIcon(0), new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(170, 170));
        manager.txtName = UiKit.Label(body, "Name", "", new Vector2(0.5f, 1), new Vector2(0, -272), new Vector2(540, 56), 40);
        manager.txtInfo = UiKit.Label(body, "Info", "", new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(530, 130), 28, UiPalette.InkSoft);
        var buy = UiKit.BigButton(shell.window!.transform, "Buy", ButtonStyle.Green, ArtNames.IconCoin, "", new Vector2(0.5f, 0), new Vector2(0, 90),
            new Vector2(320, 106), manager.Buy, 40);
        manager.txtPrice = buy.transform.Find("Caption")?.GetComponent<Text>();
        return shell.gameObject;
    }

    private static void Hatcher(Transform bottomBar)
    {
        var rt = UiKit.Node(bottomBar, "HatcherButton", new Vector2(0, 1), HatcherPosition, new Vector2(HatcherSize, HatcherSize));
        // The gauge is a small bar under the button, filling towards the next chick.
        var bar = UiKit.Node(rt.transform, "Gauge", new Vector2(0.5f, 0), new Vector2(0, -2), new Vector2(88, 18));
        UiKit.Image(bar, ArtNames.GaugeBack, null, ImageType.Sliced);
        var ring = UiKit.Image(UiKit.Fill(bar.transform, "Fill", 3, 3, 3, 3), ArtNames.GaugeFill, UiPalette.Gold);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Horizontal;
        ring.fillAmount = 0;
        var button = UiKit.Button(UiKit.Node(rt.transform, "Button", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(HatcherSize, HatcherSize)), ArtNames.ButtonRound, () => ChickHatcher.instance?.Tap());
        UiKit.Image(button.transform, "Egg", ArtNames.FieldEgg, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(58, 66));
        UiKit.Image(button.transform, "Chick", ArtNames.AnimalIcon(0), new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(50, 50));

        var off = UiKit.Image(rt.transform, "Off", ArtNames.ButtonRound, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(HatcherSize, HatcherSize), new Color(0.2f, 0.2f, 0.2f, 0.5f));
        UiKit.BoldLabel(off.transform, "Text", Localization.Get("hatcher.off"), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(HatcherSize, 40), 26);
        var locked = UiKit.Image(rt.transform, "Lock", ArtNames.ButtonRound, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(HatcherSize, HatcherSize), new Color(0.15f, 0.1f, 0.05f, 0.45f));
        UiKit.Image(locked.transform, "Padlock", ArtNames.IconLock, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(40, 40));

        var plate = UiKit.Node(rt.transform, "Price", new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(112, 34));
        UiKit.Image(plate, ArtNames.CounterBack, null, ImageType.Sliced);
        UiKit.Image(plate.transform, "Coin", ArtNames.IconCoin, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(26, 26));
        var price = UiKit.Label(UiKit.Fill(plate.transform, "Text", 30, 2, 6, 2), BigIntegerManager.ToStringCoin(ChickHatcher.Price), 22, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 2.5f);

        bar.transform.SetAsLastSibling();
        var hatcher = rt.gameObject.AddComponent<ChickHatcher>();
        var machine = rt.gameObject.AddComponent<Makemachine>();
        machine.gauge = ring;
        machine.fdelay = 10f;
        hatcher.machine = machine;
        hatcher.lockBadge = locked.gameObject;
        hatcher.offMark = off.gameObject;
        hatcher.pricePlate = plate.gameObject;
        hatcher.gaugeBar = bar.gameObject;
        hatcher.txtPrice = price;
        rt.gameObject.AddComponent<FieldCover>();
        // A locked offer in a new farm's first minutes is noise: it shows once it can matter, and then stays.
        bool offered = false;
        bottomBar.gameObject.AddComponent<ShownWhile>().Watch(rt.gameObject, () => offered |= ChickHatcher.Offered);
    }
}

/// <summary>Shows a part exactly while a condition holds, checked every frame its owner is shown.</summary>
public sealed class ShownWhile : MonoBehaviour
{
    private GameObject? part;
    private Func<bool>? condition;

    public void Watch(GameObject _part, Func<bool> _condition)
    {
        part = _part;
        condition = _condition;
        part.SetActive(_condition());
    }

    protected override void LateUpdate()
    {
        if (part == null || condition == null) return;
        bool on = condition();
        if (part.activeSelf != on) part.SetActive(on);
    }
}
