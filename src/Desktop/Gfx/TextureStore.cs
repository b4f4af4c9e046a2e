using System.Diagnostics;
using Pastoria.Art;
using Pastoria.Engine;
using RTexture = Raylib_cs.Texture2D;
using Raylib_cs;

namespace Pastoria.Desktop.Gfx;

/// <summary>Where a sprite's pixels are: a GPU texture and the sprite's rectangle in it (texture fractions).</summary>
public readonly record struct TexRegion(uint Texture, float U0, float V0, float U1, float V1, int TexWidth, int TexHeight);

/// <summary>
/// The atlas pages on the GPU and the runtime pictures (screenshots). Pages are rasterised on the CPU,
/// premultiplied here and uploaded once; runtime pictures are re-uploaded when their version changes.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private readonly ILog log;
    private readonly List<RTexture> pages = new();
    // Pages handed over but not yet whole on the GPU (see UploadOnFirstUse); null once uploaded.
    private readonly List<MipChain?> waiting = new();
    // For a waiting page already drawn from: the pictures written into its texture so far.
    private readonly List<HashSet<Sprite>?> written = new();
    private int builtVersion = -1;
    // Whether each sprite asked about is opaque in every pixel, learnt from its page's pixels before the upload.
    private readonly Dictionary<Sprite, bool> opaque = new(ReferenceEqualityComparer.Instance);
    private readonly List<(WeakReference<Engine.Texture2D> owner, RuntimeTexture tex)> runtime = new();
    private double lastSweep;

    private sealed class RuntimeTexture
    {
        public RTexture Texture;
        public int Version = -1;
        public bool Loaded;
    }

    public TextureStore(ILog log) { this.log = log; }

    public int PageCount => pages.Count;

    /// <summary>Changes whenever the pages are replaced (a texture id may then show other pixels).</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// Rasterises the library and prepares its pages (premultiplied, with their smaller levels) on the
    /// CPU, on any thread; <see cref="Upload"/> hands them to the GPU.
    /// </summary>
    public static (IReadOnlyList<MipChain> pages, double ms, int version) Rasterise(SpriteLibrary library)
    {
        var watch = Stopwatch.StartNew();
        int version = library.Version;
        var atlas = AtlasBuilder.Build(library, PageSize);
        var chains = atlas.Select(p => Pixels.BuildChain(p.Rgba, p.Width, p.Height, straight: true, mipmaps: true)).ToArray();
        return (chains, watch.Elapsed.TotalMilliseconds, version);
    }

    /// <summary>
    /// The pages for a library: from the cache when it holds this exact art, else painted (and then kept
    /// in the cache by a background task). Runs on any thread.
    /// </summary>
    public static (IReadOnlyList<MipChain> pages, double ms, int version, bool cached) Prepare(SpriteLibrary library, AtlasCache cache)
    {
        var watch = Stopwatch.StartNew();
        int version = library.Version;
        string key = AtlasCache.Key(library, PageSize, AtlasCache.BuildVersion());
        var sizes = AtlasBuilder.Layout(library, PageSize);
        var kept = cache.TryLoad(key, sizes);
        if (kept != null) return (kept, watch.Elapsed.TotalMilliseconds, version, true);
        var (pages, _, _) = Rasterise(library);
        // Written here, on the worker, before the upload lets go of the pixels.
        cache.Save(key, pages);
        return (pages, watch.Elapsed.TotalMilliseconds, version, false);
    }

    public const int PageSize = 2048;

    /// <summary>The pages of the game's own content, prepared before the world that holds it exists.</summary>
    public static (IReadOnlyList<MipChain> pages, string key, bool cached) PrepareContent(AtlasCache cache)
    {
        var library = new SpriteLibrary();
        ContentRegistry.RegisterAll(library);
        var (pages, _, _, cached) = Prepare(library, cache);
        return (pages, AtlasCache.Key(library, PageSize, AtlasCache.BuildVersion()), cached);
    }

    /// <summary>
    /// Places a library's sprites on the pages as its art would be packed and answers the key of that art;
    /// on any thread, before the library is in use (the world's build does it on its worker).
    /// </summary>
    public static string Place(SpriteLibrary library)
    {
        AtlasBuilder.Layout(library, PageSize);
        return AtlasCache.Key(library, PageSize, AtlasCache.BuildVersion());
    }

    /// <summary>
    /// Takes the uploaded pages as the library's when they were made from exactly its art (its sprites
    /// placed by <see cref="Place"/>, which answered <paramref name="placedKey"/>); false when the library
    /// holds other art.
    /// </summary>
    public bool Adopt(SpriteLibrary library, string key, string placedKey)
    {
        if (key != placedKey) return false;
        builtVersion = library.Version;
        return true;
    }

    /// <summary>Replaces the GPU pages with freshly rasterised ones and lets go of their CPU copies (main thread).</summary>
    public void Upload(IReadOnlyList<MipChain> atlas, int version)
    {
        UploadOnFirstUse(atlas, version);
        UploadWaiting();
    }

    /// <summary>
    /// Replaces the GPU pages with these, each uploaded when a sprite on it is first drawn, so the first
    /// frame waits only for the pages it shows; <see cref="UploadWaiting"/> uploads the rest (main thread).
    /// </summary>
    public void UploadOnFirstUse(IReadOnlyList<MipChain> atlas, int version)
    {
        foreach (var p in pages) if (p.Id != 0) Raylib.UnloadTexture(p);
        pages.Clear();
        Generation++;
        waiting.Clear();
        written.Clear();
        opaque.Clear();
        foreach (var page in atlas)
        {
            pages.Add(default);
            waiting.Add(page);
            written.Add(null);
        }
        builtVersion = version;
    }

    /// <summary>Pages handed over and not yet uploaded whole.</summary>
    public int WaitingCount => waiting.Count(w => w != null);

    /// <summary>Pages with a texture on the GPU, whole or with the pictures drawn from it so far.</summary>
    public int DrawnFromCount => pages.Count(p => p.Id != 0);

    /// <summary>Uploads every page still waiting for its first use.</summary>
    public void UploadWaiting()
    {
        for (int i = 0; i < waiting.Count; i++) UploadPage(i);
    }

    /// <summary>Uploads the first page still waiting, if any; true when one went up.</summary>
    public bool UploadNextWaiting()
    {
        int i = waiting.FindIndex(w => w != null);
        if (i < 0) return false;
        UploadPage(i);
        return true;
    }

    private RTexture UploadPage(int i)
    {
        if (waiting[i] is not { } page) return pages[i];
        RTexture tex;
        if (written[i] != null)
        {
            // Drawn from already: the rest of its pixels join the pictures written into it.
            tex = pages[i];
            TexturePatches.WriteAll(tex, page);
            written[i] = null;
        }
        else
        {
            tex = Gpu.Upload(page);
            if (!Raylib.IsTextureValid(tex)) log.Warning($"An atlas page of {page.Width} x {page.Height} could not be uploaded.");
            pages[i] = tex;
        }
        waiting[i] = null;
        // The CPU copy is not needed again: a rebuild paints afresh.
        page.Release();
        return tex;
    }

    /// <summary>
    /// The texture of a sprite's page, with at least the sprite's own pixels in it. A page still waiting is
    /// not uploaded whole for one picture: its texture is made empty and only what drawing the picture can
    /// read goes in (the software renderer copies a whole page in several milliseconds; a picture takes a
    /// fraction of that). The rest follows with <see cref="UploadNextWaiting"/>.
    /// </summary>
    private RTexture PageFor(Sprite sprite)
    {
        int i = sprite.page;
        if (waiting[i] is not { } page) return pages[i];
        if (!TexturePatches.Available) return UploadPage(i);
        if (written[i] == null)
        {
            var tex = TexturePatches.Allocate(page);
            if (!Raylib.IsTextureValid(tex)) return UploadPage(i);
            pages[i] = tex;
            written[i] = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        }
        if (written[i]!.Add(sprite)) TexturePatches.WriteCell(pages[i], page, sprite.region, AtlasBuilder.Padding);
        return pages[i];
    }

    /// <summary>
    /// False when the sprite is known not to be opaque in every pixel, or can no longer be told (its page is
    /// on the GPU and was not asked about before); cheap.
    /// </summary>
    public bool MayBeOpaque(Sprite sprite)
    {
        // A page that could not be uploaded draws nothing, so its sprites hide nothing.
        if (opaque.TryGetValue(sprite, out bool known)) return known && (waiting[sprite.page] != null || pages[sprite.page].Id != 0);
        return sprite.page >= 0 && sprite.page < waiting.Count && waiting[sprite.page] != null;
    }

    /// <summary>
    /// True when every pixel of the sprite's picture is fully opaque. Told from its page's pixels while they
    /// are still on the CPU (before the page's upload) and remembered; false when that can no longer be told.
    /// </summary>
    public bool IsOpaque(Sprite sprite)
    {
        if (!MayBeOpaque(sprite)) return false;
        if (opaque.ContainsKey(sprite) || waiting[sprite.page] is not { } page) return true;
        bool all = Pixels.AllOpaque(page, sprite.region);
        opaque[sprite] = all;
        return all;
    }

    /// <summary>Rebuilds the atlas when recipes were added since the last build (rare: content added at run time).</summary>
    public void RefreshIfStale(SpriteLibrary library)
    {
        if (library.Version == builtVersion) return;
        var (atlas, ms, version) = Rasterise(library);
        Upload(atlas, version);
        log.Info($"Atlas rebuilt for new art: {atlas.Count} pages in {ms:0} ms.");
    }

    /// <summary>The atlas page a GPU texture holds, or -1 for any other texture.</summary>
    public int PageOf(uint textureId)
    {
        for (int i = 0; i < pages.Count; i++) if (pages[i].Id == textureId) return i;
        return -1;
    }

    public bool TryResolve(Sprite? sprite, out TexRegion r)
    {
        r = default;
        if (sprite == null) return false;
        if (sprite.texture != null) return TryResolve(sprite.texture, out r);
        if (sprite.page < 0 || sprite.page >= pages.Count) return false;
        var t = PageFor(sprite);
        if (t.Id == 0) return false;
        var g = sprite.region;
        r = new TexRegion(t.Id, g.x / t.Width, g.y / t.Height, (g.x + g.width) / t.Width, (g.y + g.height) / t.Height, t.Width, t.Height);
        return true;
    }

    /// <summary>A runtime picture, uploaded (or updated) when its pixels changed.</summary>
    public bool TryResolve(Engine.Texture2D? picture, out TexRegion r)
    {
        r = default;
        if (picture == null || picture.width <= 0 || picture.height <= 0) return false;
        if (picture.backendHandle is not RuntimeTexture rt)
        {
            rt = new RuntimeTexture();
            picture.backendHandle = rt;
            runtime.Add((new WeakReference<Engine.Texture2D>(picture), rt));
        }
        if (rt.Version != picture.version)
        {
            var chain = Pixels.BuildChain(picture.rgba, picture.width, picture.height, straight: true, mipmaps: false);
            if (rt.Loaded && rt.Texture.Width == picture.width && rt.Texture.Height == picture.height)
                Raylib.UpdateTexture(rt.Texture, chain.Data);
            else
            {
                if (rt.Loaded) Raylib.UnloadTexture(rt.Texture);
                rt.Texture = Gpu.Upload(chain);
                rt.Loaded = true;
            }
            rt.Version = picture.version;
        }
        r = new TexRegion(rt.Texture.Id, 0, 0, 1, 1, rt.Texture.Width, rt.Texture.Height);
        return rt.Texture.Id != 0;
    }

    /// <summary>Frees the GPU copies of pictures the game no longer holds; called now and then.</summary>
    public void Sweep(double now)
    {
        if (now - lastSweep < 5) return;
        lastSweep = now;
        for (int i = runtime.Count - 1; i >= 0; i--)
        {
            if (runtime[i].owner.TryGetTarget(out _)) continue;
            if (runtime[i].tex.Loaded) Raylib.UnloadTexture(runtime[i].tex.Texture);
            runtime.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var p in pages) if (p.Id != 0) Raylib.UnloadTexture(p);
        pages.Clear();
        waiting.Clear();
        written.Clear();
        foreach (var (_, t) in runtime) if (t.Loaded) Raylib.UnloadTexture(t.Texture);
        runtime.Clear();
    }
}
