using System.Diagnostics;
using Pastoria.Desktop.Gfx;
using Pastoria.Desktop.Text;
using Pastoria.Engine;
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Pastoria.Desktop.Fonts;

/// <summary>Everything needed to draw one glyph: texture, source rectangle and metrics at the base size.</summary>
/// <param name="Embolden">Glyph pixels to thicken a regular face by when bold text had to borrow it (CJK faces have no bold).</param>
/// <param name="Padding">Empty glyph pixels on each side of the box.</param>
public readonly record struct DrawGlyph(uint Texture, int TexWidth, int TexHeight, GlyphBox Box, float PixelsPerEm, float AscentPerEm, bool HasHalo,
    float Embolden, int Padding);

/// <summary>
/// The text fonts: a Latin face (bold and regular), a rounded CJK face for Korean or Japanese, and a plain CJK
/// face for the rest, chosen per character. Glyph atlases
/// hold only the characters seen so far; a character shown for the first time is rasterised on a worker
/// thread (at most one rebuild a second) and appears when its atlas is uploaded.
/// </summary>
public sealed class FontSet : IGlyphMetrics, IDisposable
{
    public const int BasePixelHeight = 64;
    /// <summary>How much a regular face is thickened, in glyph pixels, to stand beside a bold one.</summary>
    public const float EmboldenPixels = 0.8f;
    private const double RebuildInterval = 1.0;

    private sealed class Face
    {
        public required string Name;
        public required OpenTypeFont Font;
        private readonly HashSet<int> wanted = new();
        public HashSet<int> Built = new();
        /// <summary>Set when a character outside the current atlas was asked for.</summary>
        public bool Stale;
        public IReadOnlyCollection<int> Wanted => wanted;

        public void Want(int cp)
        {
            if (wanted.Add(cp) && !Built.Contains(cp)) Stale = true;
        }
        public Dictionary<int, GlyphBox> Glyphs = new();
        public RTexture Texture;
        public bool HasTexture;
        public Task<GlyphAtlas>? Job;
        /// <summary>The face's key in the glyph cache with outlines (the font is hashed by the first rasterisation's worker).</summary>
        public string? CacheKey;
        public double JobStarted;
        public double LastStart = double.NegativeInfinity;
        public float PixelsPerEm => BasePixelHeight / Font.HeightPerEm;
    }

    private readonly ILog log;
    private readonly GlyphCache? cache;
    private Face? bold, regular, cjk, fallback, rounded;
    private RoundedCjk.Kind? roundedKind;
    private readonly bool customChosen;
    private FontChoice? chosen;
    // The rounded faces read so far, by language, so switching back and forth reads each file once.
    private readonly Dictionary<string, Face?> roundedRead = new(StringComparer.Ordinal);
    private readonly Stopwatch clock = Stopwatch.StartNew();

    // Raylib's own bitmap font when no font file can be found.
    private Dictionary<int, GlyphBox>? fallbackGlyphs;
    private RTexture fallbackTexture;
    private readonly float fallbackPixelsPerEm = 10;

    /// <summary>How an atlas is rasterised (font, pixel height, characters, halo); tests give one that needs no GPU library.</summary>
    public Func<byte[], int, int[], bool, GlyphAtlas> Rasteriser { get; init; } = GlyphAtlas.Rasterise;
    /// <summary>How a finished atlas goes to the GPU and how a replaced one is let go; tests give ones that touch no GPU.</summary>
    public Func<MipChain, RTexture> Uploader { get; init; } = Gpu.Upload;
    public Action<RTexture> Unloader { get; init; } = Raylib.UnloadTexture;

    /// <summary>Changes whenever an atlas was replaced, so cached layouts are redone.</summary>
    public int Version { get; private set; }

    private bool halo = true;
    private Face[] faces;
    private readonly bool needFallback;

