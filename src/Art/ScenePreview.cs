using Pastoria.Engine;
using SkiaSharp;

namespace Pastoria.Art;

/// <summary>One sprite placed in the world for a preview: position of its pivot, scale (negative x mirrors).</summary>
public readonly record struct PreviewItem(string Name, float X, float Y, float ScaleX = 1f, float ScaleY = 1f, float Alpha = 1f)
{
    /// <summary>When set, the sprite is drawn nine-sliced (or stretched) to this size in world units, centred on X, Y.</summary>
    public Vector2? Size { get; init; }
}

/// <summary>Draws sprites at world positions through an orthographic camera, to judge art in place.</summary>
public static class ScenePreview
{
    /// <summary>Renders the items through a camera centred on (centreX, centreY) that shows halfHeight units above and below.</summary>
    public static byte[] Render(SpriteLibrary library, IEnumerable<PreviewItem> items, int width, int height, float halfHeight = 6.4f,
        float centreX = 0f, float centreY = 0f)
    {
        var list = items.Where(i => library.Contains(i.Name)).ToList();
        var cache = new Dictionary<string, SKImage>();
        foreach (var name in list.Select(i => i.Name).Distinct())
        {
            using var bmp = AtlasBuilder.Rasterise(library.GetRecipe(name));
            cache[name] = SKImage.FromBitmap(bmp.Copy());
        }
        float unit = height / (halfHeight * 2f);
        float halfWidth = width / unit / 2f;
        using var target = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(target))
        {
            canvas.Clear(new SKColor(0x20, 0x20, 0x20));
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            canvas.Translate(-centreX * unit, centreY * unit);
            foreach (var item in list)
            {
                var sprite = library.Find(item.Name)!;
                using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(item.Alpha * 255)) };
                if (item.Size is { } size)
                {
                    var dst = SKRect.Create((item.X - size.x / 2 + halfWidth) * unit, (halfHeight - item.Y - size.y / 2) * unit, size.x * unit, size.y * unit);
                    var (l, b, r, t) = sprite.border;
                    // Borders are in source pixels; the preview scales them like the canvas does (1 px = 1 unit / 100).
                    float k = unit / sprite.pixelsPerUnit;
                    canvas.Save();
                    canvas.Translate(dst.Left, dst.Top);
                    canvas.Scale(k, k);
                    var local = SKRect.Create(0, 0, dst.Width / k, dst.Height / k);
                    if (l + r + t + b > 0)
                        canvas.DrawImageNinePatch(cache[item.Name], new SKRectI(l, t, sprite.pixelWidth - r, sprite.pixelHeight - b), local, paint);
                    else
                        canvas.DrawImage(cache[item.Name], local, sampling, paint);
                    canvas.Restore();
                    continue;
                }
                float w = sprite.pixelWidth / sprite.pixelsPerUnit * MathF.Abs(item.ScaleX);
                float h = sprite.pixelHeight / sprite.pixelsPerUnit * MathF.Abs(item.ScaleY);
                float left = item.X - sprite.pivot.x * w, top = item.Y + (1 - sprite.pivot.y) * h;
                float px = (left + halfWidth) * unit, py = (halfHeight - top) * unit;
                canvas.Save();
                if (item.ScaleX < 0)
                {
                    canvas.Translate(px + w * unit, py);
                    canvas.Scale(-1, 1);
                    canvas.DrawImage(cache[item.Name], SKRect.Create(0, 0, w * unit, h * unit), sampling, paint);
                }
                else
                {
                    canvas.DrawImage(cache[item.Name], SKRect.Create(px, py, w * unit, h * unit), sampling, paint);
                }
                canvas.Restore();
            }
        }
        foreach (var img in cache.Values) img.Dispose();
        using var encoded = SKImage.FromBitmap(target).Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }
}
