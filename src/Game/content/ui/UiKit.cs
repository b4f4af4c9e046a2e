namespace Pastoria;

/// <summary>The interface's colours: warm cream panels, cocoa text, white button text on coloured buttons.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.FromHex(0x5B3A1E);
    public static readonly Color InkSoft = Color.FromHex(0x8A6240);
    public static readonly Color Cream = Color.FromHex(0xFFF6E0);
    public static readonly Color White = Color.white;
    public static readonly Color Outline = Color.FromHex(0x4A2C12);
    public static readonly Color TitleOutline = Color.FromHex(0x7A3E0C);
    public static readonly Color Shadow = new(0, 0, 0, 0.35f);
    public static readonly Color Dim = new(0.08f, 0.05f, 0.02f, 0.6f);
    public static readonly Color Gold = Color.FromHex(0xFFD23F);
    public static readonly Color Green = Color.FromHex(0x4FAE3A);
}

public enum ButtonStyle { Green, Orange, Blue, Red, Grey }

/// <summary>
/// Builders for the interface's widgets: nodes, images, labels, buttons, counters, toggles and panels.
/// Positions are canvas units (720 x 1280, y up) relative to the parent's anchors.
/// </summary>
public static class UiKit
{
    public static Sprite Sprite(string name) => GameWorld.Current.Sprites.Get(name);

    /// <summary>An empty widget at an anchor point of its parent.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(anchor.x, anchor.y);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An empty widget covering its parent, with insets.</summary>
    public static RectTransform Fill(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    public static Image Image(RectTransform rt, string sprite, Color? color = null, ImageType type = ImageType.Simple, bool raycast = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprite(sprite);
        img.color = color ?? Color.white;
        img.type = type;
        img.raycastTarget = raycast;
        return img;
    }

    public static Image Image(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, ImageType type = ImageType.Simple, bool raycast = false) =>
        Image(Node(parent, name, anchor, position, size), sprite, color, type, raycast);

    /// <summary>A full-parent dim that catches the pointer so nothing behind it is touched.</summary>
    public static Image Backdrop(Transform parent, string name = "Backdrop", Color? color = null)
    {
        var img = Image(Fill(parent, name), ArtNames.White, color ?? UiPalette.Dim, raycast: true);
        return img;
    }

    /// <summary>Text with a soft outline and shadow, readable over any background.</summary>
    public static Text Label(RectTransform rt, string text, float size, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter,
        Color? outline = null, float outlineWidth = 0, bool shadow = false)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? UiPalette.Ink;
        t.alignment = align;
        t.bestFit = true;
        t.wrap = true;
        if (outline is Color o && outlineWidth > 0)
        {
            t.outlineColor = o;
            t.outlineWidth = outlineWidth;
        }
        if (shadow)
        {
            t.shadowColor = UiPalette.Shadow;
            t.shadowOffset = new Vector2(0, -3);
        }
        return t;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter) =>
        Label(Node(parent, name, anchor, position, size), text, fontSize, color, align);

    /// <summary>White text with a dark outline: for buttons, ribbons and text over the pasture.</summary>
    public static Text BoldLabel(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color? outline = null) =>
        Label(Node(parent, name, anchor, position, size), text, fontSize, UiPalette.White, TextAnchor.MiddleCenter,
            outline ?? UiPalette.Outline, 3f, shadow: true);

    public static string ButtonSprite(ButtonStyle style) => style switch
    {
        ButtonStyle.Green => ArtNames.ButtonGreen,
        ButtonStyle.Orange => ArtNames.ButtonOrange,
        ButtonStyle.Blue => ArtNames.ButtonBlue,
        ButtonStyle.Red => ArtNames.ButtonRed,
        _ => ArtNames.ButtonGrey,
    };

    public static Color ButtonOutline(ButtonStyle style) => style switch
    {
        ButtonStyle.Green => Color.FromHex(0x2E6B1F),
        ButtonStyle.Orange => Color.FromHex(0x8A4A0A),
        ButtonStyle.Blue => Color.FromHex(0x1F4A80),
        ButtonStyle.Red => Color.FromHex(0x7F1F1F),
        _ => Color.FromHex(0x4A4A4A),
    };