    /// <summary>
    /// Finds and reads the fonts. Needs no window, so the first glyphs can rasterise while it opens;
    /// atlases store outline distances for the frame shader unless <see cref="DisableHalo"/> is called.
    /// </summary>
    /// <param name="choiceFile">Where fontconfig's answers are kept between runs (null: asked every time).</param>
    /// <param name="language">The language tag of the texts, which picks the rounded CJK face.</param>
    /// <param name="glyphCache">Where atlases are kept between runs (null: rasterised every time).</param>
    public FontSet(ILog log, string? customFont, string? choiceFile = null, string? language = null, GlyphCache? glyphCache = null)
    {
        this.log = log;
        cache = glyphCache;
        if (customFont != null)
        {
            bold = regular = LoadFace("chosen", new FontFace(customFont, 0));
            // A chosen file that cannot be read leaves the texts in the faces the machine offers, not in none.
            if (bold == null) log.Warning("The fonts found on this machine are used instead.");
        }
        bool custom = bold != null;
        customChosen = custom;
        roundedKind = custom ? null : RoundedCjk.For(language);
        // Fontconfig's tools take a while to start; their answers are kept until a file they name changes.
        var kept = choiceFile != null ? FontChoice.Read(choiceFile) : null;
        var choice = kept ?? AskFontconfig();
        if (!Load(choice, custom) && kept != null)
        {
            choice = AskFontconfig();
            kept = null;
            Load(choice, custom);
        }
        if (kept == null && choiceFile != null) choice.Write(choiceFile);
        chosen = choice;
        if (roundedKind is { } read) roundedRead[read.Language] = rounded;
        if (cjk == null && rounded == null) log.Warning("No CJK font was found; Korean, Japanese and Chinese texts cannot be drawn (install the Debian package fonts-wqy-microhei or fonts-noto-cjk).");
        else if (cjk == null) log.Warning("No CJK font was found; characters the rounded face lacks cannot be drawn (install the Debian package fonts-wqy-microhei or fonts-noto-cjk).");
        if (roundedKind is { } k && rounded == null)
            log.Info($"No rounded {k.Family} face was found; {k.Language} texts use the plain CJK face (install {k.Package}).");

        if (bold == null && cjk == null && rounded == null)
        {
            log.Warning("No TrueType or OpenType font was found; texts use the built-in bitmap font.");
            needFallback = true;
        }

        faces = ListFaces();
        var basic = new List<int>();
        for (int c = 32; c <= 126; c++) basic.Add(c);
        for (int c = 160; c <= 255; c++) basic.Add(c);
        foreach (var c in basic) Want(c, true);
        foreach (var c in basic) Want(c, false);
    }

    /// <summary>
    /// The texts' language changed while the game runs (the settings): the rounded CJK face of the new
    /// language takes over, read on first use, and laid-out texts are redone. Call from the frame loop.
    /// </summary>
    public void SetLanguage(string? language)
    {
        var kind = customChosen ? null : RoundedCjk.For(language);
        if (kind == roundedKind) return;
        roundedKind = kind;
        Face? next = null;
        if (kind is { } k && chosen != null)
        {
            if (!roundedRead.TryGetValue(k.Language, out next))
            {
                var wanted = k == RoundedCjk.Korean ? chosen.Korean : chosen.Japanese;
                next = wanted != null ? LoadFace("rounded CJK", wanted, quiet: true) : null;
                roundedRead[k.Language] = next;
                if (next == null) log.Info($"No rounded {k.Family} face was found; {k.Language} texts use the plain CJK face (install {k.Package}).");
                else foreach (var cp in Basic()) next.Want(cp);
            }
        }
        var before = faces;
        rounded = next;
        faces = ListFaces();
        // What was on screen in the old faces (other languages' names among it) is wanted in the face that
        // draws it now, so it shows as soon as that face's atlas is made rather than after a later rebuild.
        foreach (var f in before)
            foreach (int cp in f.Wanted.ToArray())
                if (!ReferenceEquals(FaceFor(cp, ReferenceEquals(f, bold)), f)) Want(cp, ReferenceEquals(f, bold));
        Version++;
        log.Info($"Texts now in {language}: {Describe()}");
    }

