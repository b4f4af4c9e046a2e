namespace Pastoria.Engine;

/// <summary>
/// Routes the pointer each frame: to the topmost UI raycast target first; only a pointer that hits no
/// widget reaches the world's colliders (OnMouseDown, OnMouseEnter/Exit, OnMouseUp). A click reaches a
/// widget only when the press and the release both land on it.
/// </summary>
public sealed class EventSystem
{
    private readonly GameWorld world;
    private readonly List<UICanvas> canvases = new();
    private readonly List<Component> sendScratch = new();
    private readonly PointerEventData data = new();
    private Component? downHandler, clickHandler, dragHandler;
    private UICanvas? pressCanvas;
    private bool dragging, pressOnUI, clickEligible;
    private Collider2D? mouseDownCollider, hovered;
    private Vector2 lastPressCanvasPos;
    /// <summary>How far, in canvas units, a press moves before it becomes a drag (and no longer clicks).</summary>
    public float DragThreshold = 12f;

    internal EventSystem(GameWorld world) { this.world = world; }

    /// <summary>The pointer position in canvas units of the first canvas.</summary>
    public Vector2 PointerCanvas { get; private set; }
    public Vector3 PointerWorld { get; private set; }
    /// <summary>True when the pointer is over a raycast-target widget this frame.</summary>
    public bool PointerOverUI
    {
        get
        {
            ResolveLateTop();
            return pointerOverUI;
        }
    }

    public GameObject? HoveredWidget
    {
        get
        {
            ResolveLateTop();
            return hoveredWidget;
        }
    }

    private bool pointerOverUI;
    private GameObject? hoveredWidget;
    // Set when a frame had no use for the widget under the pointer: it is looked up only if someone asks.
    private bool topPending;
    private Vector2 topPendingScreen;

    private void ResolveLateTop()
    {
        if (!topPending) return;
        topPending = false;
        var top = RaycastScreen(topPendingScreen, out _);
        pointerOverUI = top != null;
        hoveredWidget = top?.gameObject;
    }
    /// <summary>The widget the current press started on, while the pointer is held.</summary>
    public GameObject? PressedWidget { get; private set; }
    /// <summary>The button the current press went down on, while the pointer is held.</summary>
    public Button? PressedButton => downHandler as Button;

    /// <summary>
    /// Whether a mouse points without pressing, so the button under it is looked up (the desktop sets
    /// it; a finger or the autoplay's hand has nothing to hover, and the lookup costs a raycast).
    /// </summary>
    public bool TrackHover { get; set; }

    /// <summary>The button a click would press now, while no button is held; null otherwise.</summary>
    public Button? HoveredButton
    {
        get
        {
            var b = hoveredButton;
            return b != null && !b.destroyed && b.isActiveAndEnabled ? b : null;
        }
    }

