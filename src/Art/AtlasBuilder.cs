using System.Diagnostics;
using System.Runtime.InteropServices;
using Pastoria.Engine;
using SkiaSharp;

namespace Pastoria.Art;

/// <summary>One packed texture page: straight-alpha RGBA rows, top row first.</summary>
public sealed class AtlasPage
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required byte[] Rgba { get; init; }
}

/// <summary>Rasterises every recipe of a sprite library on the CPU and packs them into pages.</summary>
public static class AtlasBuilder
{
    /// <summary>Transparent pixels kept on every side of a packed sprite (outline shading samples them).</summary>
    public const int Padding = 4;

    // Per calling thread, so builds running side by side (tests) each read their own.
    [ThreadStatic] private static double lastMilliseconds;
    [ThreadStatic] private static string[]? lastFailures;

    /// <summary>Milliseconds the last Build on this thread spent rasterising and packing.</summary>
    public static double LastBuildMilliseconds => lastMilliseconds;

    /// <summary>Recipes that threw during the last Build on this thread, with the reason; they were left transparent.</summary>
    public static IReadOnlyList<string> LastFailures => lastFailures ?? Array.Empty<string>();

    /// <summary>Sets each sprite's page and region; returns the pages to upload.</summary>
    public static IReadOnlyList<AtlasPage> Build(SpriteLibrary library, int pageSize = 2048)
    {
        var watch = Stopwatch.StartNew();
        var recipes = library.Recipes.ToArray();
        var pixels = new byte[recipes.Length][];
        var failed = new string?[recipes.Length];
        // Each recipe paints into its own bitmap, so the result does not depend on the thread that ran it.
        Parallel.For(0, recipes.Length, i =>
        {
            try { pixels[i] = RasteriseRgba(recipes[i]); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A broken recipe leaves a clear picture rather than stopping the game from starting.
                pixels[i] = new byte[Math.Max(1, recipes[i].Width) * Math.Max(1, recipes[i].Height) * 4];
                failed[i] = $"{recipes[i].Name}: {e.GetType().Name}: {e.Message}";
            }
        });
        lastFailures = failed.Where(f => f != null).Select(f => f!).ToArray();
        foreach (var f in LastFailures) GameWorld.CurrentOrNull?.Log.Warning("Art recipe failed: " + f);

        var sizes = recipes.Select(r => (r.Width, r.Height)).ToArray();
        var placements = Pack(sizes, pageSize, out var pageSizes);

        var pages = new AtlasPage[pageSizes.Count];
        for (int p = 0; p < pages.Length; p++)
            pages[p] = new AtlasPage { Width = pageSizes[p].w, Height = pageSizes[p].h, Rgba = new byte[pageSizes[p].w * pageSizes[p].h * 4] };

        Parallel.For(0, pages.Length, p =>
        {
            var page = pages[p];
            for (int i = 0; i < recipes.Length; i++)
            {
                var at = placements[i];
                if (at.page != p) continue;
                int w = recipes[i].Width, h = recipes[i].Height;
                for (int row = 0; row < h; row++)
                    Buffer.BlockCopy(pixels[i], row * w * 4, page.Rgba, ((at.y + row) * page.Width + at.x) * 4, w * 4);
            }
        });

        Assign(library, recipes, placements);
        lastMilliseconds = watch.Elapsed.TotalMilliseconds;
        return pages;
    }

    /// <summary>
    /// Places every sprite where <see cref="Build"/> puts it, without painting anything (for pages kept
    /// from an earlier build); returns the size of each page.
    /// </summary>
    public static IReadOnlyList<(int w, int h)> Layout(SpriteLibrary library, int pageSize = 2048)
    {
        var recipes = library.Recipes.ToArray();
        var placements = Pack(recipes.Select(r => (r.Width, r.Height)).ToArray(), pageSize, out var pageSizes);
        Assign(library, recipes, placements);
        return pageSizes;
    }

    private static void Assign(SpriteLibrary library, ArtRecipe[] recipes, (int page, int x, int y)[] placements)
    {
        for (int i = 0; i < recipes.Length; i++)
        {
            var sprite = library.Find(recipes[i].Name);
            if (sprite == null) continue;
            sprite.page = placements[i].page;
            sprite.region = new Rect(placements[i].x, placements[i].y, recipes[i].Width, recipes[i].Height);
        }
    }

