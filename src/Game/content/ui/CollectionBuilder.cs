/*
 * Builds the tier collection, the museum and their details popups as object trees and attaches the
 * components that run them. The panel builders create pictures and labels, store them in the
 * component's fields, and return the panel's object to the caller. The collection hands its
 * manager the Cell method to make cells with, while the museum makes its floors, exhibits and
 * visitors up front and runs InitUI each time its panel is enabled. The HUD pill's click goes to
 * MuseumGate.Open, which asks the hub for the museum panel once the collection's CompleteCount is
 * above zero and shows a message before that.
 */
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>The tier collection, the museum and their details popups, and the museum's pill on the HUD.</summary>
public static class CollectionBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1), Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 0);

    // ---- tier collection ----

    public static GameObject Collection(Transform root, Action close)
    {
        var shell = UiKit.Panel(root, "CollectionPanel", Localization.Get("panel.collection"), new Vector2(640, 900), close);
        var body = shell.body!.transform;
        var viewport = UiKit.Fill(body, "Viewport", 0, 0, 0, 10);
        // An invisible image that exists to be hit by the pointer: without a raycast target here,
        // a drag that starts in a gap between cells would not reach the ScrollRect.
        var catcher = viewport.gameObject.AddComponent<Image>();
        catcher.sprite = UiKit.Sprite(ArtNames.White);
        catcher.color = Color.clear;
        catcher.raycastTarget = true;
        // Clips the cells that are scrolled out of the viewport, which would otherwise draw over
        // the rest of the window.
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        var content = UiKit.Node(viewport.transform, "Content", new Vector2(0.5f, 1), Vector2.zero, new Vector2(552, 200));
        // With the pivot on the top edge, a change of height moves the bottom edge and leaves the
        // first row where it is.
        content.pivot = new Vector2(0.5f, 1);
        scroll.content = content;

        var manager = shell.gameObject.AddComponent<CollectionUIManager>();
        manager.parent = content;
        manager.viewsize = content;
        // The method itself is passed, not a cell: nothing is made here, and the manager calls it
        // with a parent whenever it needs one.
        manager.collection = Cell;
        return shell.gameObject;
    }

    /// <summary>
    /// Makes one blank cell at the parent's top left corner. The name is empty and the icon plain
    /// white, so whoever calls this must place the cell and fill it in.
    /// </summary>
    private static CollectionInfo Cell(Transform parent)
    {
        var rt = UiKit.Node(parent, "Cell", new Vector2(0, 1), Vector2.zero, new Vector2(128, 156));
        var info = rt.gameObject.AddComponent<CollectionInfo>();
        UiKit.Button(rt, RareArtNames.Cell, info.ShowInfo, ImageType.Sliced);
        var icon = UiKit.Image(rt.transform, "Icon", ArtNames.White, Top, new Vector2(0, -60), new Vector2(112, 112));
        // Set up by hand rather than through Loop, which would also turn on unscaled; here that
        // field keeps its default.
        var loop = icon.gameObject.AddComponent<LoopAnimation>();
        loop.IsImage = true;
        loop.image = icon;
        info.img_icon = icon;
        info.loop = loop;
        // Two lines of room: the later chickens' titled names ("Lord Featherington") wrap.
        info.txt_name = UiKit.Label(rt.transform, "Name", "", Bottom, new Vector2(0, 24), new Vector2(122, 46), 22);
        return info;
    }

    /// <summary>
    /// Children draw in the order they are made, so the stage comes before the icon at the same
    /// spot. The icon is 250 wide on a stage of 300, which leaves a border of 25 around it.
    /// </summary>
    public static GameObject CollectionInfoPanel(Transform root, Action close)
    {
        var shell = UiKit.Panel(root, "CollectionInfoPanel", Localization.Get("panel.collectioninfo"), new Vector2(600, 760), close);
        var body = shell.body!.transform;
        var panel = shell.gameObject.AddComponent<CollectionInfoPanel>();
        UiKit.Image(body, "Stage", RareArtNames.Cell, Top, new Vector2(0, -170), new Vector2(300, 300), null, ImageType.Sliced);
        panel.icon = UiKit.Image(body, "Icon", ArtNames.White, Top, new Vector2(0, -170), new Vector2(250, 250));
        panel.loop = Loop(panel.icon);
        panel.txt_level = UiKit.BoldLabel(body, "Level", "", Top, new Vector2(0, -350), new Vector2(300, 50), 34, UiPalette.TitleOutline);
        panel.txt_name = UiKit.Label(body, "Name", "", Top, new Vector2(0, -404), new Vector2(500, 56), 40);
        panel.txt_info = UiKit.Label(body, "Info", "", Top, new Vector2(0, -520), new Vector2(480, 170), 28, UiPalette.InkSoft);
        return shell.gameObject;
    }

    /// <summary>
    /// Follows the layout of CollectionInfoPanel, but a fixed caption stands in the place of the
    /// level. That label is not stored because its text does not depend on the animal shown.
    /// </summary>
    public static GameObject RareInfoPanel(Transform root, Action close)
    {
        var shell = UiKit.Panel(root, "CollectionRareInfoPanel", Localization.Get("panel.collectionrareinfo"), new Vector2(600, 760), close);
        var body = shell.body!.transform;
        var panel = shell.gameObject.AddComponent<MuseumCollectionInfoPanel>();
        UiKit.Image(body, "Stage", RareArtNames.Cell, Top, new Vector2(0, -170), new Vector2(300, 300), null, ImageType.Sliced);
        panel.icon = UiKit.Image(body, "Icon", ArtNames.White, Top, new Vector2(0, -170), new Vector2(260, 260));
        panel.loop = Loop(panel.icon);
        UiKit.BoldLabel(body, "Rare", Localization.Get("museum.rare"), Top, new Vector2(0, -350), new Vector2(300, 50), 32, UiPalette.TitleOutline);
        panel.txt_name = UiKit.Label(body, "Name", "", Top, new Vector2(0, -404), new Vector2(500, 56), 40);
        panel.txt_info = UiKit.Label(body, "Info", "", Top, new Vector2(0, -520), new Vector2(480, 170), 28, UiPalette.InkSoft);
        return shell.gameObject;
    }

    /// <summary>
    /// Shared setup for the popups' icons and the museum's exhibits: ties the animation to a UI
    /// image and turns on unscaled. The component goes on the image's own object.
    /// </summary>
    private static LoopAnimation Loop(Image image)
    {
        var loop = image.gameObject.AddComponent<LoopAnimation>();
        loop.IsImage = true;
        loop.image = image;
        loop.unscaled = true;
        return loop;
    }

    // ---- museum ----

    public const float FloorHeight = 190, FloorWidth = 568;
    /// <summary>
    /// Offsets from the middle of a floor. The length also sets how many pedestals, exhibits and
    /// covers a floor gets.
    /// </summary>
    public static readonly float[] ExhibitX = { -180, 0, 180 };

    /// <summary>
    /// The service manager may be null; the panel is then built the same way but registered
    /// nowhere.
    /// </summary>
    public static GameObject Museum(UIManager hub, Transform root, ServiceManager? services)
    {
        var shell = UiKit.Panel(root, "MuseumPanel", Localization.Get("panel.museum"), new Vector2(640, 900), hub.ExitMuseumPanel);
        var body = shell.body!.transform;
        var museum = shell.gameObject.AddComponent<MuseumUIMananger>();
        if (services != null) services.museumUIMananger = museum;
        var floors = new MuseumFloorInfo[MuseumRules.Floors];
        // Floors count from the bottom up, as the offset shrinks with f. If there were 3, floor 2
        // would be centred at -10 - 95 = -105 and floor 0 at -10 - 2 * 198 - 95 = -501.
        for (int f = 0; f < floors.Length; f++)
            floors[f] = Floor(body, f, new Vector2(0, -10 - (MuseumRules.Floors - 1 - f) * (FloorHeight + 8) - FloorHeight / 2));
        museum.museumFloorInfos = floors;

        // The income bar under the floors.
        var bar = UiKit.Node(body, "IncomeBar", Bottom, new Vector2(0, 81), new Vector2(FloorWidth, 150));
        // The counter's three parts go to separate fields: the pill to show or hide, the text for
        // the amount, and the icon as coin_spawn.
        var coin = UiKit.Counter(bar.transform, "Coin", ArtNames.IconCoin, Top, new Vector2(0, -30), new Vector2(300, 54), 32);
        museum.Coin = coin.pill.gameObject;
        museum.txt_Coin = coin.text;
        museum.coin_spawn = coin.icon;
        museum.GetButton = UiKit.BigButton(bar.transform, "GetButton", ButtonStyle.Green, ArtNames.IconCoin, Localization.Get("museum.collect"), Bottom,
            new Vector2(-140, 42), new Vector2(260, 84), museum.GetCoin, 30).gameObject;
        museum.AdButton = UiKit.BigButton(bar.transform, "AdButton", ButtonStyle.Orange, ArtNames.IconVideo, Localization.Get("museum.triple"), Bottom,
            new Vector2(140, 42), new Vector2(260, 84), museum.GetAdCoinButton, 30).gameObject;
        // The timer lies over the same bar as the counter and the two buttons, so it starts hidden
        // to keep them from covering one another.
        var timer = UiKit.Node(bar.transform, "Timer", Middle, new Vector2(0, 0), new Vector2(520, 120));
        UiKit.Label(timer.transform, "Caption", Localization.Get("museum.wait"), Top, new Vector2(0, -24), new Vector2(520, 44), 28, UiPalette.InkSoft);
        museum.txt_Timer = UiKit.BoldLabel(timer.transform, "Time", "", Bottom, new Vector2(0, 30), new Vector2(300, 60), 44, UiPalette.TitleOutline);
        museum.Timer = timer.gameObject;
        timer.gameObject.SetActive(false);

        // InitUI runs each time the panel is shown.
        shell.gameObject.AddComponent<OnShow>().action = museum.InitUI;
        return shell.gameObject;
    }

    /// <summary>
    /// The order of creation is the order of drawing: pedestal, exhibit and cover for each place,
    /// then the visitors, and last the cover of the whole floor.
    /// </summary>
    private static MuseumFloorInfo Floor(Transform body, int index, Vector2 pos)
    {
        var rt = UiKit.Node(body, "Floor" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), Top, pos, new Vector2(FloorWidth, FloorHeight));
        UiKit.Image(rt, RareArtNames.Floor, null, ImageType.Sliced);
        var mask = UiKit.Fill(rt.transform, "Inside", 6, 6, 6, 6);
        mask.gameObject.AddComponent<RectMask2D>();
        var floor = rt.gameObject.AddComponent<MuseumFloorInfo>();
        // Both arrays follow ExhibitX, so covers[i] and exhibits[i] belong to the same place.
        var covers = new GameObject[ExhibitX.Length];
        var exhibits = new MuseumCollectionInfo[ExhibitX.Length];
        for (int i = 0; i < ExhibitX.Length; i++)
        {
            float x = ExhibitX[i];
            UiKit.Image(mask.transform, "Pedestal" + i, RareArtNames.Pedestal, Middle, new Vector2(x, -54), new Vector2(120, 50));
            var ex = UiKit.Node(mask.transform, "Exhibit" + i, Middle, new Vector2(x, 16), new Vector2(120, 120));
            // Raycast is on because the Button added below receives its clicks through this image.
            var image = UiKit.Image(ex, ArtNames.White, null, ImageType.Simple, raycast: true);
            var info = ex.gameObject.AddComponent<MuseumCollectionInfo>();
            ex.gameObject.AddComponent<Button>().onClick.AddListener(info.ShowInfo);
            info.image = image;
            info.loop = Loop(image);
            // The exhibit starts hidden while its cover stays visible, so a place looks shut until
            // something opens it.
            ex.gameObject.SetActive(false);
            exhibits[i] = info;
            var cover = UiKit.Image(mask.transform, "Cover" + i, RareArtNames.Cover, Middle, new Vector2(x, 6), new Vector2(118, 142), null, ImageType.Sliced);
            covers[i] = cover.gameObject;
        }
        var people = new List<MuseumPerson>();
        // Floors 0 and 1 get two visitors, any higher floor one.
        int visitors = index == 0 ? 2 : index == 1 ? 2 : 1;
        for (int v = 0; v < visitors; v++)
        {
            // The remainder keeps the kind within the available visitor art: with 3 kinds, floor 2
            // would start at kind 2 and a second visitor there would wrap to 0.
            int kind = (index + v) % RareArtNames.Visitors;
            // The start shifts by 30 per floor so the floors do not look alike: floor 1 has its
            // visitors at -170 and 150.
            var prt = UiKit.Node(mask.transform, "Visitor" + v, Middle, new Vector2((v == 0 ? -200 : 120) + index * 30, -58), new Vector2(48, 72));
            // With the pivot at the bottom middle, the position is where the feet stand, whatever
            // the height of the picture.
            prt.pivot = new Vector2(0.5f, 0);
            var img = UiKit.Image(prt, RareArtNames.Visitor(kind, true, 0));
            var person = prt.gameObject.AddComponent<MuseumPerson>();
            person.myImage = img;
            // The second argument of Visitor selects the frame set: false for standing, true for
            // walking, two frames each.
            person.idle_sprites = ScenePictures.Frames(GameWorld.Current.Sprites, f => RareArtNames.Visitor(kind, false, f), 2);
            person.move_sprites = ScenePictures.Frames(GameWorld.Current.Sprites, f => RareArtNames.Visitor(kind, true, f), 2);
            person.Emoticon = UiKit.Image(prt.transform, "Emoticon", RareArtNames.Emoticon, Top, new Vector2(14, 24), new Vector2(40, 40)).gameObject;
            person.Emoticon.SetActive(false);
            prt.gameObject.SetActive(false);
            people.Add(person);
        }
        // Parented to the floor itself and not to the masked inside, so it covers the frame as
        // well.
        var closed = UiKit.Image(rt.transform, "CloseFloor", RareArtNames.FloorCover, Middle, Vector2.zero, new Vector2(FloorWidth, FloorHeight), null, ImageType.Sliced);
        UiKit.BoldLabel(closed.transform, "Caption", Localization.Get("museum.closedfloor"), Middle, Vector2.zero, new Vector2(460, 60), 34);
        floor.Close_floor = closed.gameObject;
        floor.Close_special = covers;
        floor.museumCollectionInfos = exhibits;
        floor.museumPeople = people.ToArray();
        return floor;
    }

    /// <summary>The museum's pill on the HUD: its name, or the wait's countdown; a lock until the first rare animal, a badge when income waits.</summary>
    public static void HudPill(UIManager hub, Transform top)
    {
        var rt = UiKit.Node(top, "MuseumButton", new Vector2(1, 1), new Vector2(-118, -140), new Vector2(176, 46));
        UiKit.Button(rt, ArtNames.CounterBack, MuseumGate.Open, ImageType.Sliced);
        UiKit.Image(rt.transform, "Icon", RareArtNames.Rare(0, 0), new Vector2(0, 0.5f), new Vector2(24, 4), new Vector2(58, 58));
        var name = UiKit.Node(rt.transform, "Name", Middle, new Vector2(18, 0), new Vector2(124, 40));
        // A clear image that draws nothing, made as the caption's parent. The hub holds it, so
        // switching its object off takes the caption along.
        var nameImage = UiKit.Image(name, ArtNames.White, Color.clear);
        UiKit.Label(UiKit.Fill(name.transform, "Text"), Localization.Get("panel.museum"), 26, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 3f);
        hub.imgMuseumName = nameImage;
        // Has the same place and size as the name, so just one of the two should have something to
        // show at a time.
        hub.textMuseumTimer = UiKit.Label(UiKit.Node(rt.transform, "Timer", Middle, new Vector2(18, 0), new Vector2(124, 40)), "", 28, UiPalette.White,
            TextAnchor.MiddleCenter, UiPalette.Outline, 3f);
        // Left visible here whatever the player's progress; the reference lets the hub change it.
        // The notice dot below starts hidden instead.
        var locked = UiKit.Image(rt.transform, "Lock", ArtNames.IconLock, new Vector2(0, 0.5f), new Vector2(30, -4), new Vector2(38, 38));
        hub.LockMuseum = locked.gameObject;
        var dot = UiKit.Image(rt.transform, "Notice", ArtNames.ButtonRound, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(24, 24), Color.FromHex(0xF0463C));
        dot.gameObject.SetActive(false);
        hub.MuseumNotice = dot.gameObject;
    }
}

/// <summary>The one way into the museum: shut until the first rare animal hatches.</summary>
public static class MuseumGate
{
    /// <summary>
    /// Without a game manager the count is taken as 0, so the museum is locked.
    /// </summary>
    public static bool IsLocked => (GameManager.instanceOrNull?.collectionObjectData.CompleteCount ?? 0) == 0;

    public static void Open()
    {
        var hub = UIManager.instance;
        if (hub == null) return;
        // Checked on every click rather than once, so the museum opens as soon as the count rises.
        // The locked branch must return before the hub is asked for the panel.
        if (IsLocked)
        {
            UIMessage.instance?.SetText(Localization.Get("museum.locked"));
            GameSound.Instance?.Play(eSoundID_SFX.Button);
            return;
        }
        hub.OnMuseumPanel();
    }
}

/// <summary>Runs an action each time its object is shown.</summary>
public sealed class OnShow : MonoBehaviour
{
    public Action? action;
    /// <summary>
    /// The null check covers a component that is enabled before its action has been assigned.
    /// </summary>
    protected override void OnEnable() => action?.Invoke();
}