    /// <summary>
    /// Something on the field under a free mouse that a press acts on (an animal, the box, a gift): the
    /// world hover, when its object has a component that answers a press.
    /// </summary>
    public GameObject? HoveredPressable
    {
        get
        {
            if (!TrackHover || hovered is null || hovered.destroyed || pressOnUI) return null;
            var go = hovered.gameObject;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].isActiveAndEnabled && AnswersPress(comps[i].GetType())) return go;
            return null;
        }
    }

    private static readonly Dictionary<Type, bool> answersPress = new();

    private static bool AnswersPress(Type type)
    {
        lock (answersPress)
        {
            if (answersPress.TryGetValue(type, out bool yes)) return yes;
            var m = type.GetMethod("OnMouseDown", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            yes = m != null && m.DeclaringType != typeof(Component);
            answersPress[type] = yes;
            return yes;
        }
    }

    private Button? hoveredButton;
    private Vector2 hoverScreen = new(float.NaN, float.NaN);
    private int hoverAge;
    // A panel may open or close under a mouse that does not move: the button under it is looked up again this often.
    private const int HoverRecheckFrames = 12;

    public static EventSystem current => GameWorld.Current.Events;
    public bool IsPointerOverGameObject() => PointerOverUI;

    /// <summary>Active canvases in drawing order: ascending sorting order, then creation order.</summary>
    public IReadOnlyList<UICanvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    internal void AddCanvas(UICanvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(UICanvas c) => canvases.Remove(c);

    /// <summary>The canvas the game's pointer positions are measured in: the first one created.</summary>
    public UICanvas? MainCanvas
    {
        get
        {
            UICanvas? best = null;
            for (int i = 0; i < canvases.Count; i++)
                if (best == null || canvases[i].instanceId < best.instanceId) best = canvases[i];
            return best;
        }
    }

    /// <summary>Forgets the press and hover in progress (the world was cleared).</summary>
    internal void Reset()
    {
        downHandler = clickHandler = dragHandler = null;
        pressCanvas = null;
        PressedWidget = null;
        hoveredWidget = null;
        hoveredButton = null;
        hoverScreen = new Vector2(float.NaN, float.NaN);
        mouseDownCollider = hovered = null;
        dragging = pressOnUI = clickEligible = false;
        pointerOverUI = false;
        topPending = false;
    }

    // Insertion sort: the list is short, nearly always sorted already, and must not allocate.
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Later(canvases[j], c))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Later(UICanvas a, UICanvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.instanceId > b.instanceId;

    internal void Process()
    {
        var input = world.Input;
        var main = MainCanvas;
        Vector2 screen = input.mousePosition;
        PointerCanvas = main != null ? main.ScreenToCanvas(screen) : screen;
        PointerWorld = world.Camera.ScreenToWorldPoint(screen);
        // The widget under the pointer matters for a press, a release, the wheel, or to keep a world hover
        // from reaching through it. With none of these and no collider under the pointer (nothing can run
        // before the hover check in such a frame), the raycast over every widget is left until asked for.
        Collider2D? worldHit = null;
        bool worldChecked = false;
        bool needTop = input.pointerDown || input.pointerUp || input.wheel != 0;
        if (!needTop && !pressOnUI)
        {
            worldHit = world.Physics.OverlapPoint(PointerWorld);
            worldChecked = true;
            needTop = worldHit != null;
        }
        Graphic? top = null;
        UICanvas? topCanvas = null;
        if (needTop)
        {
            top = RaycastScreen(screen, out topCanvas);
            topPending = false;
            pointerOverUI = top != null;
            hoveredWidget = top?.gameObject;
        }
        else
        {
            topPending = true;
            topPendingScreen = screen;
        }

        if (input.pointerDown) PressBegin(top, topCanvas, screen);

        if (pressOnUI && pressCanvas != null)
        {
            Vector2 p = pressCanvas.ScreenToCanvas(screen);
            data.delta = p - lastPressCanvasPos;
            data.position = p;
            lastPressCanvasPos = p;
        }

        if (input.pointerHeld && pressOnUI && dragHandler != null && !dragging && !dragHandler.destroyed
            && (data.position - data.pressPosition).magnitude > DragThreshold)
        {
            dragging = true;
            clickEligible = false;
            data.dragging = true;
            Call<IBeginDragHandler>(dragHandler, static (h, d) => h.OnBeginDrag(d));
        }
        if (dragging && dragHandler != null && !dragHandler.destroyed && data.delta.sqrMagnitude > 0)
            Call<IDragHandler>(dragHandler, static (h, d) => h.OnDrag(d));

        UpdateHover(worldChecked, worldHit);

        if (input.pointerUp) PressEnd(top);

        if (input.wheel != 0 && top != null && topCanvas != null)
        {
            var scroll = FindHandler<IScrollHandler>(top.gameObject);
            if (scroll != null)
            {
                data.scrollDelta = input.wheel;
                data.position = topCanvas.ScreenToCanvas(screen);
                Call<IScrollHandler>(scroll, static (h, d) => h.OnScroll(d));
            }
        }
        UpdateHoveredButton(input, screen);
    }

    private void UpdateHoveredButton(InputState input, Vector2 screen)
    {
        if (!TrackHover || input.pointerHeld || input.pointerUp)
        {
            // Held, the pressed button shows its own feedback; just released, the next frame looks again.
            hoveredButton = null;
            hoverScreen = new Vector2(float.NaN, float.NaN);
            return;
        }
        if (screen == hoverScreen && ++hoverAge < HoverRecheckFrames) return;
        hoverScreen = screen;
        hoverAge = 0;
        var top = HoveredWidget;
        hoveredButton = top != null && FindHandler<IPointerClickHandler>(top) is Button b && b.IsInteractable() ? b : null;
    }

    private void PressBegin(Graphic? top, UICanvas? topCanvas, Vector2 screen)
    {
        data.dragging = false;
        data.delta = Vector2.zero;
        dragging = false;
        if (top != null && topCanvas != null)
        {
            pressOnUI = true;
            clickEligible = true;
            pressCanvas = topCanvas;
            data.pressPosition = data.position = lastPressCanvasPos = topCanvas.ScreenToCanvas(screen);
            PressedWidget = top.gameObject;
            downHandler = FindHandler<IPointerDownHandler>(top.gameObject);
            clickHandler = FindHandler<IPointerClickHandler>(top.gameObject);
            dragHandler = FindHandler<IDragHandler>(top.gameObject);
            if (downHandler != null) Call<IPointerDownHandler>(downHandler, static (h, d) => h.OnPointerDown(d));
            return;
        }
        pressOnUI = false;
        pressCanvas = null;
        data.pressPosition = PointerCanvas;
        var hit = world.Physics.OverlapPoint(PointerWorld);
        mouseDownCollider = hit;
        if (hit != null) SendMouse(hit.gameObject, MouseEvent.Down);
    }

    private void PressEnd(Graphic? top)
    {
        if (pressOnUI)
        {
            var down = downHandler;
            if (down != null && !down.destroyed) Call<IPointerUpHandler>(down, static (h, d) => h.OnPointerUp(d));
            if (dragging && dragHandler != null && !dragHandler.destroyed) Call<IEndDragHandler>(dragHandler, static (h, d) => h.OnEndDrag(d));
            var click = clickHandler;
            if (clickEligible && click != null && !click.destroyed && click.isActiveAndEnabled && top != null
                && ReferenceEquals(FindHandler<IPointerClickHandler>(top.gameObject), click))
                Call<IPointerClickHandler>(click, static (h, d) => h.OnPointerClick(d));
        }
        else if (mouseDownCollider != null && !mouseDownCollider.destroyed)
        {
            SendMouse(mouseDownCollider.gameObject, MouseEvent.Up);
        }
        downHandler = clickHandler = dragHandler = null;
        pressCanvas = null;
        PressedWidget = null;
        mouseDownCollider = null;
        dragging = false;
        pressOnUI = false;
        data.dragging = false;
    }

    private void UpdateHover(bool worldChecked, Collider2D? worldHit)
    {
        Collider2D? now = null;
        // A pending raycast means no collider was under the pointer, and so no hover either.
        if (!topPending && !pointerOverUI && !pressOnUI) now = worldChecked ? worldHit : world.Physics.OverlapPoint(PointerWorld);
        if (ReferenceEquals(now, hovered)) return;
        var old = hovered;
        hovered = now;
        if (old is not null && !old.destroyed) SendMouse(old.gameObject, MouseEvent.Exit);
        if (now is not null) SendMouse(now.gameObject, MouseEvent.Enter);
    }

    private enum MouseEvent { Down, Up, Enter, Exit }

    private void SendMouse(GameObject go, MouseEvent kind)
    {
        sendScratch.Clear();
        go.GetComponents(sendScratch);
        foreach (var c in sendScratch)
        {
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case MouseEvent.Down: c.CallOnMouseDown(); break;
                    case MouseEvent.Up: c.CallOnMouseUp(); break;
                    case MouseEvent.Enter: c.CallOnMouseEnter(); break;
                    case MouseEvent.Exit: c.CallOnMouseExit(); break;
                }
            }
            catch (Exception e) { world.ReportFault($"{c.GetType().Name}.OnMouse{kind} on {go.name} failed", e); }
        }
        sendScratch.Clear();
    }

    private void Call<T>(Component target, Action<T, PointerEventData> action) where T : class
    {
        if (target is not T handler) return;
        try { action(handler, data); }
        catch (Exception e) { world.ReportFault($"Pointer event on {target.GetType().Name} of {target.gameObject.name} failed", e); }
    }

    /// <summary>The nearest active component implementing the handler, from the widget up to its canvas.</summary>
    private static Component? FindHandler<T>(GameObject from) where T : class
    {
        for (Transform? t = from.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is T && c.isActiveAndEnabled) return c;
            }
            if (t.gameObject.GetComponent<UICanvas>() != null) break;
        }
        return null;
    }

    /// <summary>The topmost raycast-target widget at a point in canvas units of the first canvas, or null.</summary>
    public Graphic? RaycastUI(Vector2 canvasPoint)
    {
        var main = MainCanvas;
        return RaycastScreen(main != null ? main.CanvasToScreen(canvasPoint) : canvasPoint, out _);
    }

    /// <summary>The topmost raycast-target widget at a screen point over all canvases, and its canvas.</summary>
    public Graphic? RaycastScreen(Vector2 screen, out UICanvas? canvas)
    {
        Graphic? topmost = null;
        canvas = null;
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.destroyed || !c.isActiveAndEnabled) continue;
            var g = RaycastTree(c.transform, c.ScreenToCanvas(screen), true, c.CanvasRect, Affine2D.Identity, isRoot: true);
            if (g != null) { topmost = g; canvas = c; }
        }
        return topmost;
    }

    // Depth-first in drawing order; the last hit is the topmost. Each widget's rectangle is resolved once,
    // from its parent's. A canvas inside a canvas is raycast as a root of its own.
    private static Graphic? RaycastTree(Transform t, Vector2 p, bool blocks, Rect parentRect, Affine2D parentMap, bool isRoot = false)
    {
        var go = t.gameObject;
        var parts = RaycastParts.Of(go);
        var group = parts.group;
        if (group != null && group.isActiveAndEnabled && !group.blocksRaycasts) blocks = false;
        // Nothing under a group that lets rays through can be hit.
        if (!blocks) return null;
        var rt = isRoot ? null : parts.rect;
        var mask = parts.mask;
        bool masks = rt != null && mask != null && mask.isActiveAndEnabled;
        var g = parts.graphic;
        bool target = rt != null && g != null && g.raycastTarget && g.isActiveAndEnabled;
        var kids = t.childList;
        // A leaf that neither takes rays nor clips them cannot be hit: its rectangle is not needed.
        if (!masks && !target && kids.Count == 0) return null;
        Rect rect = parentRect;
        Affine2D map = parentMap;
        bool inside = false;
        if (rt != null)
        {
            (rect, map) = rt.ResolveUnder(parentRect, parentMap);
            if (masks || target) inside = rect.Contains(map.Inverse().Apply(p));
        }
        if (masks && !inside) return null;
        Graphic? found = target && inside ? g : null;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            var cgo = child.gameObject;
            if (!cgo.activeSelf || RaycastParts.Of(cgo).canvas) continue;
            var h = RaycastTree(child, p, blocks, rect, map);
            if (h != null) found = h;
        }
        return found;
    }
}

/// <summary>The components of one object that the pointer's raycast reads, looked up once per change of its components.</summary>
internal sealed class RaycastParts
{
    public CanvasGroup? group;
    public RectTransform? rect;
    public RectMask2D? mask;
    public Graphic? graphic;
    public bool canvas;

    public static RaycastParts Of(GameObject go) => go.raycastParts ??= new RaycastParts
    {
        group = go.GetComponent<CanvasGroup>(),
        rect = go.GetComponent<RectTransform>(),
        mask = go.GetComponent<RectMask2D>(),
        graphic = go.GetComponent<Graphic>(),
        canvas = go.GetComponent<UICanvas>() != null,
    };
}