    /// <summary>Paints one recipe into a premultiplied bitmap of its own size.</summary>
    public static SKBitmap Rasterise(ArtRecipe recipe)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Math.Max(1, recipe.Width), Math.Max(1, recipe.Height), SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bitmap);
        recipe.Paint(new SkiaPainter(canvas, recipe.Width, recipe.Height));
        canvas.Flush();
        return bitmap;
    }

    /// <summary>One recipe as straight-alpha RGBA rows, top row first.</summary>
    public static byte[] RasteriseRgba(ArtRecipe recipe)
    {
        using var bitmap = Rasterise(recipe);
        return ToStraightRgba(bitmap);
    }

    internal static byte[] ToStraightRgba(SKBitmap bitmap)
    {
        var bytes = new byte[bitmap.Width * bitmap.Height * 4];
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), bitmap.Width * 4);
        }
        finally { handle.Free(); }
        return bytes;
    }

    /// <summary>
    /// Shelf packing, tallest first, first fit over the open pages. Returns the top-left pixel of each
    /// picture (inside its padding) and the size of every page (a shared page only as tall as it needs, in powers of two).
    /// Depends only on the sizes and their order.
    /// </summary>
    public static (int page, int x, int y)[] Pack(IReadOnlyList<(int w, int h)> sizes, int pageSize, out List<(int w, int h)> pageSizes)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].h).ThenByDescending(i => sizes[i].w).ThenBy(i => i).ToArray();
        var result = new (int page, int x, int y)[sizes.Count];
        var pages = new List<PageShelves>();
        pageSizes = new List<(int w, int h)>();
        foreach (int i in order)
        {
            int w = sizes[i].w + Padding * 2, h = sizes[i].h + Padding * 2;
            if (w > pageSize || h > pageSize)
            {
                // Too big for a shared page: it gets one of its own.
                pages.Add(PageShelves.Full);
                pageSizes.Add((w, h));
                result[i] = (pages.Count - 1, Padding, Padding);
                continue;
            }
            bool placed = false;
            for (int p = 0; p < pages.Count && !placed; p++)
            {
                if (pages[p].TryPlace(w, h, out int x, out int y)) { result[i] = (p, x + Padding, y + Padding); placed = true; }
            }
            if (!placed)
            {
                var shelves = new PageShelves(pageSize);
                shelves.TryPlace(w, h, out int x, out int y);
                pages.Add(shelves);
                pageSizes.Add((pageSize, pageSize));
                result[i] = (pages.Count - 1, x + Padding, y + Padding);
            }
        }
        // A shared page is only as tall as the power of two its shelves reach (the last page is often far
        // from full); a power of two keeps every smaller level an exact half, so sampling does not shift.
        for (int p = 0; p < pages.Count; p++)
            if (pages[p].Used > 0) pageSizes[p] = (pageSizes[p].w, Math.Min(pageSizes[p].h, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)pages[p].Used)));
        return result;
    }

    private sealed class PageShelves
    {
        public static PageShelves Full => new(0);
        private readonly int size;
        private readonly List<(int y, int h, int used)> shelves = new();
        private int top;

        public PageShelves(int size) { this.size = size; }

        /// <summary>The height the shelves take so far (zero for a page of its own).</summary>
        public int Used => top;

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            for (int s = 0; s < shelves.Count; s++)
            {
                var shelf = shelves[s];
                // A shelf much taller than the picture would waste its height; leave it for taller ones.
                if (h <= shelf.h && h * 2 >= shelf.h && shelf.used + w <= size)
                {
                    x = shelf.used; y = shelf.y;
                    shelves[s] = (shelf.y, shelf.h, shelf.used + w);
                    return true;
                }
            }
            if (top + h <= size && w <= size)
            {
                shelves.Add((top, h, w));
                x = 0; y = top;
                top += h;
                return true;
            }
            // Last chance: any shelf tall enough, however wasteful.
            for (int s = 0; s < shelves.Count; s++)
            {
                var shelf = shelves[s];
                if (h <= shelf.h && shelf.used + w <= size)
                {
                    x = shelf.used; y = shelf.y;
                    shelves[s] = (shelf.y, shelf.h, shelf.used + w);
                    return true;
                }
            }
            x = y = 0;
            return false;
        }
    }
}
