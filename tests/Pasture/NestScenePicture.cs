using Pastoria.Art;
using SkiaSharp;

namespace Pastoria.Tests.Pasture;

/// <summary>
/// Pictures of the running pasture (nests, rail, box, eggs) drawn from the headless world's sprite
/// renderers, written when PASTORIA_NEST_SHOTS names a folder; otherwise the test does nothing.
/// </summary>
public sealed class NestScenePicture
{
    [Fact]
    public void Writes_pictures_of_a_producing_pasture_when_asked()
    {
        var dir = Environment.GetEnvironmentVariable("PASTORIA_NEST_SHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);

        var w = NestWorld.Create(_ => PlayerPrefs.SetInt(DataManager.Prefs_EggCount, 180), starterGifts: true);
        int[] tiers = { 2, 9, 17, 30 };
        for (int i = 0; i < tiers.Length; i++) w.PutOnNest(w.MakeAnimal(tiers[i]), i);
        for (int i = 0; i < 8; i++) w.MakeAnimal(i * 3 % 20, new Vector2(-2.2f + i * 0.6f, -0.8f - (i % 3) * 0.9f)).OnEnter(DataManager.Behavior.Loitering);
        w.Gm.coinbuff = 1;

        var lib = GameWorld.Current.Sprites;
        var cache = new Dictionary<string, SKImage>();
        w.StepSeconds(2.15);
        File.WriteAllBytes(System.IO.Path.Combine(dir, "pasture_laying.png"), Render(lib, cache, 540, 960, 0f, 0f, 6.4f));
        w.StepSeconds(0.9);
        File.WriteAllBytes(System.IO.Path.Combine(dir, "pasture_rolling.png"), Render(lib, cache, 540, 960, 0f, 0f, 6.4f));
        File.WriteAllBytes(System.IO.Path.Combine(dir, "nests_close.png"), Render(lib, cache, 900, 500, 0f, 2.6f, 1.4f));
        w.Gm.coinbuff = 5;
        w.StepSeconds(4.6);
        File.WriteAllBytes(System.IO.Path.Combine(dir, "box_close.png"), Render(lib, cache, 700, 500, -2.2f, 2.5f, 1.3f));
        w.Gm.biSaveCoin = 999;
        w.Box.GetSaveCoin();
        w.StepSeconds(0.25);
        File.WriteAllBytes(System.IO.Path.Combine(dir, "coins_flying.png"), Render(lib, cache, 540, 960, 0f, 0f, 6.4f));
        for (int i = 0; i < 520; i++) w.Box.GetEgg(1);
        w.StepSeconds(1);
        File.WriteAllBytes(System.IO.Path.Combine(dir, "box_full.png"), Render(lib, cache, 700, 500, -2.2f, 2.5f, 1.3f));
        foreach (var img in cache.Values) img.Dispose();
    }

    /// <summary>Draws every shown sprite renderer in sorting order through an orthographic view.</summary>
    private static byte[] Render(SpriteLibrary lib, Dictionary<string, SKImage> cache, int width, int height, float cx, float cy, float halfHeight)
    {
        float unit = height / (halfHeight * 2f);
        float halfWidth = width / unit / 2f;
        SKPoint ToPx(Vector3 p) => new((p.x - cx + halfWidth) * unit, (halfHeight - (p.y - cy)) * unit);

        var renderers = GameWorld.Current.AllComponents.OfType<SpriteRenderer>()
            .Where(r => r.isActiveAndEnabled && (r is WorldText || r.sprite != null))
            .OrderBy(r => r.SortKey).ThenBy(r => GameWorld.Current.AllComponents.ToList().IndexOf(r)).ToList();

        using var target = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(target))
        {
            canvas.Clear(new SKColor(0x9B, 0xD3, 0x6A));
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            foreach (var r in renderers)
            {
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
                    img = SKImage.FromBitmap(bmp.Copy());
                    cache[sprite.name] = img;
                }
                var b = sprite.bounds;
                float ppu = sprite.pixelsPerUnit;
                // Pixel (px, py) of the picture is the local point (b.x + px / ppu, b.yMax - py / ppu).
                Vector3 Local(float px, float py) => r.transform.TransformPoint(new Vector3(b.x + px / ppu, b.y + b.height - py / ppu, 0f));
                var o = ToPx(Local(0, 0));
                var ax = ToPx(Local(1, 0));
                var ay = ToPx(Local(0, 1));
                var m = new SKMatrix(ax.X - o.X, ay.X - o.X, o.X, ax.Y - o.Y, ay.Y - o.Y, o.Y, 0, 0, 1);
                canvas.Save();
                canvas.Concat(in m);
                float fill = Math.Clamp(r.fillAmount, 0f, 1f);
                var src = SKRect.Create(0, 0, sprite.pixelWidth * fill, sprite.pixelHeight);
                using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, (byte)(Math.Clamp(r.color.a, 0f, 1f) * 255)) };
                if (fill > 0) canvas.DrawImage(img, src, src, sampling, paint);
                canvas.Restore();
            }
        }
        using var encoded = SKImage.FromBitmap(target).Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }

    private static void DrawText(SKCanvas canvas, WorldText text, SKPoint at, float unit)
    {
        float scale = Math.Abs(text.transform.lossyScale.y);
        using var font = new SKFont(Fonts.Get(text.bold), text.fontSize * unit * scale);
        float w = font.MeasureText(text.text);
        float x = at.X - w / 2f, y = at.Y + font.Size * 0.35f;
        if (text.outlineWidth > 0)
        {
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = text.outlineWidth * unit * 2f,
                Color = ToSk(text.outlineColor), StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawText(text.text, x, y, font, stroke);
        }
        using var fill = new SKPaint { IsAntialias = true, Color = ToSk(text.color) };
        canvas.DrawText(text.text, x, y, font, fill);
    }

    private static SKColor ToSk(Color c) =>
        new((byte)(Math.Clamp(c.r, 0f, 1f) * 255), (byte)(Math.Clamp(c.g, 0f, 1f) * 255), (byte)(Math.Clamp(c.b, 0f, 1f) * 255), (byte)(Math.Clamp(c.a, 0f, 1f) * 255));
}
