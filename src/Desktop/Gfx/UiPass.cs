using Pastoria.Desktop.Text;
using Pastoria.Engine;
using Raylib_cs;
using EImage = Pastoria.Engine.Image;
using NVec = System.Numerics.Vector2;
using Transform = Pastoria.Engine.Transform;

namespace Pastoria.Desktop.Gfx;

/// <summary>
/// Draws the canvases in ascending sorting order, each depth-first in child order: images, raw images
/// and texts. Canvas groups fade their subtrees; rect masks clip theirs with a scissor rectangle.
/// </summary>
public sealed class UiPass
{
    private readonly TextureStore textures;
    private readonly TextDrawer text;
    private readonly Shaders shaders;
    private readonly List<(int order, int index, UICanvas canvas)> canvases = new();
    private readonly Stack<(int x, int y, int w, int h)> clips = new();
    private int viewW, viewH;
    // The button under a still mouse grows a little, as a desktop player expects of something clickable.
    private GameObject? lifted;
    private const float HoverLift = 1.06f;
    // The lift eases in and out over a few frames; the button the mouse just left settles back the same way.
    private const float LiftSeconds = 0.09f;
    private float liftK;
    private GameObject? settling;
    private float settleK;
    // A released button springs back from its pressed size with a small wobble instead of jumping.
    private const float SpringSeconds = 0.28f;
    private Button? pressedBefore;
    private GameObject? springing;
    private float springT, springDepth;
    // The last image that hides the whole view (found by Prepare); drawing starts there.
    private EImage? cover;
    private bool skipping;

    /// <summary>Where view pixel (0, 0) is in the target the scissor rectangles are given in.</summary>
    public (int x, int y) ClipOffset { get; set; }

    public UiPass(TextureStore textures, TextDrawer text, Shaders shaders)
    {
        this.textures = textures;
        this.text = text;
        this.shaders = shaders;
    }

    /// <summary>
    /// Takes the frame's canvases and looks for an image that hides the whole view (see <see cref="Covered"/>);
    /// call it before the world is drawn.
    /// </summary>
    public void Prepare(GameWorld world)
    {
        viewW = world.ScreenWidth;
        viewH = world.ScreenHeight;
        canvases.Clear();
        int i = 0;
        foreach (var c in world.FindAll<UICanvas>())
        {
            // A canvas inside another canvas draws as part of its parent's tree.
            if (c.transform.parent?.gameObject.GetComponentInParent<UICanvas>() == null) canvases.Add((c.sortingOrder, i, c));
            i++;
        }
        canvases.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        var hovered = world.Events.HoveredButton?.gameObject;
        float step = world.Time.unscaledDeltaTime / LiftSeconds;
        if (!ReferenceEquals(hovered, lifted))
        {
            if (lifted != null && liftK > settleK) { settling = lifted; settleK = liftK; }
            lifted = hovered;
            liftK = ReferenceEquals(hovered, settling) ? settleK : 0f;
            if (ReferenceEquals(hovered, settling)) settling = null;
        }
        liftK = MathF.Min(1f, liftK + step);
        settleK = MathF.Max(0f, settleK - step);
        if (settleK <= 0f) settling = null;
        var pressedNow = world.Events.PressedButton;
        if (pressedBefore != null && !ReferenceEquals(pressedNow, pressedBefore) && pressedBefore.pressedScale < 1f)
        {
            springing = pressedBefore.gameObject;
            springDepth = 1f - pressedBefore.pressedScale;
            springT = 0f;
        }
        pressedBefore = pressedNow;
        if (springing != null && (springT += world.Time.unscaledDeltaTime) >= SpringSeconds) springing = null;
        cover = null;
        foreach (var (_, _, canvas) in canvases)
        {
            float s = canvas.ScaleFactor;
            FindCover(canvas.transform, new Affine2D(s, 0, 0, -s, 0, viewH), 1f, false);
        }
    }

    /// <summary>
    /// True when an image paints every pixel of the view opaquely this frame (a full-screen backdrop such as
    /// the title's): nothing drawn before it can show, so neither the world nor the canvases under it are
    /// drawn, and their pages need not be on the GPU yet.
    /// </summary>
    public bool Covered => cover != null;

    /// <summary>Draws the canvases taken by <see cref="Prepare"/>, from the covering image on when there is one.</summary>
    public void Draw()
    {
        clips.Clear();
        skipping = cover != null;
        foreach (var (_, _, canvas) in canvases)
        {
            float s = canvas.ScaleFactor;
            var toPixels = new Affine2D(s, 0, 0, -s, 0, viewH);
            Walk(canvas.transform, toPixels, 1f);
        }
        skipping = false;
    }