    /// <summary>A pressable widget with a picture; the picture is its raycast target.</summary>
    public static Button Button(RectTransform rt, string sprite, Action onClick, ImageType type = ImageType.Simple)
    {
        Image(rt, sprite, null, type, raycast: true);
        var b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A big rounded button with an optional icon on the left and a caption.</summary>
    public static Button BigButton(Transform parent, string name, ButtonStyle style, string? icon, string caption,
        Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = 38)
    {
        var rt = Node(parent, name, anchor, position, size);
        var b = Button(rt, ButtonSprite(style), onClick, ImageType.Sliced);
        float textLeft = 16;
        if (icon != null)
        {
            float s = Math.Min(size.y - 24, 72);
            Image(rt.transform, "Icon", icon, new Vector2(0, 0.5f), new Vector2(22 + s / 2, 4), new Vector2(s, s));
            textLeft = 28 + s;
        }
        var label = Label(Fill(rt.transform, "Caption", textLeft, 10, 16, 14), caption, fontSize, UiPalette.White,
            TextAnchor.MiddleCenter, ButtonOutline(style), 3f, shadow: true);
        label.raycastTarget = false;
        return b;
    }

    /// <summary>A round button showing an icon (HUD buttons).</summary>
    public static Button IconButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var rt = Node(parent, name, anchor, position, new Vector2(size, size));
        var b = Button(rt, ArtNames.ButtonRound, onClick);
        Image(rt.transform, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(size * 0.62f, size * 0.62f));
        return b;
    }

    /// <summary>An icon and a number on a pill; returns the pill, its number and its icon.</summary>
    public static (RectTransform pill, Text text, RectTransform icon) Counter(Transform parent, string name, string icon,
        Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 34)
    {
        var rt = Node(parent, name, anchor, position, size);
        Image(rt, ArtNames.CounterBack, null, ImageType.Sliced, raycast: true);
        float s = size.y + 14;
        var iconRt = Node(rt.transform, "Icon", new Vector2(0, 0.5f), new Vector2(s * 0.42f, 0), new Vector2(s, s));
        Image(iconRt, icon);
        var text = Label(Fill(rt.transform, "Value", s * 0.9f, 4, 14, 4), "0", fontSize, UiPalette.White, TextAnchor.MiddleCenter,
            UiPalette.Outline, 3f);
        return (rt, text, iconRt);
    }

    /// <summary>
    /// A full-screen layer with a backdrop and a window that pops in when shown: the shape of every panel
    /// and dialog.
    /// </summary>
    public static (RectTransform layer, RectTransform window) Modal(Transform parent, string name, string windowName,
        Vector2 windowPos, Vector2 size, Color? backdrop = null)
    {
        var rt = Fill(parent, name);
        rt.gameObject.AddComponent<ModalLayer>();
        Backdrop(rt.transform, "Backdrop", backdrop);
        var window = Node(rt.transform, windowName, new Vector2(0.5f, 0.5f), windowPos, size);
        Image(window, ArtNames.Panel, null, ImageType.Sliced, raycast: true);
        window.gameObject.AddComponent<PopIn>();
        return (rt, window);
    }

    /// <summary>
    /// A panel shell under <paramref name="root"/>: full-screen and hidden, with a backdrop, a popping window,
    /// a title ribbon and a close button that runs <paramref name="onClose"/>.
    /// </summary>
    public static PanelShell Panel(Transform root, string name, string title, Vector2 size, Action? onClose)
    {
        var (rt, window) = Modal(root, name, "Window", new Vector2(0, -20), size);
        var go = rt.gameObject;

        var ribbon = Node(window.transform, "Title", new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(Math.Min(size.x - 40, 460), 96));
        Image(ribbon, ArtNames.PanelTitle, null, ImageType.Sliced);
        var titleText = Label(Fill(ribbon.transform, "Text", 30, 18, 30, 14), title, 42, UiPalette.White, TextAnchor.MiddleCenter,
            UiPalette.TitleOutline, 3.5f, shadow: true);

        Button? close = null;
        if (onClose != null)
        {
            var closeRt = Node(window.transform, "Close", new Vector2(1, 1), new Vector2(-18, -18), new Vector2(84, 84));
            close = Button(closeRt, ArtNames.Close, onClose);
        }

        var body = Fill(window.transform, "Body", 36, 36, 36, 96);
        go.SetActive(false);
        var shell = go.AddComponent<PanelShell>();
        shell.window = window;
        shell.body = body;
        shell.title = titleText;
        shell.closeButton = close;
        return shell;
    }

    /// <summary>A toggle button: icon on a round button with a caption under it; greyed while off.</summary>
    public static (Button button, Image image) Toggle(Transform parent, string name, string icon, string caption,
        Vector2 anchor, Vector2 position, Action onClick)
    {
        var rt = Node(parent, name, anchor, position, new Vector2(150, 150));
        var b = Button(rt, ArtNames.ButtonRound, onClick);
        var img = rt.GetComponent<Image>()!;
        var iconImg = Image(rt.transform, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(92, 92));
        iconImg.gameObject.AddComponent<MaterialFollower>().source = img;
        Label(Node(rt.transform, "Caption", new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(220, 50)), caption, 32);
        return (b, img);
    }
}
