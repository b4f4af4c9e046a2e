namespace Pastoria.Engine;

/// <summary>
/// Routes the pointer each frame: to the topmost UI raycast target first; only a pointer that hits no
/// widget reaches the world's colliders (OnMouseDown, OnMouseEnter/Exit, OnMouseUp).
/// </summary>
public sealed class EventSystem
{
    private readonly GameWorld world;
    private readonly List<Graphic> hits = new();
    private readonly PointerEventData data = new();
    private Component? downHandler, clickHandler, dragHandler;
    private GameObject? pressedObject;
    private bool dragging, pressOnUI, clickEligible;
    private Collider2D? mouseDownCollider, hovered;
    private Vector2 lastCanvasPos;
    public float DragThreshold = 12f;

    internal EventSystem(GameWorld world) { this.world = world; }

    /// <summary>The pointer position in canvas units of the first canvas.</summary>
    public Vector2 PointerCanvas { get; private set; }
    public Vector3 PointerWorld { get; private set; }
    /// <summary>True when the pointer is over a raycast-target widget this frame.</summary>
    public bool PointerOverUI { get; private set; }
    public GameObject? HoveredWidget { get; private set; }

    public static EventSystem current => GameWorld.Current.Events;
    public bool IsPointerOverGameObject() => PointerOverUI;

    private UICanvas? MainCanvas()
    {
        UICanvas? best = null;
        foreach (var c in world.FindAll<UICanvas>())
            if (best == null) best = c;
        return best;
    }

    internal void Process()
    {
        var input = world.Input;
        var canvas = MainCanvas();
        Vector2 screen = input.mousePosition;
        PointerCanvas = canvas != null ? canvas.ScreenToCanvas(screen) : screen;
        PointerWorld = world.Camera.ScreenToWorldPoint(screen);
        var top = RaycastUI(PointerCanvas);
        PointerOverUI = top != null;
        HoveredWidget = top?.gameObject;

        data.delta = PointerCanvas - lastCanvasPos;
        data.position = PointerCanvas;
        lastCanvasPos = PointerCanvas;

        if (input.pointerDown) PressBegin(top);

        if (input.pointerHeld && pressOnUI && dragHandler != null && !dragging && !dragHandler.destroyed
            && (PointerCanvas - data.pressPosition).magnitude > DragThreshold)
        {
            dragging = true;
            clickEligible = false;
            data.dragging = true;
            ((IBeginDragHandler)dragHandler).OnBeginDrag(data);
        }
        if (dragging && dragHandler != null && !dragHandler.destroyed && data.delta.sqrMagnitude > 0)
            ((IDragHandler)dragHandler).OnDrag(data);

        UpdateHover(input.pointerHeld || input.pointerDown);

        if (input.pointerUp) PressEnd();

        if (input.wheel != 0 && top != null)
        {
            var scroll = FindHandler<IScrollHandler>(top.gameObject);
            if (scroll != null)
            {
                data.scrollDelta = input.wheel;
                ((IScrollHandler)scroll).OnScroll(data);
            }
        }
    }

    private void PressBegin(Graphic? top)
    {
        data.pressPosition = PointerCanvas;
        data.dragging = false;
        dragging = false;
        if (top != null)
        {
            pressOnUI = true;
            clickEligible = true;
            pressedObject = top.gameObject;
            downHandler = FindHandler<IPointerDownHandler>(top.gameObject);
            clickHandler = FindHandler<IPointerClickHandler>(top.gameObject);
            dragHandler = FindHandler<IDragHandler>(top.gameObject);
            if (downHandler != null) ((IPointerDownHandler)downHandler).OnPointerDown(data);
            return;
        }
        pressOnUI = false;
        var hit = world.Physics.OverlapPoint(PointerWorld);
        mouseDownCollider = hit;
        if (hit != null) SendMouse(hit.gameObject, static c => c.OnMouseDown());
    }

    private void PressEnd()
    {
        if (pressOnUI)
        {
            if (downHandler is IPointerUpHandler up && !downHandler.destroyed) up.OnPointerUp(data);
            if (dragging && dragHandler != null && !dragHandler.destroyed) ((IEndDragHandler)dragHandler).OnEndDrag(data);
            if (clickEligible && clickHandler != null && !clickHandler.destroyed && clickHandler.isActiveAndEnabled)
            {
                var rt = clickHandler.GetComponent<RectTransform>();
                if (rt == null || rt.ContainsCanvasPoint(PointerCanvas)) ((IPointerClickHandler)clickHandler).OnPointerClick(data);
            }
        }
        else if (mouseDownCollider != null && !mouseDownCollider.destroyed)
        {
            SendMouse(mouseDownCollider.gameObject, static c => c.OnMouseUp());
        }
        downHandler = clickHandler = dragHandler = null;
        pressedObject = null;
        mouseDownCollider = null;
        dragging = false;
        pressOnUI = false;
    }

    private void UpdateHover(bool pointerActive)
    {
        Collider2D? now = null;
        if (!PointerOverUI && !pressOnUI) now = world.Physics.OverlapPoint(PointerWorld);
        if (now == hovered) return;
        var old = hovered;
        hovered = now;
        if (old != null && !old.destroyed) SendMouse(old.gameObject, static c => c.OnMouseExit());
        if (now != null) SendMouse(now.gameObject, static c => c.OnMouseEnter());
    }

    private static void SendMouse(GameObject go, Action<Component> call)
    {
        foreach (var c in go.Components.ToArray())
            if (c.isActiveAndEnabled) call(c);
    }

    private static Component? FindHandler<T>(GameObject from) where T : class
    {
        for (Transform? t = from.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c is T && c.isActiveAndEnabled)
                {
                    if (c is Button b && !b.interactable && typeof(T) != typeof(IDragHandler)) continue;
                    return c;
                }
            }
            if (t.gameObject.GetComponent<UICanvas>() != null) break;
        }
        return null;
    }

    /// <summary>The topmost raycast-target widget at a canvas point, or null.</summary>
    public Graphic? RaycastUI(Vector2 canvasPoint)
    {
        hits.Clear();
        var canvases = new List<UICanvas>(world.FindAll<UICanvas>());
        canvases.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        Graphic? topmost = null;
        foreach (var canvas in canvases)
        {
            var g = RaycastTree(canvas.transform, canvasPoint, true);
            if (g != null) topmost = g;
        }
        return topmost;
    }

    // Depth-first in drawing order; the last hit is the topmost.
    private static Graphic? RaycastTree(Transform t, Vector2 p, bool blocks)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && (!group.blocksRaycasts || !group.isActiveAndEnabled)) blocks = false;
        if (go.GetComponent<RectMask2D>() is { } mask && mask.isActiveAndEnabled)
        {
            var rt = go.GetComponent<RectTransform>();
            if (rt != null && !rt.ContainsCanvasPoint(p)) return null;
        }
        Graphic? found = null;
        if (blocks)
        {
            var g = go.GetComponent<Graphic>();
            if (g != null && g.raycastTarget && g.isActiveAndEnabled)
            {
                var rt = go.GetComponent<RectTransform>();
                if (rt != null && rt.ContainsCanvasPoint(p)) found = g;
            }
        }
        foreach (var child in t.children)
        {
            var h = RaycastTree(child, p, blocks);
            if (h != null) found = h;
        }
        return found;
    }
}
