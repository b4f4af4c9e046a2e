/*
 * Rebuilds the body of the hub's decoration panel and connects it to a new DecoUIManager. Build
 * clears the old content, makes the counters, then one tab button per kind with its own set of
 * cards, and last the purchase prompt and the menu's badge. Card makes a single variant's card and
 * draws its pictures through Preview. The finished objects are stored in DecoUIManager, DecoTab
 * and DecoInfo, whose methods the buttons call.
 */
namespace Pastoria;

/// <summary>Fills the hub's decoration panel: tickets and bonus, four kind tabs, four cards per tab, the prompt.</summary>
public static class DecoPanelBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1), Left = new(0, 0.5f), Right = new(1, 0.5f), Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Both arrays are read with the index of DecoManager.Kinds, so their order must match it, and
    /// a new kind needs an entry in each.
    /// </summary>
    private static readonly string[] TabKeys = { "deco.tab.fence", "deco.tab.hatchery", "deco.tab.bottom", "deco.tab.bin" };
    private static readonly string[] NamePrefix = { "deco.fence.", "deco.hatchery.", "deco.bottom.", "deco.bin." };

    /// <summary>
    /// Does nothing when the hub has no decoration panel; an existing one must carry a PanelShell
    /// with a body and a window.
    /// </summary>
    public static void Build(UIManager hub)
    {
        var panel = hub.DecoPanel;
        if (panel == null) return;
        var shell = panel.GetComponent<PanelShell>()!;
        // The children are copied to an array first, so destroying them cannot disturb the list
        // being walked.
        foreach (var child in shell.body!.transform.children.ToArray()) Object.Destroy(child.gameObject);
        shell.window!.sizeDelta = new Vector2(660, 1100);
        var body = shell.body.transform;
        var ui = panel.AddComponent<DecoUIManager>();

        var (_, ticketText, _) = UiKit.Counter(body, "Tickets", ArtNames.IconTicket, new Vector2(0, 1), new Vector2(140, -36), new Vector2(180, 56), 30);
        ui.txtTicket = ticketText;
        // Starts with the text for a bonus of 0, so the label is not blank before the first
        // update.
        ui.txtBuff = UiKit.Label(body, "Buff", DecoUIManager.BuffText(0), new Vector2(1, 1), new Vector2(-170, -36), new Vector2(300, 52), 30, UiPalette.Green);

        var tabs = new DecoTab[DecoManager.Kinds.Length];
        for (int k = 0; k < tabs.Length; k++)
        {
            // A copy for the click handler, which would otherwise see k's value from after the
            // loop.
            int tabIndex = k;
            var kind = DecoManager.Kinds[k];
            // Tabs are 152 apart and 144 wide, so four of them sit at -228, -76, 76 and 228 with
            // gaps of 8. The first offset is right for four tabs and must change with their
            // number.
            var button = UiKit.BigButton(body, "Tab" + k, ButtonStyle.Grey, null, Localization.Get(TabKeys[k]), Top, new Vector2(-228 + k * 152, -112),
                new Vector2(144, 78), () => ui.OnDecorationTap(tabIndex), 28);
            // The kinds' contents fill the same area and are left active here; each tab keeps a
            // reference to its own so that it can be shown alone.
            var content = UiKit.Fill(body, "Content" + k, 0, 150, 0, 160);
            var tab = button.gameObject.AddComponent<DecoTab>();
            tab.deco = kind;
            tab.tabImage = button.GetComponent<Image>();
            tab.Content = content.gameObject;
            // A card's place in the array is also its variant number, which Card stores as its id.
            var cards = new DecoInfo[DecoManager.Count(kind)];
            for (int v = 0; v < cards.Length; v++) cards[v] = Card(content.transform, kind, k, v);
            tab.decoInfos = cards;
            tabs[k] = tab;
        }
        ui.decoTabs = tabs;

        UiKit.Label(body, "Hint", Localization.Get("deco.hint"), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(580, 60), 22, UiPalette.InkSoft);

        // The prompt covers the hint while it is up, below the cards' price tags; a plain plate, so its three lines cross no band.
        var prompt = UiKit.Node(body, "LockUI", new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(600, 150));
        // Takes raycasts so that a click on the plate does not fall through to what lies under it.
        UiKit.Image(prompt, ArtNames.Panel, null, ImageType.Sliced, raycast: true);
        ui.txtPrice = UiKit.Label(prompt.transform, "Price", "", Left, new Vector2(200, 0), new Vector2(370, 130), 22, UiPalette.Ink, TextAnchor.MiddleLeft);
        var buy = UiKit.BigButton(prompt.transform, "Buy", ButtonStyle.Green, ArtNames.IconTicket, "1", Right, new Vector2(-100, 0),
            new Vector2(170, 96), ui.BuyDeco, 32);
        ui.imgBuy = buy.GetComponent<Image>();
        // Finds the caption by the name of the button's child; if there is no such child, the
        // field stays null. The "1" given above is just a starting text.
        ui.txtBuyPrice = buy.transform.Find("Caption")?.GetComponent<Text>();
        prompt.gameObject.SetActive(false);
        ui.LockUI = prompt.gameObject;

        // The red dot on the menu's decoration entry: a rebirth brings a ticket, opening the panel clears it.
        var entry = hub.MenuPanel != null ? Find(hub.MenuPanel.transform, "menu.deco")?.Find("Button") : null;
        // No badge is made when the menu panel, its decoration entry or that entry's button is
        // missing.
        if (entry != null) hub.DecoNotice = HudBuilder.Badge(entry);
    }

    /// <summary>
    /// Searches depth first, beginning with the given object itself, and returns the first match,
    /// or null if the name is nowhere below. The entry may therefore sit at any depth of the menu.
    /// </summary>
    private static Transform? Find(Transform at, string name)
    {
        if (at.gameObject.name == name) return at;
        foreach (var c in at.children)
            if (Find(c, name) is { } f) return f;
        return null;
    }

    private static DecoInfo Card(Transform parent, DataManager.Deco kind, int k, int v)
    {
        // Two columns, filled row by row: variant 3 goes to the right column and second row, at
        // (148, -160 - 330) = (148, -490).
        var pos = new Vector2(v % 2 == 0 ? -148 : 148, -160 - (v / 2) * 330);
        // The selection mark is a gold card just behind the chosen one.
        var select = UiKit.Image(parent, "Select" + v, ArtNames.Card, Top, pos, new Vector2(302, 330), UiPalette.Gold);
        select.type = ImageType.Sliced;
        // Made after the gold mark and 20 smaller each way, so a rim of 10 shows around it. The
        // mark is a sibling, not a child, as a child would draw over the card.
        var rt = UiKit.Node(parent, "Card" + v, Top, pos, new Vector2(282, 310));
        var card = rt.gameObject.AddComponent<DecoInfo>();
        card.deco = kind;
        card.id = v;
        UiKit.Button(rt, ArtNames.Card, card.ButtonSelect, ImageType.Sliced);
        var images = new List<Image>();
        // Preview is an iterator, so its pictures come into being as this loop asks for them;
        // without the loop the card would have none.
        foreach (var img in Preview(rt.transform, kind, v)) images.Add(img);
        card.myImages = images.ToArray();
        card.text_name = UiKit.Label(rt.transform, "Name", Localization.Get(NamePrefix[k] + v), new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(260, 44), 26);
        card.txtState = UiKit.Label(rt.transform, "State", Localization.Get("deco.owned"), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(240, 40), 24, UiPalette.Green);
        // The price tag has the same place as the "owned" label, and both are left active here.
        // The card gets a reference to each so that it can show the one that applies.
        var (tag, price, _) = UiKit.Counter(rt.transform, "Price", ArtNames.IconTicket, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(130, 48), 26);
        // Prices are looked up by variant alone, so every kind shares them and the table needs an
        // entry for each variant.
        price.text = DecoManager.Prices[v].ToString(System.Globalization.CultureInfo.InvariantCulture);
        card.priceTag = tag.gameObject;
        card.select = select.gameObject;
        select.gameObject.SetActive(false);
        return card;
    }

    /// <summary>The pictures that show a variant on its card, in the pasture's own art.</summary>
    private static IEnumerable<Image> Preview(Transform card, DataManager.Deco kind, int v)
    {
        // Lifted 50 above the card's middle to leave room for the name and price below.
        var centre = new Vector2(0, 50);
        // Pictures are yielded from back to front, since later ones draw on top. A kind without
        // its own case is drawn as a bin.
        switch (kind)
        {
            case DataManager.Deco.fence:
                // A patch of the field between a stretch of the back fence and of the front one.
                yield return UiKit.Image(card, "Field", ArtNames.DecoField(0), Middle, centre + new Vector2(0, -4), new Vector2(240, 150));
                yield return UiKit.Image(card, "FenceBack", ArtNames.DecoFenceBack(v), Middle, centre + new Vector2(0, 62), new Vector2(250, 32));
                yield return UiKit.Image(card, "FenceFront", ArtNames.DecoFenceFront(v), Middle, centre + new Vector2(0, -70), new Vector2(250, 32));
                break;
            case DataManager.Deco.hatchery:
                // The box picture is the same for each variant and just the tint changes, so
                // BoxTints needs an entry per hatchery variant.
                var box = UiKit.Image(card, "Box", ArtNames.BoxEmpty, Middle, centre + new Vector2(0, 22), new Vector2(130, 130), ProductionArt.BoxTints[v]);
                yield return box;
                yield return UiKit.Image(card, "Rail", ArtNames.DecoRailFrame(v, 0), Middle, centre + new Vector2(0, -58), new Vector2(250, 25));
                break;
            case DataManager.Deco.bottom:
                yield return UiKit.Image(card, "Ground", ArtNames.DecoField(v), Middle, centre, new Vector2(240, 186));
                break;
            default:
                yield return UiKit.Image(card, "Bin", ArtNames.DecoBin(v, 0), Middle, centre, new Vector2(112, 140));
                break;
        }
    }
}
