using System.Globalization;

namespace Pastoria;

/// <summary>Fills the hub's pet panel: tickets and bonus, a card per pet and "no pet", the prompt; the menu entry's paw and badge.</summary>
public static class PetPanelBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1), Left = new(0, 0.5f), Right = new(1, 0.5f), Bottom = new(0.5f, 0);

    public static void Build(UIManager hub)
    {
        var panel = hub.PetPanel;
        if (panel == null) return;
        var shell = panel.GetComponent<PanelShell>()!;
        foreach (var child in shell.body!.transform.children.ToArray()) Object.Destroy(child.gameObject);
        shell.window!.sizeDelta = new Vector2(660, 1100);
        var body = shell.body.transform;
        var ui = panel.AddComponent<PetUIManager>();

        var (_, ticketText, _) = UiKit.Counter(body, "Tickets", ArtNames.IconTicket, Top, new Vector2(0, -36), new Vector2(180, 56), 30);
        ui.txtTicket = ticketText;
        // The bonus has a yellow number: it sits on a dark ribbon where yellow reads well.
        var ribbon = UiKit.Node(body, "Buff", Top, new Vector2(0, -108), new Vector2(600, 60));
        UiKit.Image(ribbon, ArtNames.CounterBack, null, ImageType.Sliced);
        ui.txtBuff = UiKit.Label(UiKit.Fill(ribbon.transform, "Text", 18, 4, 18, 4), PetUIManager.BuffText(0), 26, UiPalette.White,
            TextAnchor.MiddleCenter, UiPalette.Outline, 2.5f);

        var content = UiKit.Fill(body, "Cards", 0, 150, 0, 150);
        var cards = new PetInfo[PetManager.CardCount];
        for (int id = 0; id < cards.Length; id++) cards[id] = Card(content.transform, id);
        ui.petInfos = cards;

        UiKit.Label(body, "Hint", Localization.Get("pet.hint"), Bottom, new Vector2(0, 100), new Vector2(590, 90), 22, UiPalette.InkSoft);

        // The prompt covers the hint while it is up.
        var prompt = UiKit.Node(body, "LockUI", Bottom, new Vector2(0, 92), new Vector2(600, 140));
        UiKit.Image(prompt, ArtNames.Card, null, ImageType.Sliced, raycast: true);
        ui.txtPrice = UiKit.Label(prompt.transform, "Price", "", Left, new Vector2(200, 0), new Vector2(370, 130), 22, UiPalette.Ink, TextAnchor.MiddleLeft);
        var buy = UiKit.BigButton(prompt.transform, "Buy", ButtonStyle.Green, ArtNames.IconTicket, "1", Right, new Vector2(-100, 0),
            new Vector2(170, 96), ui.BuyPet, 32);
        ui.imgBuy = buy.GetComponent<Image>();
        ui.txtBuyPrice = buy.transform.Find("Caption")?.GetComponent<Text>();
        prompt.gameObject.SetActive(false);
        ui.LockUI = prompt.gameObject;

        // The menu's entry shows a paw, and a red dot after the first rebirth until the panel is opened.
        var entry = hub.MenuPanel != null ? Find(hub.MenuPanel.transform, "menu.pet")?.Find("Button") : null;
        if (entry != null)
        {
            var icon = entry.Find("Icon")?.GetComponent<Image>();
            if (icon != null) icon.sprite = UiKit.Sprite(PetArtNames.IconPaw);
            hub.PetNotice = HudBuilder.Badge(entry);
        }
    }

    private static Transform? Find(Transform at, string name)
    {
        if (at.gameObject.name == name) return at;
        foreach (var c in at.children)
            if (Find(c, name) is { } f) return f;
        return null;
    }

    private static PetInfo Card(Transform parent, int id)
    {
        var pos = new Vector2(-204 + (id % 3) * 204, -170 - (id / 3) * 330);
        // The selection mark is a gold card just behind the chosen one.
        var select = UiKit.Image(parent, "Select" + id.ToString(CultureInfo.InvariantCulture), ArtNames.Card, Top, pos, new Vector2(206, 330), UiPalette.Gold);
        select.type = ImageType.Sliced;
        var rt = UiKit.Node(parent, "Card" + id.ToString(CultureInfo.InvariantCulture), Top, pos, new Vector2(188, 310));
        var card = rt.gameObject.AddComponent<PetInfo>();
        card.id = id;
        card.price = PetManager.Prices[id];
        UiKit.Button(rt, ArtNames.Card, card.ButtonSelect, ImageType.Sliced);
        string picture = id == 0 ? PetArtNames.EmptyCushion : PetArtNames.Frame(id - 1, PetArtNames.Idle, 0);
        card.myImage = UiKit.Image(rt.transform, "Picture", picture, Top, new Vector2(0, -100), new Vector2(168, 168));
        card.txtName = UiKit.Label(rt.transform, "Name", "", Bottom, new Vector2(0, 96), new Vector2(180, 44), 26);
        card.txtState = UiKit.Label(rt.transform, "State", "", Bottom, new Vector2(0, 44), new Vector2(180, 40), 23, UiPalette.Green);
        var (tag, price, _) = UiKit.Counter(rt.transform, "Price", ArtNames.IconTicket, Bottom, new Vector2(0, 44), new Vector2(124, 48), 26);
        price.text = card.price.ToString(CultureInfo.InvariantCulture);
        // A small lock on the picture tells a locked pet from a grey one.
        var locked = UiKit.Image(tag.transform, "Lock", ArtNames.IconLock, Bottom, new Vector2(64, 196), new Vector2(44, 44));
        locked.raycastTarget = false;
        card.priceTag = tag.gameObject;
        card.select = select.gameObject;
        select.gameObject.SetActive(false);
        return card;
    }
}
