namespace Pastoria;

/// <summary>
/// What the autoplay player sees and the gestures it can make: the managers to read from, the widgets on
/// screen, and pointer sequences for taps and drags at canvas and world points. Nothing here changes the
/// game; the returned frames go to the pointer like a person's hand.
/// </summary>
public sealed class AutoplayView
{
    private readonly AutoPlayer player;
    private readonly List<Button> buttons = new();
    private readonly Dictionary<(float, float), bool> touchable = new();
    private int touchFrame = -1;

    internal AutoplayView(AutoPlayer player, GameWorld world)
    {
        this.player = player;
        World = world;
    }

    public GameWorld World { get; }
    public GameManager? Game => World.GetInstance<GameManager>();
    public UIManager? Hub => World.GetInstance<UIManager>();
    public PastureManager? Pasture => World.GetInstance<PastureManager>();
    public ProductionManager? Nests => World.GetInstance<ProductionManager>();
    public BuyMananger? Store => World.GetInstance<BuyMananger>();
    public TitleUIManager? Title => World.FindFirst<TitleUIManager>();

    /// <summary>Unscaled game seconds since the world began.</summary>
    public double Seconds => PlayCounters.Of(World).gameSeconds;

    /// <summary>The player's own random source, apart from the game's so the game's draws stay its own.</summary>
    public GameRandom Random => player.Random;

    /// <summary>True while the title screen is up.</summary>
    public bool TitleShown => Title is { } t && t.gameObject.activeInHierarchy;

    /// <summary>True while a sponsor break or a message dialog covers the screen.</summary>
    public bool OverlayShown =>
        (World.GetInstance<SponsorBreak>()?.overlay?.activeInHierarchy ?? false)
        || (World.GetInstance<MessageDialog>()?.overlay?.activeInHierarchy ?? false);

    /// <summary>The pasture takes touches: it is loaded, and no title, panel, dialog or held animal is in the way.</summary>
    public bool PastureOpen
    {
        get
        {
            var gm = Game;
            if (gm == null || Pasture == null || TitleShown || OverlayShown) return false;
            if (gm.IsUI || gm.animals_pick != null) return false;
            return !(Hub?.ReturnActiveUI() ?? false);
        }
    }

    /// <summary>
    /// Once every <paramref name="seconds"/> of game time for this key: true (and remembered) when the
    /// last time was long enough ago. For moves a person makes now and then.
    /// </summary>
    public bool Due(string key, double seconds)
    {
        if (player.lastDone.TryGetValue(key, out double at) && Seconds - at < seconds) return false;
        player.lastDone[key] = Seconds;
        return true;
    }

    // ---- widgets ----

    /// <summary>A button of that object name that a tap at its centre would reach (shown, enabled, not covered).</summary>
    public Button? FindButton(string name, Transform? under = null)
    {
        buttons.Clear();
        World.FindAll(buttons);
        foreach (var b in buttons)
            if (b.gameObject.name == name && (under == null || b.transform.IsChildOf(under)) && Reachable(b)) return b;
        return null;
    }

    /// <summary>Every reachable button with one of these names, in creation order.</summary>
    public Button? FindAnyButton(params string[] names)
    {
        buttons.Clear();
        World.FindAll(buttons);
        foreach (var b in buttons)
            if (Array.IndexOf(names, b.gameObject.name) >= 0 && Reachable(b)) return b;
        return null;
    }

    /// <summary>True when the button is interactable and the topmost widget at its centre is the button or a part of it.</summary>
    public bool Reachable(Button b)
    {
        if (!b.IsInteractable() || b.GetComponent<RectTransform>() is not { } rt) return false;
        var hit = World.Events.RaycastScreen(WidgetToScreen(rt), out _);
        return hit != null && (hit.transform == b.transform || hit.transform.IsChildOf(b.transform));
    }

    public Vector2 WidgetToScreen(RectTransform rt) => rt.ScreenCenter;

    public Vector2 WorldToScreen(Vector3 p) => World.Camera.WorldToScreenPoint(p);

    /// <summary>Whether a world point shows on screen (inside the camera's view).</summary>
    public bool OnScreen(Vector3 p)
    {
        var s = WorldToScreen(p);
        return s.x >= 0 && s.y >= 0 && s.x <= World.ScreenWidth && s.y <= World.ScreenHeight;
    }

    /// <summary>A world point a finger can touch: on screen and not under a widget that would take the touch.</summary>
    public bool Touchable(Vector3 p)
    {
        if (!OnScreen(p)) return false;
        var s = WorldToScreen(p);
        // The moves ask about the same animals one after another while nothing moves: one raycast a point a frame.
        int frame = World.Time.frameCount;
        if (frame != touchFrame)
        {
            touchFrame = frame;
            touchable.Clear();
        }
        if (!touchable.TryGetValue((s.x, s.y), out bool open))
        {
            open = World.Events.RaycastScreen(s, out _) == null;
            touchable[(s.x, s.y)] = open;
        }
        return open;
    }

    /// <summary>True when the topmost widget at a screen point is <paramref name="widget"/> or a part of it: a press there lands on it.</summary>
    public bool Open(Vector2 screen, RectTransform widget)
    {
        var hit = World.Events.RaycastScreen(screen, out _);
        return hit != null && (hit.transform == widget.transform || hit.transform.IsChildOf(widget.transform));
    }

    // ---- gestures ----

    public IEnumerable<PointerFrame> Tap(Button b) => TapScreen(WidgetToScreen(b.GetComponent<RectTransform>()!));

    public IEnumerable<PointerFrame> TapWorld(Vector3 p) => TapScreen(WorldToScreen(p));

    /// <summary>Press on one frame, release on the next, at the same point.</summary>
    public static IEnumerable<PointerFrame> TapScreen(Vector2 screen)
    {
        yield return new PointerFrame(screen, true);
        yield return new PointerFrame(screen, false);
    }

    /// <summary>Press at a screen point, carry the finger in a straight line to another, rest and release (a swipe along a scroll row).</summary>
    public static IEnumerable<PointerFrame> DragScreen(Vector2 from, Vector2 to, int frames = 16)
    {
        yield return new PointerFrame(from, true);
        for (int i = 1; i <= frames; i++) yield return new PointerFrame(Vector2.Lerp(from, to, i / (float)frames), true);
        for (int i = 0; i < 3; i++) yield return new PointerFrame(to, true);
        yield return new PointerFrame(to, false);
    }

    /// <summary>
    /// Press at a world point, carry the finger to a target that is read again every frame (a partner that
    /// walks), rest on it and release. <paramref name="to"/> returning null lets go where the finger is.
    /// </summary>
    public IEnumerable<PointerFrame> Drag(Vector3 from, Func<Vector3?> to, int frames = 14)
    {
        var start = WorldToScreen(from);
        yield return new PointerFrame(start, true);
        yield return new PointerFrame(start, true);
        var here = start;
        for (int i = 1; i <= frames; i++)
        {
            var target = to();
            if (target == null) break;
            here = Vector2.Lerp(start, WorldToScreen(target.Value), i / (float)frames);
            yield return new PointerFrame(here, true);
        }
        for (int i = 0; i < 3; i++)
        {
            if (to() is { } t) here = WorldToScreen(t);
            yield return new PointerFrame(here, true);
        }
        yield return new PointerFrame(here, false);
    }
}