    /// <summary>False for an inactive object or one faded out; otherwise folds its group's alpha into <paramref name="alpha"/>.</summary>
    private static bool Shows(GameObject go, ref float alpha)
    {
        if (!go.activeSelf) return false;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.isActiveAndEnabled) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        return alpha > 0.002f;
    }

    /// <summary>The same walk as drawing, remembering the last image that would hide the whole view.</summary>
    private void FindCover(Transform t, in Affine2D canvasToPixels, float alpha, bool moved)
    {
        var go = t.gameObject;
        if (!Shows(go, ref alpha)) return;
        // Under a clip or a hovered button's growth the drawn rectangle is not the one resolved here.
        var mask = go.GetComponent<RectMask2D>();
        moved |= (mask != null && mask.isActiveAndEnabled) || ReferenceEquals(go, lifted) || ReferenceEquals(go, settling)
            || ReferenceEquals(go, springing);
        if (!moved)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is EImage { isActiveAndEnabled: true } img && HidesView(img, canvasToPixels, alpha)) cover = img;
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) FindCover(children[i], canvasToPixels, alpha, moved);
    }

    /// <summary>
    /// True when the image is drawn as one opaque, upright rectangle over every pixel of the view: no tint
    /// alpha, a plain white picture or an atlas picture whose every pixel is opaque, drawn at least twice its
    /// size (so only its own full-size pixels are read: its edges are read half a pixel inside).
    /// </summary>
    private bool HidesView(EImage img, in Affine2D canvasToPixels, float alpha)
    {
        if (img.type != ImageType.Simple || img.preserveAspect || img.material?.kind == MaterialKind.Grey) return false;
        if (Gpu.Premultiplied(img.color, alpha).A != 255) return false;
        var sprite = img.sprite;
        if (sprite != null && (sprite.texture != null || !textures.MayBeOpaque(sprite))) return false;
        var rt = img.gameObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        var (rect, toCanvas) = rt.Resolve();
        var m = canvasToPixels * toCanvas;
        if (m.b != 0 || m.c != 0) return false;
        var a = SpriteQuads.P(m, rect.x, rect.y);
        var b = SpriteQuads.P(m, rect.x + rect.width, rect.y + rect.height);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        // Every pixel centre inside, with room for rounding.
        if (x0 > 0.25f || y0 > 0.25f || x1 < viewW - 0.25f || y1 < viewH - 0.25f) return false;
        if (sprite == null) return true;
        if (x1 - x0 < 2 * sprite.pixelWidth || y1 - y0 < 2 * sprite.pixelHeight) return false;
        return textures.IsOpaque(sprite);
    }

    private void Walk(Transform t, Affine2D canvasToPixels, float alpha)
    {
        var go = t.gameObject;
        if (!Shows(go, ref alpha)) return;

        var rt = go.GetComponent<RectTransform>();
        bool masked = false;
        if (rt != null)
        {
            var mask = go.GetComponent<RectMask2D>();
            var (rect, toCanvas) = rt.Resolve();
            var m = canvasToPixels * toCanvas;
            // A backdrop that closes its panel is a button too: only buttons of a button's size grow.
            float k = ReferenceEquals(go, lifted) ? liftK : ReferenceEquals(go, settling) ? settleK : 0f;
            bool spring = ReferenceEquals(go, springing);
            if ((k > 0f || spring) && rect.width * m.ScaleX * rect.height * m.ScaleY < viewW * viewH * 0.2f)
            {
                // Grown about its own centre, with everything on it; the hit area stays as it is.
                float lift = 1f + (HoverLift - 1f) * (1f - (1f - k) * (1f - k));
                if (spring) lift *= 1f - springDepth * MathF.Exp(-springT / 0.08f) * MathF.Cos(springT / 0.2f * MathF.PI * 2f);
                var c = SpriteQuads.P(m, rect.x + rect.width / 2, rect.y + rect.height / 2);
                canvasToPixels = new Affine2D(lift, 0, 0, lift, c.X * (1 - lift), c.Y * (1 - lift)) * canvasToPixels;
                m = canvasToPixels * toCanvas;
            }
            if (mask != null && mask.isActiveAndEnabled)
            {
                PushClip(rect, m);
                masked = true;
            }
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
                // Under the covering image nothing would show.
                if (skipping)
                {
                    if (!ReferenceEquals(g, cover)) continue;
                    skipping = false;
                }
                switch (g)
                {
                    case EImage img: DrawImage(img, rect, m, alpha); break;
                    case RawImage raw: DrawRaw(raw, rect, m, alpha); break;
                    case Engine.Text txt: DrawText(txt, rect, m, alpha); break;
                }
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], canvasToPixels, alpha);
        if (masked) PopClip();
    }

    private void PushClip(Rect r, in Affine2D m)
    {
        var a = SpriteQuads.P(m, r.x, r.y);
        var b = SpriteQuads.P(m, r.x + r.width, r.y + r.height);
        var c = SpriteQuads.P(m, r.x, r.y + r.height);
        var d = SpriteQuads.P(m, r.x + r.width, r.y);
        int x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        int y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        int x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        int y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        if (clips.TryPeek(out var p))
        {
            x0 = Math.Max(x0, p.x); y0 = Math.Max(y0, p.y);
            x1 = Math.Min(x1, p.x + p.w); y1 = Math.Min(y1, p.y + p.h);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Push(clip);
        Raylib.BeginScissorMode(clip.x0 + ClipOffset.x, clip.y0 + ClipOffset.y, clip.Item3, clip.Item4);
    }

    private void PopClip()
    {
        clips.Pop();
        if (clips.TryPeek(out var p)) Raylib.BeginScissorMode(p.x + ClipOffset.x, p.y + ClipOffset.y, p.w, p.h);
        else Raylib.EndScissorMode();
    }

    private void DrawImage(EImage img, Rect rect, in Affine2D m, float alpha)
    {
        var color = Gpu.Premultiplied(img.color, alpha);
        if (color.A == 0 || rect.width == 0 || rect.height == 0) return;
        shaders.UseFrame();
        var mode = img.material?.kind == MaterialKind.Grey ? DrawMode2D.Grey : DrawMode2D.Plain;

        var sprite = img.sprite;
        TexRegion tr;
        float sw, sh;
        if (sprite == null)
        {
            // An image without a picture is a plain panel of its colour (dimmers behind popups).
            tr = new TexRegion(Rlgl.GetTextureIdDefault(), 0, 0, 1, 1, 1, 1);
            sw = sh = 1;
        }
        else
        {
            if (!textures.TryResolve(sprite, out tr)) return;
            sw = sprite.texture?.width ?? sprite.pixelWidth;
            sh = sprite.texture?.height ?? sprite.pixelHeight;
        }

        var b = sprite?.border ?? default;
        bool hasBorder = (b.left | b.bottom | b.right | b.top) != 0;
        switch (img.type)
        {
            case ImageType.Sliced when hasBorder && sprite != null:
                SpriteQuads.Sliced(tr, sw, sh, b, 100f / (sprite.pixelsPerUnit > 0 ? sprite.pixelsPerUnit : 100f), rect, m, color, mode);
                break;
            case ImageType.Filled:
            {
                var r = img.preserveAspect ? Fit(rect, sw, sh) : rect;
                if (img.fillMethod == FillMethod.Radial360) SpriteQuads.Radial(tr, sw, sh, r, img.fillOrigin, img.fillClockwise, img.fillAmount, m, color, mode);
                else if (img.fillMethod == FillMethod.Horizontal && hasBorder && sprite != null && !img.preserveAspect)
                {
                    // A bar with rounded caps keeps its caps at any fill: a cropped stretch would end in a point.
                    float amount = Math.Clamp(img.fillAmount, 0f, 1f);
                    if (amount <= 0) break;
                    float w = r.width * amount;
                    var part = new Rect(img.fillOrigin == 0 ? r.x : r.x + r.width - w, r.y, w, r.height);
                    SpriteQuads.Sliced(tr, sw, sh, b, 100f / (sprite.pixelsPerUnit > 0 ? sprite.pixelsPerUnit : 100f), part, m, color, mode);
                }
                else SpriteQuads.Filled(tr, sw, sh, r, img.fillMethod == FillMethod.Horizontal, img.fillOrigin, img.fillAmount, m, color, mode);
                break;
            }
            default:
                SpriteQuads.Whole(tr, sw, sh, img.preserveAspect && sprite != null ? Fit(rect, sw, sh) : rect, m, color, mode: mode);
                break;
        }
    }

    private static Rect Fit(Rect r, float w, float h)
    {
        if (w <= 0 || h <= 0) return r;
        float k = MathF.Min(r.width / w, r.height / h);
        float fw = w * k, fh = h * k;
        return new Rect(r.x + (r.width - fw) / 2, r.y + (r.height - fh) / 2, fw, fh);
    }

    private void DrawRaw(RawImage raw, Rect rect, in Affine2D m, float alpha)
    {
        var color = Gpu.Premultiplied(raw.color, alpha);
        if (color.A == 0 || !textures.TryResolve(raw.texture, out var tr)) return;
        shaders.UseFrame();
        SpriteQuads.Whole(tr, tr.TexWidth, tr.TexHeight, rect, m, color, mode: raw.material?.kind == MaterialKind.Grey ? DrawMode2D.Grey : DrawMode2D.Plain);
    }

    private void DrawText(Engine.Text t, Rect rect, in Affine2D m, float alpha)
    {
        if (string.IsNullOrEmpty(t.text) || t.color.a <= 0.001f) return;
        shaders.UseFrame();
        var req = new TextRequest(t.text, t.fontSize, t.color, t.fontStyle == FontStyle.Bold, t.richText,
            rect.width, rect.height, t.alignment, t.wrap, t.bestFit, t.lineSpacing);
        var layout = text.Layout(t, req);
        var toPixels = m * new Affine2D(1, 0, 0, -1, rect.x, rect.y + rect.height);
        text.Draw(layout, toPixels, alpha, t.outlineColor, t.outlineWidth, t.shadowColor, new NVec(t.shadowOffset.x, -t.shadowOffset.y),
            grey: t.material?.kind == MaterialKind.Grey);
    }
}