    private static IEnumerable<int> Basic()
    {
        for (int c = 32; c <= 126; c++) yield return c;
    }

    /// <summary>Reads the chosen faces; false when a chosen file could not be read.</summary>
    private bool Load(FontChoice choice, bool custom)
    {
        bool ok = true;
        if (!custom)
        {
            bold = LoadFace("Latin bold", choice.Bold);
            regular = LoadFace("Latin", choice.Regular);
            ok &= (bold != null) == (choice.Bold != null) && (regular != null) == (choice.Regular != null);
            if (regular != null && bold != null && regular.Font.Data.AsSpan().SequenceEqual(bold.Font.Data)) regular = bold;
            bold ??= regular;
            regular ??= bold;
        }
        cjk = choice.Cjk != null ? LoadFace("CJK", choice.Cjk, quiet: true) : null;
        ok &= (cjk != null) == (choice.Cjk != null);
        fallback = !custom && choice.Fallback is { } plain && plain != choice.Bold && plain != choice.Regular ? LoadFace("Latin fallback", plain, quiet: true) : null;
        ok &= custom || (fallback != null) == (choice.Fallback != null && choice.Fallback != choice.Bold && choice.Fallback != choice.Regular);
        var wanted = roundedKind == RoundedCjk.Korean ? choice.Korean : roundedKind == RoundedCjk.Japanese ? choice.Japanese : null;
        rounded = wanted != null ? LoadFace("rounded CJK", wanted, quiet: true) : null;
        ok &= (rounded != null) == (wanted != null);
        return ok;
    }

    /// <summary>The rounded faces that suit the art, best first (Debian: fonts-quicksand, fonts-comfortaa).</summary>
    public static readonly string[] RoundedFamilies = { "Quicksand", "Comfortaa" };

    /// <summary>
    /// What fontconfig offers: a rounded Latin face when one is installed, else DejaVu Sans (or any Latin
    /// face); DejaVu Sans again for the signs a rounded face lacks; and the first face that has Hangul or kana.
    /// </summary>
    private FontChoice AskFontconfig()
    {
        var plainBold = FontLocator.Match("DejaVu Sans:bold") ?? FontLocator.List(":lang=en:style=Bold").Cast<FontFace?>().FirstOrDefault();
        var plain = FontLocator.Match("DejaVu Sans") ?? FontLocator.List(":lang=en").Cast<FontFace?>().FirstOrDefault();
        FontFace? b = plainBold, r = plain, extra = null;
        foreach (var family in RoundedFamilies)
        {
            // Listing, not matching: a match always answers, with some other family when this one is missing.
            var rb = FontLocator.List(family + ":style=Bold").Cast<FontFace?>().FirstOrDefault();
            var rr = FontLocator.List(family + ":style=Regular").Cast<FontFace?>().FirstOrDefault();
            if (rb == null && rr == null) continue;
            b = rb ?? rr;
            r = rr ?? rb;
            extra = plainBold ?? plain;
            break;
        }
        var ko = AskRounded(RoundedCjk.Korean);
        var ja = AskRounded(RoundedCjk.Japanese);
        // Korean faces (Nanum) hold kana and Hanja too but not Traditional Chinese; a face fontconfig counts
        // as covering all three languages goes first.
        foreach (var lang in new[] { ":lang=ko:lang=ja:lang=zh-tw", ":lang=ko", ":lang=ja", ":lang=zh-tw" })
        {
            foreach (var face in FontLocator.List(lang))
            {
                var f = LoadFace("CJK", face, quiet: true);
                if (f != null && (f.Font.Has(0xAC00) || f.Font.Has(0x3042))) return new FontChoice(b, r, face, extra, ko, ja);
            }
        }
        return new FontChoice(b, r, null, extra, ko, ja);
    }

    /// <summary>The regular face of a rounded CJK family, when it is installed and has the language's letters.</summary>
    private FontFace? AskRounded(RoundedCjk.Kind kind)
    {
        var picked = RoundedCjk.Pick(FontLocator.List(kind.Family), FontLocator.Match(kind.Family + ":style=Regular"));
        var f = LoadFace("rounded CJK", picked, quiet: true);
        return f != null && f.Font.Has(kind.Probe) ? picked : null;
    }

