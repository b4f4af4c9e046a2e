namespace Pastoria.Engine;

/// <summary>2D affine map: (x, y) -> (a x + c y + tx, b x + d y + ty).</summary>
public readonly struct Affine2D
{
    public readonly float a, b, c, d, tx, ty;
    public Affine2D(float a, float b, float c, float d, float tx, float ty) { this.a = a; this.b = b; this.c = c; this.d = d; this.tx = tx; this.ty = ty; }
    public static readonly Affine2D Identity = new(1, 0, 0, 1, 0, 0);
    public static Affine2D Translate(float x, float y) => new(1, 0, 0, 1, x, y);
    public static Affine2D Scale(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);
    public static Affine2D Rotate(float degrees)
    {
        float r = degrees * Mathf.Deg2Rad, cs = MathF.Cos(r), sn = MathF.Sin(r);
        return new(cs, sn, -sn, cs, 0, 0);
    }
    /// <summary>Applies <paramref name="n"/> first, then <paramref name="m"/>.</summary>
    public static Affine2D operator *(Affine2D m, Affine2D n) => new(
        m.a * n.a + m.c * n.b, m.b * n.a + m.d * n.b,
        m.a * n.c + m.c * n.d, m.b * n.c + m.d * n.d,
        m.a * n.tx + m.c * n.ty + m.tx, m.b * n.tx + m.d * n.ty + m.ty);
    public Vector2 Apply(Vector2 p) => new(a * p.x + c * p.y + tx, b * p.x + d * p.y + ty);
    public float ScaleX => MathF.Sqrt(a * a + b * b);
    public float ScaleY => MathF.Sqrt(c * c + d * d);
    public float RotationDegrees => MathF.Atan2(b, a) * Mathf.Rad2Deg;
    public Affine2D Inverse()
    {
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-9f) return Identity;
        float ia = d / det, ib = -b / det, ic = -c / det, id = a / det;
        return new(ia, ib, ic, id, -(ia * tx + ic * ty), -(ib * tx + id * ty));
    }
}

/// <summary>
/// Layout of a widget inside its parent's rectangle, in canvas units with y up: anchors (fractions of the
/// parent), pivot (fraction of itself), anchored position and size delta, as in the usual UI toolkits.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    public enum Axis { Horizontal, Vertical }

    /// <summary>The actual size in the parent's units (with equal anchors it is sizeDelta); setting keeps the anchors.</summary>
    public Vector2 size
    {
        get
        {
            var r = LocalRect(ParentRect());
            return new Vector2(r.width, r.height);
        }
        set
        {
            SetSizeWithCurrentAnchors(Axis.Horizontal, value.x);
            SetSizeWithCurrentAnchors(Axis.Vertical, value.y);
        }
    }

    /// <summary>The rectangle relative to the pivot, in the widget's own units.</summary>
    public Rect rect
    {
        get
        {
            var r = LocalRect(ParentRect());
            return new Rect(-r.width * pivot.x, -r.height * pivot.y, r.width, r.height);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => new(anchoredPosition.x - sizeDelta.x * pivot.x, anchoredPosition.y - sizeDelta.y * pivot.y);
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += new Vector2(d.x * (1 - pivot.x), d.y * (1 - pivot.y));
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => new(anchoredPosition.x + sizeDelta.x * (1 - pivot.x), anchoredPosition.y + sizeDelta.y * (1 - pivot.y));
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += new Vector2(d.x * pivot.x, d.y * pivot.y);
        }
    }

    /// <summary>The parent's rectangle in its own units (the canvas rectangle for a top-level widget).</summary>
    public Rect ParentRect() => ResolveParent(transform.parent).Item1;

    /// <summary>Sets both anchors to one point of the parent.</summary>
    public RectTransform Anchor(float x, float y)
    {
        anchorMin = anchorMax = new Vector2(x, y);
        return this;
    }

    /// <summary>Stretches over the whole parent with insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>Makes the widget this wide (or tall) whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var parent = ParentRect();
        if (axis == Axis.Horizontal) sizeDelta.x = value - parent.width * (anchorMax.x - anchorMin.x);
        else sizeDelta.y = value - parent.height * (anchorMax.y - anchorMin.y);
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float value) =>
        SetSizeWithCurrentAnchors(horizontal ? Axis.Horizontal : Axis.Vertical, value);

    /// <summary>The rectangle in the parent's space given the parent's rectangle.</summary>
    public Rect LocalRect(Rect parent)
    {
        float minX = parent.x + parent.width * anchorMin.x, maxX = parent.x + parent.width * anchorMax.x;
        float minY = parent.y + parent.height * anchorMin.y, maxY = parent.y + parent.height * anchorMax.y;
        float w = maxX - minX + sizeDelta.x, h = maxY - minY + sizeDelta.y;
        float px = minX + (maxX - minX) * pivot.x + anchoredPosition.x;
        float py = minY + (maxY - minY) * pivot.y + anchoredPosition.y;
        return new Rect(px - w * pivot.x, py - h * pivot.y, w, h);
    }

    /// <summary>The widget's rectangle (in its own space) and the map from that space to canvas units.</summary>
    public (Rect rect, Affine2D toCanvas) Resolve()
    {
        var (parentRect, parentMap) = ResolveParent(transform.parent);
        return ResolveUnder(parentRect, parentMap);
    }

    /// <summary>
    /// The same as <see cref="Resolve"/> given the parent's result, so a walk from the canvas down
    /// resolves every widget once instead of climbing to the canvas for each.
    /// </summary>
    public (Rect rect, Affine2D toCanvas) ResolveUnder(Rect parentRect, Affine2D parentToCanvas)
    {
        var r = LocalRect(parentRect);
        return (r, parentToCanvas * LocalMap(r));
    }

    private Affine2D LocalMap(Rect r)
    {
        var t = transform;
        if (t.localScale.x == 1 && t.localScale.y == 1 && t.localRotation == 0 && t.localPosition.x == 0 && t.localPosition.y == 0)
            return Affine2D.Identity;
        float px = r.x + r.width * pivot.x, py = r.y + r.height * pivot.y;
        return Affine2D.Translate(px + t.localPosition.x, py + t.localPosition.y) * Affine2D.Rotate(t.localRotation)
             * Affine2D.Scale(t.localScale.x, t.localScale.y) * Affine2D.Translate(-px, -py);
    }

    internal static (Rect, Affine2D) ResolveParent(Transform? parent)
    {
        for (var p = parent; p != null; p = p.parent)
        {
            var canvas = p.gameObject.GetComponent<UICanvas>();
            if (canvas != null) return (canvas.CanvasRect, Affine2D.Identity);
            var rt = p.gameObject.GetComponent<RectTransform>();
            if (rt != null) return rt.Resolve();
        }
        var c = GameWorld.Current.FindFirst<UICanvas>();
        return (c?.CanvasRect ?? new Rect(0, 0, 720, 1280), Affine2D.Identity);
    }

    /// <summary>Centre of the widget in canvas units.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var (r, m) = Resolve();
            return m.Apply(r.center);
        }
    }

    /// <summary>Centre of the widget in screen pixels, through whichever canvas holds it (else the main canvas).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var canvas = GetComponentInParent<UICanvas>() ?? World.Events.MainCanvas;
            var centre = CanvasCenter;
            return canvas != null ? canvas.CanvasToScreen(centre) : centre;
        }
    }

    /// <summary>True when a canvas point lies inside the widget's (transformed) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 p)
    {
        var (r, m) = Resolve();
        return r.Contains(m.Inverse().Apply(p));
    }
}
