using Pastoria.Desktop.Fonts;
using Pastoria.Desktop.Text;
using Pastoria.Engine;
using Raylib_cs;
using EColor = Pastoria.Engine.Color;
using NVec = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Pastoria.Desktop.Gfx;

/// <summary>
/// Draws a world into the game view's rectangle of the window: the sprites and world texts sorted by
/// layer, order and creation, then every canvas. A screenshot draws the same world once more into a
/// texture of the view's size and reads that back.
/// </summary>
public sealed class Renderer : IScreenCapture, IDisposable
{
    private readonly ILog log;
    private readonly Shaders shaders;
    private readonly UiPass ui;
    private RenderTexture2D target;
    private bool hasTarget, inFrame;
    private GameWorld? lastWorld;
    private readonly DrawList drawList = new();
    private readonly Backdrop backdrop;
    private readonly TextureBackdrop backdropTexture = new();
    private readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    public TextureStore Textures { get; }
    public FontSet Fonts { get; }
    public TextDrawer Text { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Milliseconds of CPU time the last frame's drawing took (GPU work under llvmpipe included at the flush).</summary>
    public double LastDrawMs { get; private set; }
    public int LastSpriteCount { get; private set; }
    /// <summary>Where the game view sits in the window (set before each frame).</summary>
    public ViewRect View { get; set; }

    public Renderer(ILog log, Shaders shaders, TextureStore textures, FontSet fonts)
    {
        this.log = log;
        this.shaders = shaders;
        Textures = textures;
        Fonts = fonts;
        Text = new TextDrawer(fonts);
        ui = new UiPass(textures, Text, shaders);
        backdrop = new Backdrop(id => id != 0 && textures.PageOf(id) >= 0, backdropTexture);
    }

    private void EnsureTarget(int w, int h)
    {
        if (hasTarget && Width == w && Height == h) return;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
        Width = w;
        Height = h;
    }

    /// <summary>The world's draw stage: draws the current state into the view's rectangle of the window.</summary>
    public void Draw(GameWorld world)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        lastWorld = world;
        Render(world, offscreen: false);
        LastDrawMs = watch.Elapsed.TotalMilliseconds;
    }

    private void Render(GameWorld world, bool offscreen)
    {
        Gpu.QuadsThisFrame = 0;
        Width = world.ScreenWidth;
        Height = world.ScreenHeight;
        Fonts.Update();
        Textures.RefreshIfStale(world.Sprites);
        Textures.Sweep(clock.Elapsed.TotalSeconds);

        var bg = world.Camera.backgroundColor;
        var background = new RColor(Byte(bg.r), Byte(bg.g), Byte(bg.b), (byte)255);
        if (offscreen)
        {
            EnsureTarget(Width, Height);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(background);
            ui.ClipOffset = (0, 0);
        }
        else
        {
            if (!inFrame) Raylib.BeginDrawing();
            inFrame = true;
            BeginView(background);
        }
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        shaders.Begin();
        // Screenshots draw everything afresh.
        if (!offscreen) backdrop.Begin(Width, Height, View.X, Raylib.GetRenderHeight() - View.Y - Height, background, Textures.Generation);
        try
        {
            ui.Prepare(world);
            // Under a picture that hides the whole view the world would not show.
            if (ui.Covered) LastSpriteCount = 0;
            else WorldPass(world);
            Backdrop.Drawing?.Interrupt();
            shaders.UseFrame();
            ui.Draw();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A drawing fault must not stop the game; it is reported once.
            if (reportedFailures.Add(e.GetType().Name + e.Message)) log.Error($"Drawing failed: {e}");
        }
        finally
        {
            shaders.End();
            Raylib.EndScissorMode();
            if (!offscreen) backdrop.End();
            Raylib.EndBlendMode();
            if (offscreen) Raylib.EndTextureMode();
            else EndView();
        }
    }

