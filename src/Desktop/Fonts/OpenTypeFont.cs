/*
 * Turns the bytes of a font file into line metrics and a set of mapped characters, along with a
 * font file holding that one face. Load is the way in, since the constructor is private: it copies
 * the face out when the file is a collection, reads the table directory, then takes the em size
 * from head, the line metrics from hhea and the characters from cmap. The number readers go
 * through Check, so a read past the end throws InvalidDataException. Once built, an instance only
 * answers from what Load gathered.
 */
using System.Buffers.Binary;

namespace Pastoria.Desktop.Fonts;

/// <summary>
/// Just enough of an OpenType/TrueType file to pick a face out of a collection, know which characters it
/// has and how tall its lines are. The rasteriser only reads standalone fonts, so a face of a .ttc is
/// copied into a font file of its own.
/// </summary>
public sealed class OpenTypeFont
{
    /// <summary>A standalone font file (never a collection).</summary>
    public byte[] Data { get; }
    /// <summary>".otf" for CFF outlines, ".ttf" for TrueType ones.</summary>
    public string Extension { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>
    /// Signed, and normally negative because it lies below the baseline, so subtracting it adds to
    /// the height: 880 and -120 in a 1000-unit em give a HeightPerEm of 1.0.
    /// </summary>
    public int Descender { get; }
    public int LineGap { get; }
    private readonly HashSet<int> codepoints;

    private OpenTypeFont(byte[] data, string extension, int upm, int asc, int desc, int gap, HashSet<int> cps)
    {
        Data = data; Extension = extension; UnitsPerEm = upm; Ascender = asc; Descender = desc; LineGap = gap; codepoints = cps;
    }

    public bool Has(int codepoint) => codepoints.Contains(codepoint);
    public int CodepointCount => codepoints.Count;

    /// <summary>Ascender minus descender over the em: the rasteriser's pixel height per em.</summary>
    public float HeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;
    public float AscentPerEm => Ascender / (float)UnitsPerEm;
    public float LineHeightPerEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <summary>Reads a font or one face of a collection; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static OpenTypeFont Load(byte[] file, int faceIndex = 0)
    {
        // A standalone file is kept as the caller's own array, not a copy, and its faceIndex is
        // ignored.
        byte[] data = IsCollection(file) ? ExtractFace(file, faceIndex) : file;
        var tables = ReadTables(data, 0);
        uint version = U32(data, 0);
        // ReadTables has already refused unknown versions, so whatever is not OTTO here has
        // TrueType outlines.
        string ext = version == 0x4F54544F /* OTTO */ ? ".otf" : ".ttf";

        if (!tables.TryGetValue("head", out var head) || head.length < 54) throw new InvalidDataException("The font has no head table.");
        int upm = U16(data, head.offset + 18);
        // The lower bound also keeps the per-em properties from dividing by zero.
        if (upm is < 16 or > 16384) throw new InvalidDataException("The font's units per em are out of range.");
        if (!tables.TryGetValue("hhea", out var hhea) || hhea.length < 36) throw new InvalidDataException("The font has no hhea table.");
        int asc = S16(data, hhea.offset + 4), desc = S16(data, hhea.offset + 6), gap = S16(data, hhea.offset + 8);
        // Metrics without a positive height are replaced, which keeps HeightPerEm above zero: an
        // em of 1000 gets 900 and -250, a height of 1.15 em.
        if (asc - desc <= 0) { asc = (int)(upm * 0.9f); desc = -(int)(upm * 0.25f); }
        if (!tables.TryGetValue("cmap", out var cmap)) throw new InvalidDataException("The font has no cmap table.");
        return new OpenTypeFont(data, ext, upm, asc, desc, Math.Max(0, gap), ReadCmap(data, cmap.offset, cmap.length));
    }

    /// <summary>
    /// The 12 bytes cover the face count at offset 8, which FaceCount reads next.
    /// </summary>
    public static bool IsCollection(byte[] file) => file.Length >= 12 && U32(file, 0) == 0x74746366; // "ttcf"

    public static int FaceCount(byte[] file) => IsCollection(file) ? (int)U32(file, 8) : 1;

    /// <summary>Copies one face of a collection and the tables it points at into a standalone font.</summary>
    public static byte[] ExtractFace(byte[] ttc, int faceIndex)
    {
        int faces = FaceCount(ttc);
        if (faceIndex < 0 || faceIndex >= faces) throw new InvalidDataException($"The collection has {faces} faces, not {faceIndex + 1}.");
        // One 4-byte offset per face follows the 12-byte collection header, and it leads to that
        // face's own table directory.
        int dir = Check(ttc, 12 + 4 * faceIndex, 4);
        int start = (int)U32(ttc, dir);
        Check(ttc, start, 12);
        int numTables = U16(ttc, start + 4);
        Check(ttc, start + 12, numTables * 16);

        var records = new List<(uint tag, uint checksum, int offset, int length)>();
        for (int i = 0; i < numTables; i++)
        {
            int r = start + 12 + i * 16;
            // Table offsets count from the start of the collection, not of the face, and faces may
            // share tables; hence the tables are gathered and given new offsets.
            int off = (int)U32(ttc, r + 8), len = (int)U32(ttc, r + 12);
            Check(ttc, off, len);
            records.Add((U32(ttc, r), U32(ttc, r + 4), off, len));
        }

        int headerSize = 12 + 16 * numTables;
        // Each table takes a multiple of four bytes, so one of 10 bytes occupies 12; the padding
        // stays zero from the new array.
        int total = headerSize + records.Sum(t => (t.length + 3) & ~3);
        var outp = new byte[total];
        BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(0), U32(ttc, start));
        BinaryPrimitives.WriteUInt16BigEndian(outp.AsSpan(4), (ushort)numTables);
        // The directory's binary search fields come from the largest power of two not above the
        // table count: 10 tables give 8, so 128, 3 and 32 are written.
        int pow = 1, log = 0;
        while (pow * 2 <= numTables) { pow *= 2; log++; }
        BinaryPrimitives.WriteUInt16BigEndian(outp.AsSpan(6), (ushort)(pow * 16));
        BinaryPrimitives.WriteUInt16BigEndian(outp.AsSpan(8), (ushort)log);
        BinaryPrimitives.WriteUInt16BigEndian(outp.AsSpan(10), (ushort)(numTables * 16 - pow * 16));

        int at = headerSize;
        // Records keep their source order, tags and checksums; only the offset changes. The length
        // written is the unpadded one, while the position advances by the padded one.
        for (int i = 0; i < records.Count; i++)
        {
            var t = records[i];
            int r = 12 + i * 16;
            BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(r), t.tag);
            BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(r + 4), t.checksum);
            BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(r + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(r + 12), (uint)t.length);
            Buffer.BlockCopy(ttc, t.offset, outp, at, t.length);
            at += (t.length + 3) & ~3;
        }
        return outp;
    }

    private static Dictionary<string, (int offset, int length)> ReadTables(byte[] data, int start)
    {
        Check(data, start, 12);
        uint version = U32(data, start);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) throw new InvalidDataException("Not an OpenType or TrueType font.");
        int n = U16(data, start + 4);
        Check(data, start + 12, n * 16);
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            int r = start + 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, r, 4);
            int off = (int)U32(data, r + 8), len = (int)U32(data, r + 12);
            Check(data, off, len);
            // When a tag is repeated, the last record wins.
            tables[tag] = (off, len);
        }
        return tables;
    }

    private static HashSet<int> ReadCmap(byte[] d, int cmap, int length)
    {
        Check(d, cmap, 4);
        int n = U16(d, cmap + 2);
        Check(d, cmap + 4, n * 8);
        // Full-repertoire Unicode subtables first, then the basic-plane ones.
        int best = -1, bestRank = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            if (sub + 2 > d.Length) continue;
            int format = U16(d, sub);
            // The lowest rank wins and the first subtable wins a tie. Unlisted kinds can never be
            // chosen, because their rank does not beat the starting one.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank) { bestRank = rank; best = sub; }
        }
        var set = new HashSet<int>();
        // Without a usable subtable the font still loads, but Has answers false for every
        // character.
        if (best < 0) return set;
        int fmt = U16(d, best);
        if (fmt == 4)
        {
            Check(d, best, 14);
            // Twice the segment count, which is also the byte length of each of the four parallel
            // arrays. With 8, they start 14, 24, 32 and 40 bytes into the subtable; the extra 2
            // skips a pad after the ends.
            int segX2 = U16(d, best + 6);
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            Check(d, ends, segX2 * 4 + 2);
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(d, ends + s * 2), startCp = U16(d, starts + s * 2);
                int delta = S16(d, deltas + s * 2), rangeOffAt = ranges + s * 2, rangeOff = U16(d, rangeOffAt);
                for (int c = startCp; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // Glyph numbers wrap at 16 bits: character 0x41 with delta -29 is glyph 36.
                    if (rangeOff == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The range offset counts from its own entry's position: an entry at 100
                        // holding 8 puts the segment's third character at 112. A stored 0 means no
                        // glyph, so it is tested before the delta could turn it into one.
                        int gi = rangeOffAt + rangeOff + (c - startCp) * 2;
                        if (gi + 2 > d.Length) continue;
                        glyph = U16(d, gi);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) set.Add(c);
                }
            }
        }
        else if (fmt == 12)
        {
            Check(d, best, 16);
            // The stated count is capped by the 12-byte groups that fit in the rest of the file.
            int groups = (int)Math.Min(U32(d, best + 12), (uint)((d.Length - best - 16) / 12));
            for (int g = 0; g < groups; g++)
            {
                int at = best + 16 + g * 12;
                uint s = U32(d, at), e = U32(d, at + 4), glyph = U32(d, at + 8);
                // The upper limit also ensures that the loop's counter cannot wrap around.
                if (e < s || e > 0x10FFFF) continue;
                // Glyphs run on from the group's first, and glyph 0 means missing: a group from
                // 0x20 at glyph 0 leaves out 0x20 but adds 0x21.
                for (uint c = s; c <= e; c++)
                    if (glyph + (c - s) != 0) set.Add((int)c);
            }
        }
        return set;
    }

    private static int Check(byte[] d, int offset, int length)
    {
        // The sum is made in long so that it cannot overflow, and the sign test catches 32-bit
        // file offsets that turned negative when cast to int.
        if (offset < 0 || length < 0 || (long)offset + length > d.Length) throw new InvalidDataException("The font file is cut short or damaged.");
        return offset;
    }

    private static uint U32(byte[] d, int o) { Check(d, o, 4); return BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o)); }
    private static int U16(byte[] d, int o) { Check(d, o, 2); return BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o)); }
    private static int S16(byte[] d, int o) { Check(d, o, 2); return BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o)); }
}
