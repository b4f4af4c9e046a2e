/*
 * Stages a series of scenes in one AnimalTestWorld and saves each as a PNG. The scenes build on
 * one another: the badge row is cleared for a field of 25, which loiters, lines up and then
 * supplies the pair for the merge, so moving a step changes the later pictures. Shot passes the
 * world's sprite library to Render, which turns the sprite renderers into pixels through a view
 * given by a centre and a half height. Both share an image cache that the test owns and disposes
 * at the end.
 */
using Pastoria.Art;
using SkiaSharp;

namespace Pastoria.Tests.Pasture;

/// <summary>
/// Pictures of chickens on the running pasture (badges, shadows, a held chicken with its partner, the
/// merge effect, the bin), drawn from the headless world's sprite renderers when PASTORIA_ANIMAL_SHOTS
/// names a folder; otherwise the test does nothing.
/// </summary>
public sealed class AnimalScenePicture
{
    [Fact]
    public void Writes_pictures_of_chickens_when_asked()
    {
        var dir = Environment.GetEnvironmentVariable("PASTORIA_ANIMAL_SHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        var w = new AnimalTestWorld(developer: true, maxTier: 30, topTier: 20);
        var lib = GameWorld.Current.Sprites;
        var cache = new Dictionary<string, SKImage>();
        void Shot(string name, float cx, float cy, float half, int width = 540, int height = 960) =>
            File.WriteAllBytes(System.IO.Path.Combine(dir, name), Render(lib, cache, width, height, cx, cy, half));

        // The tiers go up in fives to 45, and the eleventh, which would be 50, is held at the last
        // tier, 49. They stand in rows of six.
        for (int i = 0; i < 11; i++) w.Place(Math.Min(i * 5, 49), new Vector2(-3f + (i % 6) * 1.2f, 0.2f - (i / 6) * 1.6f));
        w.Gm.skillData.skill_GodAnimal = 3;
        w.Gm.LoadAnimal(3, new Vector2(3f, -1.4f), DataManager.AnimalTpye.God);
        w.Host.Step();
        Shot("badges.png", 0, -0.9f, 1.8f, 720, 720);
        // The animals are taken out of the manager as well as destroyed, and a step runs before
        // the next scene is filled.
        foreach (var x in w.FieldAnimals()) { w.Gm.RemoveAnimal(x); Object.Destroy(x.gameObject); }
        w.Host.Step();
        // Gives the even tiers 0 to 48, five to a row, so i = 5 is the animal of tier 10 that is
        // picked up later.
        for (int i = 0; i < 25; i++) w.Place(i * 2 % 50, new Vector2(-2.5f + (i % 5) * 1.25f, 0.6f - (i / 5) * 0.95f));
        w.Host.Step();
        Shot("field_25.png", 0, -1.3f, 3.2f);
        w.Seconds(8);
        Shot("field_loitering.png", 0, -1.3f, 3.2f);
        w.Gm.SortAnimals();
        w.Seconds(4);
        Shot("field_lined_up.png", 0, -1.3f, 3.2f);

        var a = w.FieldAnimals().First(x => x.nTier == 10);
        // The field was laid out with one animal of each tier, so a partner is placed when no
        // second one of tier 10 is found.
        var b = w.FieldAnimals().Where(x => x.nTier == 10).Skip(1).FirstOrDefault() ?? w.Place(10, new Vector2(1.5f, -2.5f));
        // The pointer is not released, so the animal is still held over its partner for the next
        // picture. Release then starts the merge, and the step counts after it choose the moments
        // that are shown.
        w.Host.Drag(AnimalTestWorld.Grip(a), AnimalTestWorld.Grip(b), 20, release: false);
        w.Seconds(0.3);
        Shot("held_with_partner.png", b.transform.position.x, b.transform.position.y + 0.4f, 1.4f, 600, 600);
        w.Host.Release();
        w.Host.Step(12);
        Shot("merge_meeting.png", b.transform.position.x, b.transform.position.y + 0.4f, 1.4f, 600, 600);
        w.Host.Step(10);
        Shot("merge_burst.png", b.transform.position.x, b.transform.position.y + 0.4f, 1.4f, 600, 600);
        Shot("bin.png", PastureLayout.BinPosition.x + 0.6f, PastureLayout.BinPosition.y + 0.4f, 1.2f, 600, 600);
        foreach (var img in cache.Values) img.Dispose();
    }

    /// <summary>Draws every shown sprite renderer in sorting order through an orthographic view.</summary>
    private static byte[] Render(SpriteLibrary lib, Dictionary<string, SKImage> cache, int width, int height, float cx, float cy, float halfHeight)
    {
        // A height of 600 and a half height of 1.2 give 600 / 2.4 = 250 pixels per world unit, and
        // a half width of 1.2.
        float unit = height / (halfHeight * 2f);
        float halfWidth = width / unit / 2f;
        // World y points up and picture y points down, so y is subtracted from the upper edge.
        SKPoint ToPx(Vector3 p) => new((p.x - cx + halfWidth) * unit, (halfHeight - (p.y - cy)) * unit);
        var all = GameWorld.Current.AllComponents.ToList();
        // Text is left out, as are sprites the library has no recipe for, since GetRecipe is
        // called below for whatever passes. Equal sort keys are drawn in component order.
        var renderers = all.OfType<SpriteRenderer>()
            .Where(r => r.isActiveAndEnabled && r is not WorldText && r.sprite != null && lib.Contains(r.sprite.name))
            .OrderBy(r => r.SortKey).ThenBy(r => all.IndexOf(r)).ToList();
        using var target = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is closed at the end of this block, before the bitmap is encoded.
        using (var canvas = new SKCanvas(target))
        {
            canvas.Clear(new SKColor(0x9B, 0xD3, 0x6A));
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            foreach (var r in renderers)
            {
                var sprite = r.sprite!;
                // A sprite is rasterised once per name and then shared between renderers and
                // pictures. The image is made from a copy because bmp is disposed here while the
                // image stays in the cache.
                if (!cache.TryGetValue(sprite.name, out var img))
                {
                    using var bmp = AtlasBuilder.Rasterise(lib.GetRecipe(sprite.name));
                    img = SKImage.FromBitmap(bmp.Copy());
                    cache[sprite.name] = img;
                }
                var bnd = sprite.bounds;
                float ppu = sprite.pixelsPerUnit;
                // Turns a sprite pixel, counted from the upper left corner, into a world point.
                // The bounds start at the lower edge, hence the added height.
                Vector3 Local(float px, float py) => r.transform.TransformPoint(new Vector3(bnd.x + px / ppu, bnd.y + bnd.height - py / ppu, 0f));
                var o = ToPx(Local(0, 0));
                var ax = ToPx(Local(1, 0));
                var ay = ToPx(Local(0, 1));
                // Three mapped points, the origin, one pixel right and one pixel down, give the
                // whole matrix, so rotation, scale and mirroring come from the transform without
                // special cases.
                var m = new SKMatrix(ax.X - o.X, ay.X - o.X, o.X, ax.Y - o.Y, ay.Y - o.Y, o.Y, 0, 0, 1);
                canvas.Save();
                canvas.Concat(in m);
                var src = SKRect.Create(0, 0, sprite.pixelWidth, sprite.pixelHeight);
                var c = r.color;
                // Only the alpha of the renderer's colour is used. It is clamped first so that the
                // product fits a byte.
                using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, (byte)(Math.Clamp(c.a, 0f, 1f) * 255)) };
                bool outlined = r.PropertyBlock.GetFloat(SpriteOutline.OutlineProperty) > 0.5f;
                if (outlined)
                {
                    var oc = r.PropertyBlock.GetColor(SpriteOutline.ColorProperty);
                    using var glow = new SKPaint
                    {
                        ColorFilter = SKColorFilter.CreateBlendMode(new SKColor((byte)(oc.r * 255), (byte)(oc.g * 255), (byte)(oc.b * 255)), SKBlendMode.SrcIn),
                        ImageFilter = SKImageFilter.CreateDilate(3, 3),
                    };
                    // The silhouette, filled with the outline colour and widened, goes down first.
                    // The sprite drawn over it leaves just the rim visible.
                    canvas.DrawImage(img, src, src, sampling, glow);
                }
                canvas.DrawImage(img, src, src, sampling, paint);
                canvas.Restore();
            }
        }
        using var encoded = SKImage.FromBitmap(target).Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }
}