    /// <summary>
    /// The window's frame around the view, then a viewport and projection that map view pixels (y down)
    /// onto the view's rectangle, so the scene is drawn straight into the window without a copy.
    /// </summary>
    private void BeginView(RColor background)
    {
        var v = View;
        Raylib.ClearBackground(WindowColour);
        // A soft shadow around the view, where the window shows beside it. A view that fills the window
        // hides it, and drawing it anyway costs the software renderer a program of its own at the start.
        if (v.X > 0 || v.Y > 0 || v.Width < Raylib.GetRenderWidth() || v.Height < Raylib.GetRenderHeight())
            for (int i = 1; i <= 10; i++)
            {
                var sc = new RColor(0, 0, 0, (int)(70 * (1 - i / 11f) * (1 - i / 11f)));
                Raylib.DrawRectangleLinesEx(new Rectangle(v.X - i, v.Y - i, v.Width + 2 * i, v.Height + 2 * i), 1, sc);
            }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(v.X, Raylib.GetRenderHeight() - v.Y - Height, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.BeginScissorMode(v.X, v.Y, Width, Height);
        Raylib.ClearBackground(background);
        Raylib.EndScissorMode();
        ui.ClipOffset = (v.X, v.Y);
    }

    private static void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static readonly RColor WindowColour = new(24, 46, 30, 255);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    /// <summary>The map from world units to view pixels (y down).</summary>
    public static Affine2D CameraToPixels(Engine.Camera cam, int w, int h)
    {
        float ppu = h / (2f * cam.orthographicSize);
        return new Affine2D(ppu, 0, 0, -ppu, w / 2f - cam.position.x * ppu, h / 2f + cam.position.y * ppu);
    }

    private void WorldPass(GameWorld world)
    {
        var list = drawList.Build(world);
        LastSpriteCount = list.Count;
        var cam = CameraToPixels(world.Camera, Width, Height);
        foreach (var item in list)
        {
            var m = cam * item.ToWorld;
            if (item.Renderer is WorldText wt) DrawWorldText(wt, m);
            else DrawSprite(item.Renderer, m);
        }
    }

    private void DrawSprite(SpriteRenderer sr, in Affine2D m)
    {
        var sprite = sr.sprite;
        if (sprite == null || sr.color.a <= 0.001f || !Textures.TryResolve(sprite, out var tr)) return;
        float sw = sprite.texture?.width ?? sprite.pixelWidth, sh = sprite.texture?.height ?? sprite.pixelHeight;
        var c = Gpu.Premultiplied(sr.color);
        var kind = sr.sharedMaterial.kind;
        var block = sr.PropertyBlock;
        float ppu = sprite.pixelsPerUnit > 0 ? sprite.pixelsPerUnit : 100f;

        var names = sr.sharedMaterial.outline;
        bool outline = names != null && block.GetFloat(names.Switch) > 0.5f && shaders.OutlineAvailable;
        var mode = kind == MaterialKind.Grey ? DrawMode2D.Grey : DrawMode2D.Plain;
        if (!outline) shaders.UseFrame();

        var b = sprite.bounds;
        var border = sprite.border;
        bool sliced = (border.left | border.bottom | border.right | border.top) != 0 && (sr.drawSize.x != 0 || sr.drawSize.y != 0);
        if (sliced)
        {
            float dw = sr.drawSize.x, dh = sr.drawSize.y;
            var local = new Rect(-sprite.pivot.x * dw, -sprite.pivot.y * dh, dw, dh);
            SpriteQuads.Sliced(tr, sw, sh, border, 1f / ppu, local, m, c, mode);
            return;
        }
        if (outline)
        {
            // The outline goes under the sprite as its own quad, then the sprite is drawn as usual.
            float size = Math.Clamp(block.GetFloat(names!.Size), 0f, Shaders.MaxOutline);
            if (size <= 0) size = 2f;
            shaders.UseOutline();
            float e = size / ppu;
            var grown = new Rect(b.x - e, b.y - e, b.width + 2 * e, b.height + 2 * e);
            var oc = Gpu.Premultiplied(block.GetColor(names.Color), sr.color.a);
            SpriteQuads.Rect(tr, sw, sh, grown, -size, -size, sw + size, sh + size, m, oc, sr.flipX, sr.flipY, exact: true, param: size);
            shaders.UseFrame();
        }
        if (sr.fillAmount < 0.999f) SpriteQuads.Filled(tr, sw, sh, b, true, 0, sr.fillAmount, m, c, mode);
        else SpriteQuads.Whole(tr, sw, sh, b, m, c, sr.flipX, sr.flipY, mode);
    }

    private void DrawWorldText(WorldText wt, in Affine2D m)
    {
        if (string.IsNullOrEmpty(wt.text) || wt.color.a <= 0.001f) return;
        shaders.UseFrame();
        var req = new TextRequest(wt.text, wt.fontSize, wt.color, wt.bold, true, 0, 0, wt.alignment, false, false, 1f);
        var layout = Text.Layout(wt, req);
        // Layout space has y down; the zero-size box sits on the object's position.
        var toPixels = m * new Affine2D(1, 0, 0, -1, 0, 0);
        toPixels = KeepInsideView(layout, toPixels, wt.outlineWidth);
        Text.Draw(layout, toPixels, 1f, wt.outlineColor, wt.outlineWidth, EColor.clear, NVec.Zero);
    }

    /// <summary>
    /// Slides a world label sideways so that it stays readable inside the view: a label over something
    /// near the screen edge (the last nest's amount) would otherwise be cut off.
    /// </summary>
    private Affine2D KeepInsideView(LaidOutText layout, Affine2D toPixels, float outlineWidth)
    {
        if (layout.Glyphs.Count == 0) return toPixels;
        float left = float.MaxValue;
        foreach (var g in layout.Glyphs) left = MathF.Min(left, g.X);
        float pad = outlineWidth + layout.Size * 0.1f;
        float x0 = toPixels.Apply(new Vector2(left - pad, 0)).x;
        float x1 = toPixels.Apply(new Vector2(left + layout.Width + pad, 0)).x;
        float lo = MathF.Min(x0, x1), hi = MathF.Max(x0, x1);
        if (hi - lo >= Width) return toPixels;
        float dx = lo < 0 ? -lo : hi > Width ? Width - hi : 0;
        return dx == 0 ? toPixels : Affine2D.Translate(dx, 0) * toPixels;
    }

    /// <summary>Shows the frame drawn by <see cref="Draw"/> (or only the window's colour when nothing was drawn).</summary>
    public void Present()
    {
        if (!inFrame)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(WindowColour);
        }
        Raylib.EndDrawing();
        inFrame = false;
    }

    /// <summary>The view as last drawn (the same world drawn again into a texture), RGB rows from the top.</summary>
    public unsafe CapturedImage? CaptureFrame()
    {
        if (lastWorld == null) return null;
        Render(lastWorld, offscreen: true);
        var img = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (img.Data == null) return null;
            Raylib.ImageFlipVertical(ref img);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            int w = img.Width, h = img.Height;
            var rgb = new byte[w * h * 3];
            byte* src = (byte*)img.Data;
            for (int i = 0, j = 0; i < w * h; i++, j += 3)
            {
                rgb[j] = src[i * 4];
                rgb[j + 1] = src[i * 4 + 1];
                rgb[j + 2] = src[i * 4 + 2];
            }
            return new CapturedImage(w, h, rgb);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        backdropTexture.Dispose();
    }
}