    public string Describe() =>
        $"fonts: bold {bold?.Name ?? "none"}, regular {regular?.Name ?? "none"}, rounded CJK {rounded?.Name ?? "none"}, CJK {cjk?.Name ?? "none"}, fallback {fallback?.Name ?? "none"}";

    private Face? LoadFace(string role, FontFace? face, bool quiet = false)
    {
        if (face == null) return null;
        try
        {
            var bytes = File.ReadAllBytes(face.Value.File);
            var font = OpenTypeFont.Load(bytes, face.Value.Index);
            return new Face { Name = $"{System.IO.Path.GetFileName(face.Value.File)}#{face.Value.Index}", Font = font };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            if (!quiet) log.Warning($"The {role} font {face.Value.File} could not be read: {e.Message}");
            return null;
        }
    }

    private Face? FaceFor(int cp, bool isBold)
    {
        var latin = isBold ? bold : regular;
        if (latin != null && latin.Font.Has(cp)) return latin;
        if (fallback != null && fallback.Font.Has(cp)) return fallback;
        if (rounded != null && rounded.Font.Has(cp)) return rounded;
        if (cjk != null && cjk.Font.Has(cp)) return cjk;
        return null;
    }

    /// <summary>The characters of the texts that no face has, in bold or regular, in code order (tags and controls aside).</summary>
    public IReadOnlyList<int> Missing(IEnumerable<string> texts)
    {
        var missing = new SortedSet<int>();
        foreach (var text in texts)
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
                if (cp < 32) continue;
                if (FaceFor(cp, true) == null || FaceFor(cp, false) == null) missing.Add(cp);
            }
        return missing.ToArray();
    }

    /// <summary>The name of the face that draws a character ("wqy-microhei.ttc#0"), or null when none has it.</summary>
    public string? FaceName(int cp, bool isBold) => FaceFor(cp, isBold)?.Name;

    /// <summary>The standalone font file of the face that draws a character (for measuring outside the window), or null.</summary>
    public byte[]? FaceData(int cp, bool isBold) => FaceFor(cp, isBold)?.Font.Data;

    /// <summary>True when the face that draws a character has been asked for it (its atlas has it, or will).</summary>
    public bool IsWanted(int cp, bool isBold) => FaceFor(cp, isBold)?.Wanted.Contains(cp) == true;

    /// <summary>Asks for a character to be rasterised; returns false when no font has it.</summary>
    public bool Want(int cp, bool isBold)
    {
        var f = FaceFor(cp, isBold);
        if (f == null) return false;
        f.Want(cp);
        return true;
    }

    /// <summary>Asks for every character of a text (tags included; they are only a few spare glyphs).</summary>
    public void WantText(string text, bool isBold)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp >= 32) Want(cp, isBold);
        }
    }

    public bool TryGet(int cp, bool isBold, out DrawGlyph g)
    {
        g = default;
        var f = FaceFor(cp, isBold);
        if (f != null)
        {
            var drawn = f;
            if (!f.HasTexture || !f.Glyphs.ContainsKey(cp))
            {
                f.Want(cp);
                drawn = Standby(cp, f);
                if (drawn == null) return false;
            }
            var box = drawn.Glyphs[cp];
            float embolden = halo && isBold && drawn != bold ? EmboldenPixels : 0f;
            g = new DrawGlyph(drawn.Texture.Id, drawn.Texture.Width, drawn.Texture.Height, box, drawn.PixelsPerEm, drawn.Font.AscentPerEm, halo, embolden,
                GlyphAtlas.PaddingFor(halo));
            return true;
        }
        if (fallbackGlyphs != null && fallbackGlyphs.TryGetValue(cp, out var fb))
        {
            g = new DrawGlyph(fallbackTexture.Id, fallbackTexture.Width, fallbackTexture.Height, fb, fallbackPixelsPerEm, 0.8f, false, 0f, 0);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Another face read so far whose atlas already holds the character, while the face that should draw it
    /// has not got it yet: after a language switch the new rounded face starts with no atlas, and the
    /// language names on the settings row (each in its own script) keep showing in the face they were in.
    /// </summary>
    private Face? Standby(int cp, Face wanted)
    {
        foreach (var f in faces)
            if (f != wanted && f.HasTexture && f.Glyphs.ContainsKey(cp)) return f;
        foreach (var f in roundedRead.Values)
            if (f != null && f != wanted && f.HasTexture && f.Glyphs.ContainsKey(cp)) return f;
        return null;
    }

    // ---- metrics for layout ----

    public float Advance(int cp, bool isBold)
    {
        var f = FaceFor(cp, isBold);
        if (f != null)
        {
            if (f.Glyphs.TryGetValue(cp, out var box)) return box.Advance / f.PixelsPerEm;
            f.Want(cp);
            if (Standby(cp, f) is { } drawn) return drawn.Glyphs[cp].Advance / drawn.PixelsPerEm;
            return TextLayout.IsCjk(cp) ? 1f : 0.6f;
        }
        if (fallbackGlyphs != null && fallbackGlyphs.TryGetValue(cp, out var fb)) return fb.Advance / fallbackPixelsPerEm;
        return 0.5f;
    }

    public float AscentPerEm => (bold ?? rounded ?? cjk)?.Font.AscentPerEm ?? 0.8f;
    public float LineHeightPerEm => (bold ?? rounded ?? cjk)?.Font.LineHeightPerEm ?? 1.15f;

    // ---- atlas rebuilds ----

    /// <summary>Starts rasterising what is wanted so far (no window needed).</summary>
    public void Start()
    {
        foreach (var f in Faces()) if (f.Job == null && f.Stale) Start(f);
    }

    /// <summary>Atlases without the outline channel, for when the frame shader cannot read it; rebuilds what was made.</summary>
    public void DisableHalo()
    {
        if (!halo) return;
        halo = false;
        foreach (var f in Faces())
        {
            try { if (f.Job != null) Waits.OutsideTheLoop(f.Job); } catch (AggregateException) { }
            f.Job = null;
            f.Built = new HashSet<int>();
            f.Stale = true;
        }
    }

    /// <summary>Rasterises everything wanted so far and uploads it, waiting for it (start-up, and before a screenshot).</summary>
    public void BuildNow()
    {
        if (needFallback && fallbackGlyphs == null) fallbackGlyphs = LoadFallback(out fallbackTexture);
        // A rasterisation already running may lack characters asked for since: a second round adds them.
        for (int round = 0; round < 2 && Faces().Any(f => f.Job != null || f.Stale); round++)
        {
            foreach (var f in Faces()) if (f.Job == null && f.Stale) Start(f);
            foreach (var f in Faces())
            {
                if (f.Job == null) continue;
                try { Waits.OutsideTheLoop(f.Job); } catch (AggregateException) { }
            }
            Poll();
        }
    }

    /// <summary>Once a frame: uploads finished atlases and starts rebuilds for new characters.</summary>
    public void Update()
    {
        Poll();
        double now = clock.Elapsed.TotalSeconds;
        foreach (var f in Faces())
            if (f.Job == null && f.Stale && now - f.LastStart >= RebuildInterval) Start(f);
    }

    public bool Pending => Faces().Any(f => f.Job != null || f.Stale);

    private void Start(Face f)
    {
        var cps = f.Wanted.Union(f.Built).OrderBy(c => c).ToArray();
        f.Stale = false;
        var data = f.Font.Data;
        bool withHalo = halo;
        f.LastStart = f.JobStarted = clock.Elapsed.TotalSeconds;
        var glyphCache = cache;
        var rasterise = Rasteriser;
        f.Job = Task.Run(() => glyphCache == null ? rasterise(data, BasePixelHeight, cps, withHalo) : FromCache(glyphCache, f, data, cps, withHalo, rasterise));
    }

    /// <summary>On the job's worker: the kept atlas when it has every character, else a rasterisation that is then kept.</summary>
    private static GlyphAtlas FromCache(GlyphCache glyphCache, Face f, byte[] data, int[] cps, bool withHalo,
        Func<byte[], int, int[], bool, GlyphAtlas> rasterise)
    {
        // Only one job per face runs at a time, so the usual key (with outlines) is worked out once.
        string key = withHalo ? f.CacheKey ??= GlyphCache.Key(data, BasePixelHeight, true, GlyphCache.BuildVersion())
            : GlyphCache.Key(data, BasePixelHeight, false, GlyphCache.BuildVersion());
        var atlas = glyphCache.TryLoad(key, cps, out var kept);
        if (atlas != null) return atlas;
        var all = kept.Length == 0 ? cps : cps.Union(kept).OrderBy(c => c).ToArray();
        atlas = rasterise(data, BasePixelHeight, all, withHalo);
        glyphCache.Save(key, atlas);
        return atlas;
    }

    private void Poll()
    {
        foreach (var f in Faces())
        {
            if (f.Job == null || !f.Job.IsCompleted) continue;
            var job = f.Job;
            f.Job = null;
            if (job.IsFaulted)
            {
                log.Warning($"The glyphs of {f.Name} could not be rasterised: {job.Exception?.InnerException?.Message}");
                // Not retried every second; a new character asks again.
                f.Built = new HashSet<int>(f.Wanted);
                continue;
            }
            var atlas = job.FinishedResult();
            var tex = Uploader(atlas.Chain);
            if (f.HasTexture) Unloader(f.Texture);
            f.Texture = tex;
            f.HasTexture = true;
            f.Glyphs = atlas.Glyphs;
            f.Built = new HashSet<int>(atlas.Codepoints);
            // A kept atlas may already hold what was asked for meanwhile.
            f.Stale = f.Wanted.Any(c => !f.Built.Contains(c));
            Version++;
            double ms = (clock.Elapsed.TotalSeconds - f.JobStarted) * 1000;
            log.Info($"Glyphs of {f.Name}: {atlas.Codepoints.Length} characters in a {atlas.Width} x {atlas.Height} atlas, {ms:0} ms.");
        }
    }

    private Face[] Faces() => faces;

    private Face[] ListFaces()
    {
        var list = new List<Face>();
        if (bold != null) list.Add(bold);
        if (regular != null && regular != bold) list.Add(regular);
        if (rounded != null) list.Add(rounded);
        if (cjk != null) list.Add(cjk);
        if (fallback != null) list.Add(fallback);
        return list.ToArray();
    }

    private static unsafe Dictionary<int, GlyphBox> LoadFallback(out RTexture texture)
    {
        var font = Raylib.GetFontDefault();
        var glyphs = new Dictionary<int, GlyphBox>();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var gi = font.Glyphs[i];
            var rec = font.Recs[i];
            glyphs[gi.Value] = new GlyphBox((int)rec.X, (int)rec.Y, (int)rec.Width, (int)rec.Height, gi.OffsetX, gi.OffsetY,
                gi.AdvanceX > 0 ? gi.AdvanceX : rec.Width + 1);
        }
        // Its transparent pixels are white with no alpha, which premultiplied blending would show; copy it premultiplied.
        var img = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[img.Width * img.Height * 4];
        new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
        int w = img.Width, h = img.Height;
        Raylib.UnloadImage(img);
        texture = Gpu.Upload(Pixels.BuildChain(bytes, w, h, straight: true, mipmaps: false));
        return glyphs;
    }

    public void Dispose()
    {
        // The rounded faces of the other languages read so far keep their atlases too.
        foreach (var f in Faces().Concat(roundedRead.Values.OfType<Face>()).Distinct())
        {
            try { if (f.Job != null) Waits.OutsideTheLoop(f.Job); } catch (AggregateException) { }
            if (f.HasTexture) Unloader(f.Texture);
            f.HasTexture = false;
        }
        if (fallbackGlyphs != null) Raylib.UnloadTexture(fallbackTexture);
    }
}
