/*
 * Draws the current game world into PNG files without a window. Write calls Render, which takes
 * its items from DrawList, maps world positions to pixels, paints over a plain background and
 * returns the encoded bytes. World text goes through DrawText; sprites are rasterised from their
 * recipes. Those images stay in a cache shared by later Write calls, until Dispose frees them.
 */
using Pastoria.Art;
using SkiaSharp;

namespace Pastoria.Pictures;

/// <summary>
/// Pictures of the running headless world for looking at by eye: every shown sprite renderer and world
/// text, in sorting order, through an orthographic view.
/// </summary>
internal sealed class ScenePicture : IDisposable
{
    private readonly string dir;
    /// <summary>
    /// Keyed by sprite name alone, so a recipe changed under the same name keeps showing its first
    /// image until Dispose.
    /// </summary>
    private readonly Dictionary<string, SKImage> cache = new();

    public ScenePicture(string dir)
    {
        this.dir = dir;
        Directory.CreateDirectory(dir);
    }

    public List<string> Written { get; } = new();

    /// <summary>Writes a PNG of the view centred at (cx, cy), halfHeight world units above and below.</summary>
    public void Write(string name, float cx, float cy, float halfHeight, int width = 540, int height = 960)
    {
        string path = System.IO.Path.Combine(dir, name);
        File.WriteAllBytes(path, Render(width, height, cx, cy, halfHeight));
        // Added after the file is written, so a failed write leaves no entry; a name used twice
        // overwrites its file but is listed twice.
        Written.Add(path);
    }

    public void Dispose()
    {
        foreach (var img in cache.Values) img.Dispose();
        cache.Clear();
    }

    private byte[] Render(int width, int height, float cx, float cy, float halfHeight)
    {
        var lib = GameWorld.Current.Sprites;
        // Pixels per world unit come from the height alone, and the width then decides how much
        // shows sideways: 540 by 960 with a halfHeight of 8 gives a unit of 60 and a halfWidth of
        // 4.5.
        float unit = height / (halfHeight * 2f);
        float halfWidth = width / unit / 2f;
        // World y grows upwards and pixel y downwards, hence the subtraction from halfHeight.
        SKPoint ToPx(Vector3 p) => new((p.x - cx + halfWidth) * unit, (halfHeight - (p.y - cy)) * unit);

        // The same list, in the same order, as the game's window draws.
        var items = new DrawList().Build(GameWorld.Current);

        using var target = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(target))
        {
            canvas.Clear(new SKColor(0x9B, 0xD3, 0x6A));
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            foreach (var item in items)
            {
                var r = item.Renderer;
                if (r is WorldText text)
                {
                    DrawText(canvas, text, ToPx(text.transform.position), unit);
                    continue;
                }
                var sprite = r.sprite!;
                if (!lib.Contains(sprite.name)) continue;
                if (!cache.TryGetValue(sprite.name, out var img))
                {
                    using var bmp = AtlasBuilder.Rasterise(lib.GetRecipe(sprite.name));
                    // bmp is disposed when this block ends, so the image is made from a copy and
                    // can stay in the cache.
                    img = SKImage.FromBitmap(bmp.Copy());
                    cache[sprite.name] = img;
                }
                var b = sprite.bounds;
                float ppu = sprite.pixelsPerUnit;
                // Pixel (px, py) of the picture is the local point (b.x + px / ppu, b.yMax - py / ppu).
                Vector3 Local(float px, float py) => item.ToWorld.Apply(new Vector2(b.x + px / ppu, b.y + b.height - py / ppu));
                // Three mapped points give the whole affine matrix: the picture's corner, one
                // pixel right and one pixel down. Their differences are the matrix columns, so
                // rotation, flips and skew carry over. At 100 pixels per unit, an untransformed
                // sprite seen at unit 60 gets a scale of 0.6 both ways.
                var o = ToPx(Local(0, 0));
                var ax = ToPx(Local(1, 0));
                var ay = ToPx(Local(0, 1));
                var m = new SKMatrix(ax.X - o.X, ay.X - o.X, o.X, ax.Y - o.Y, ay.Y - o.Y, o.Y, 0, 0, 1);
                float fill = Math.Clamp(r.fillAmount, 0f, 1f);
                // Leaves before Save, so every Save still meets its Restore.
                if (fill <= 0) continue;
                canvas.Save();
                canvas.Concat(in m);
                // Serves as both source and target, so a partial fill cuts off the right side
                // instead of squeezing the picture: 200 pixels at 0.25 shows the left 50.
                var src = SKRect.Create(0, 0, sprite.pixelWidth * fill, sprite.pixelHeight);
                if (r.PropertyBlock.GetFloat(SpriteOutline.OutlineProperty) > 0.5f)
                {
                    var oc = r.PropertyBlock.GetColor(SpriteOutline.ColorProperty);
                    // SrcIn paints the sprite's shape in the flat outline colour and the dilation
                    // widens it; the sprite drawn afterwards covers all but the rim.
                    using var glow = new SKPaint
                    {
                        ColorFilter = SKColorFilter.CreateBlendMode(ToSk(new Color(oc.r, oc.g, oc.b, 1f)), SKBlendMode.SrcIn),
                        ImageFilter = SKImageFilter.CreateDilate(3, 3),
                    };
                    canvas.DrawImage(img, src, src, sampling, glow);
                }
                using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, (byte)(Math.Clamp(r.color.a, 0f, 1f) * 255)) };
                canvas.DrawImage(img, src, src, sampling, paint);
                canvas.Restore();
            }
        }
        using var encoded = SKImage.FromBitmap(target).Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }

    private static void DrawText(SKCanvas canvas, WorldText text, SKPoint at, float unit)
    {
        // A mirrored transform has a negative scale, which must not reach the font size.
        float scale = Math.Abs(text.transform.lossyScale.y);
        using var font = new SKFont(Fonts.Get(text.bold), text.fontSize * unit * scale);
        float w = font.MeasureText(text.text);
        // DrawText takes the baseline, so the text moves down by about a third of its size to sit
        // centred on the point: 10.5 pixels for a size of 30.
        float x = at.X - w / 2f, y = at.Y + font.Size * 0.35f;
        if (text.outlineWidth > 0)
        {
            // A stroke straddles the glyph edge, so it is twice the outline width; the fill drawn
            // last hides the inner half.
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = text.outlineWidth * unit * 2f,
                Color = ToSk(text.outlineColor), StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawText(text.text, x, y, font, stroke);
        }
        using var fill = new SKPaint { IsAntialias = true, Color = ToSk(text.color) };
        canvas.DrawText(text.text, x, y, font, fill);
    }

    /// <summary>
    /// Clamping comes first because a value above 1 would not fit in a byte.
    /// </summary>
    private static SKColor ToSk(Color c) =>
        new((byte)(Math.Clamp(c.r, 0f, 1f) * 255), (byte)(Math.Clamp(c.g, 0f, 1f) * 255), (byte)(Math.Clamp(c.b, 0f, 1f) * 255), (byte)(Math.Clamp(c.a, 0f, 1f) * 255));
}
