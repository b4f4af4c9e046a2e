namespace Pastoria.Engine;

/// <summary>
/// Root of a UI tree. The canvas measures 720 x 1280 reference units matched to the screen's width or
/// height (match 0 keeps the width at 720, match 1 the height at 1280).
/// </summary>
public sealed class UICanvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(720, 1280);
    /// <summary>0 = match width, 1 = match height.</summary>
    public float matchWidthOrHeight = 1f;
    /// <summary>Canvases draw in ascending order, above the world.</summary>
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit: a logarithmic blend of the width and height ratios by the match value.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = World;
            return ScaleFor(w.ScreenWidth, w.ScreenHeight, matchWidthOrHeight);
        }
    }

    public static float ScaleFor(int screenWidth, int screenHeight, float match)
    {
        float m = Mathf.Clamp01(match);
        float lw = MathF.Log2(Math.Max(1, screenWidth) / ReferenceResolution.x);
        float lh = MathF.Log2(Math.Max(1, screenHeight) / ReferenceResolution.y);
        return MathF.Pow(2, lw + (lh - lw) * m);
    }

    protected override void OnEnable() => World.Events.AddCanvas(this);
    protected override void OnDisable() => World.Events.RemoveCanvas(this);

    public Vector2 CanvasSize
    {
        get
        {
            var w = World; float s = ScaleFactor;
            return new Vector2(w.ScreenWidth / s, w.ScreenHeight / s);
        }
    }

    public Rect CanvasRect { get { var s = CanvasSize; return new Rect(0, 0, s.x, s.y); } }

    /// <summary>Screen pixels (origin bottom-left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>A world point to canvas units through the main camera.</summary>
    public Vector2 WorldToCanvas(Vector3 world) => ScreenToCanvas(World.Camera.WorldToScreenPoint(world));
    public Vector3 CanvasToWorld(Vector2 canvas) => World.Camera.ScreenToWorldPoint(CanvasToScreen(canvas));
}

/// <summary>Fades and gates a widget subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips descendants to this widget's rectangle (scroll views).</summary>
public sealed class RectMask2D : Component { }

/// <summary>A drawable widget with a colour; raycast targets catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    public Material? material;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{gameObject.name} has no RectTransform");
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 = fills from the left (or bottom, or the top for radial), 1 = from the right (or top).</summary>
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool preserveAspect;
    public bool fillClockwise = true;

    /// <summary>Resizes the widget to the sprite's pixel size in canvas units (100 px = 100 units).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        rectTransform.sizeDelta = new Vector2(sprite.pixelWidth * 100f / sprite.pixelsPerUnit, sprite.pixelHeight * 100f / sprite.pixelsPerUnit);
    }
}

/// <summary>A runtime picture (the screenshot in the share panel).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
}

public enum FontStyle { Normal, Bold }

/// <summary>
/// Text with the rich-text tags the game's strings contain (&lt;color=...&gt;, &lt;b&gt;, &lt;size=...&gt;).
/// Wraps inside its rectangle and, with <see cref="bestFit"/>, shrinks to fit.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 32;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public bool richText = true;
    public FontStyle fontStyle = FontStyle.Bold;
    public bool bestFit = true;
    public float lineSpacing = 1f;
    public Color outlineColor = Color.clear;
    public float outlineWidth;
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(0, -3);

    public Text() { raycastTarget = false; }
}

/// <summary>A list of listeners invoked together (the editor's button events).</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;
    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) l();
    }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

public sealed class PointerEventData
{
    /// <summary>Pointer in canvas units.</summary>
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    public float scrollDelta;
    public bool dragging;
}

/// <summary>A pressable widget: shrinks a little while pressed, greys out when not interactable.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly UIEvent onClick = new();
    public bool interactable = true;
    public float pressedScale = 0.93f;
    internal bool pressed;
    private Vector3 restScale = Vector3.one;

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable() || pressed) return;
        pressed = true;
        restScale = transform.localScale;
        transform.localScale = restScale * pressedScale;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!pressed) return;
        pressed = false;
        transform.localScale = restScale;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Interactable itself and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled && !g.interactable) return false;
        }
        return true;
    }

    protected override void OnDisable()
    {
        if (pressed) { pressed = false; transform.localScale = restScale; }
    }
}

/// <summary>A horizontal (or vertical) scroll view: drag the content or turn the wheel; it eases to a stop and stays in bounds.</summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical;
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 60f;
    private Vector2 velocity;
    private bool dragging;

    public void OnBeginDrag(PointerEventData e) { dragging = true; velocity = Vector2.zero; }

    public void OnDrag(PointerEventData e)
    {
        if (content == null) return;
        var d = new Vector2(horizontal ? e.delta.x : 0, vertical ? e.delta.y : 0);
        content.anchoredPosition += d;
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-3f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
        Clamp();
    }

    public void OnEndDrag(PointerEventData e) { dragging = false; }

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        if (horizontal) content.anchoredPosition += new Vector2(e.scrollDelta * scrollSensitivity, 0);
        else content.anchoredPosition += new Vector2(0, -e.scrollDelta * scrollSensitivity);
        velocity = Vector2.zero;
        Clamp();
    }

    protected override void LateUpdate()
    {
        if (content == null || dragging) return;
        float dt = Time.unscaledDeltaTime;
        if (velocity.sqrMagnitude > 1)
        {
            content.anchoredPosition += velocity * dt;
            velocity *= MathF.Pow(decelerationRate, dt);
            Clamp();
        }
        else velocity = Vector2.zero;
    }

    /// <summary>
    /// Keeps the content covering its parent (the viewport): no gap opens at either end. Content smaller
    /// than the viewport sits at its left (or top) edge.
    /// </summary>
    public void Clamp()
    {
        if (content == null) return;
        var view = content.ParentRect();
        var c = content.LocalRect(view);
        var shift = Vector2.zero;
        if (horizontal)
        {
            if (c.width <= view.width) shift.x = view.x - c.x;
            else if (c.x > view.x) shift.x = view.x - c.x;
            else if (c.xMax < view.xMax) shift.x = view.xMax - c.xMax;
            if (shift.x != 0) velocity.x = 0;
        }
        if (vertical)
        {
            if (c.height <= view.height) shift.y = view.yMax - c.yMax;
            else if (c.yMax < view.yMax) shift.y = view.yMax - c.yMax;
            else if (c.y > view.y) shift.y = view.y - c.y;
            if (shift.y != 0) velocity.y = 0;
        }
        if (shift.sqrMagnitude > 0) content.anchoredPosition += shift;
    }

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (content == null) return 0;
            var view = content.ParentRect();
            var c = content.LocalRect(view);
            float range = c.width - view.width;
            return range <= 0 ? 0 : Mathf.Clamp01((view.x - c.x) / range);
        }
        set
        {
            if (content == null) return;
            var view = content.ParentRect();
            var c = content.LocalRect(view);
            float range = c.width - view.width;
            if (range <= 0) return;
            float wantX = view.x - Mathf.Clamp01(value) * range;
            content.anchoredPosition += new Vector2(wantX - c.x, 0);
            velocity = Vector2.zero;
        }
    }

    /// <summary>Stops the glide after a flick.</summary>
    public void StopMovement() => velocity = Vector2.zero;
}
