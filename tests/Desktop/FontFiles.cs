/*
 * Lays out big-endian TrueType bytes by hand, so that tests can give a font reader exact metrics
 * and character maps. Head, Hhea and the two Cmap methods each return one table, Face gathers
 * three tables under their tags, and Font or Collection writes them behind directories of records
 * that point at them. Tables start on four-byte boundaries, while the records keep the unpadded
 * lengths. Fields that are not written stay zero, table checksums among them, so the bytes suit a
 * reader that does not verify those.
 */
using System.Buffers.Binary;

namespace Pastoria.Tests.Desktop;

/// <summary>Builds tiny font files in memory: just the tables the font reader looks at.</summary>
internal static class FontFiles
{
    public static byte[] Head(int unitsPerEm)
    {
        // A head table is 54 bytes long with unitsPerEm at offset 18, an unsigned 16-bit field, so
        // the argument must fit in 0 to 65535.
        var t = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(t, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(18), (ushort)unitsPerEm);
        return t;
    }

    public static byte[] Hhea(int ascender, int descender, int lineGap)
    {
        var t = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(t, 0x00010000);
        // The three metrics are signed 16-bit values; a descender below the baseline is passed as
        // a negative number.
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(4), (short)ascender);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(6), (short)descender);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(8), (short)lineGap);
        return t;
    }

    /// <summary>A cmap with one format 4 subtable mapping each range to consecutive glyphs from 1.</summary>
    public static byte[] Cmap4(params (int first, int last)[] ranges)
    {
        // Format 4 needs a last segment that ends at 0xFFFF, so one is appended. The ranges are
        // written in the order given, so callers must pass them ascending and without overlap.
        var segs = ranges.Append((0xFFFF, 0xFFFF)).ToArray();
        int n = segs.Length;
        // The fixed fields and the pad take 16 bytes, and each segment takes 2 bytes in each of
        // four arrays. One range plus the closing segment gives n = 2 and 32 bytes.
        int subLen = 16 + n * 8;
        var t = new byte[4 + 8 + subLen];
        var s = t.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(s[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(s[4..], 3);
        BinaryPrimitives.WriteUInt16BigEndian(s[6..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 12);
        var sub = s[12..];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub[2..], (ushort)subLen);
        BinaryPrimitives.WriteUInt16BigEndian(sub[6..], (ushort)(n * 2));
        int glyph = 1;
        for (int i = 0; i < n; i++)
        {
            var (first, last) = segs[i];
            // A glyph is the character plus delta, modulo 65536. For a first range of 65 to 67 the
            // delta is 1 - 65 = -64, so 65 maps to 1 and 67 to 3, and the next range starts at
            // glyph 4. The closing segment's delta of 1 wraps 0xFFFF to glyph 0, the missing
            // glyph. The range offsets stay zero, which is what makes the delta apply directly.
            int delta = i == n - 1 ? 1 : glyph - first;
            BinaryPrimitives.WriteUInt16BigEndian(sub[(14 + i * 2)..], (ushort)last);
            BinaryPrimitives.WriteUInt16BigEndian(sub[(16 + n * 2 + i * 2)..], (ushort)first);
            BinaryPrimitives.WriteInt16BigEndian(sub[(16 + n * 4 + i * 2)..], (short)delta);
            if (i < n - 1) glyph += last - first + 1;
        }
        return t;
    }

    /// <summary>A cmap with one format 12 subtable (full Unicode) for the groups.</summary>
    public static byte[] Cmap12(params (int first, int last)[] groups)
    {
        // The header takes 16 bytes and each group 12. No closing group is needed here, and the
        // 32-bit fields hold characters above 0xFFFF.
        int subLen = 16 + groups.Length * 12;
        var t = new byte[12 + subLen];
        var s = t.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(s[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(s[4..], 3);
        BinaryPrimitives.WriteUInt16BigEndian(s[6..], 10);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 12);
        var sub = s[12..];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub[4..], (uint)subLen);
        BinaryPrimitives.WriteUInt32BigEndian(sub[12..], (uint)groups.Length);
        uint glyph = 1;
        for (int i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(sub[(16 + i * 12)..], (uint)groups[i].first);
            BinaryPrimitives.WriteUInt32BigEndian(sub[(20 + i * 12)..], (uint)groups[i].last);
            // Each group stores its first glyph: 65 to 66 followed by 0x20000 to 0x20001 start at
            // glyphs 1 and 3.
            BinaryPrimitives.WriteUInt32BigEndian(sub[(24 + i * 12)..], glyph);
            glyph += (uint)(groups[i].last - groups[i].first + 1);
        }
        return t;
    }

    public static Dictionary<string, byte[]> Face(int upm, int asc, int desc, int gap, byte[] cmap) =>
        new() { ["cmap"] = cmap, ["head"] = Head(upm), ["hhea"] = Hhea(asc, desc, gap) };

    /// <summary>A standalone TrueType font of the tables.</summary>
    public static byte[] Font(Dictionary<string, byte[]> tables)
    {
        // The font format wants records in ascending tag order, and ordinal comparison gives that
        // whatever the machine's culture.
        var names = tables.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        int header = 12 + 16 * names.Length;
        // Rounds each length up to a multiple of four: 54 becomes 56, and 36 stays 36.
        int size = header + names.Sum(n => (tables[n].Length + 3) & ~3);
        var f = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(f, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(4), (ushort)names.Length);
        int at = header;
        for (int i = 0; i < names.Length; i++)
        {
            WriteRecord(f, 12 + i * 16, names[i], at, tables[names[i]].Length);
            tables[names[i]].CopyTo(f, at);
            at += (tables[names[i]].Length + 3) & ~3;
        }
        return f;
    }

    /// <summary>A collection of faces; each face's tables are stored after all directories.</summary>
    public static byte[] Collection(IReadOnlyList<Dictionary<string, byte[]>> faces)
    {
        // Two faces of three tables put the first directory at 12 + 8 = 20, take 12 + 48 = 60
        // bytes per directory, and so start the tables at 140.
        int dirsStart = 12 + 4 * faces.Count;
        var dirSizes = faces.Select(f => 12 + 16 * f.Count).ToArray();
        int tablesStart = dirsStart + dirSizes.Sum();
        int size = tablesStart + faces.Sum(f => f.Values.Sum(t => (t.Length + 3) & ~3));
        var c = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(c, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(8), (uint)faces.Count);
        int dir = dirsStart, data = tablesStart;
        for (int i = 0; i < faces.Count; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(12 + 4 * i), (uint)dir);
            BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(dir), 0x00010000);
            var names = faces[i].Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
            BinaryPrimitives.WriteUInt16BigEndian(c.AsSpan(dir + 4), (ushort)names.Length);
            for (int k = 0; k < names.Length; k++)
            {
                var table = faces[i][names[k]];
                // Offsets count from the start of the whole collection, not from the face's own
                // directory, so data runs on from face to face.
                WriteRecord(c, dir + 12 + 16 * k, names[k], data, table.Length);
                table.CopyTo(c, data);
                data += (table.Length + 3) & ~3;
            }
            dir += dirSizes[i];
        }
        return c;
    }

    /// <summary>
    /// The tag must be exactly four ASCII characters; a longer one would spill into the checksum
    /// field that follows it.
    /// </summary>
    private static void WriteRecord(byte[] f, int at, string tag, int offset, int length)
    {
        System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(f, at);
        BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at + 8), (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at + 12), (uint)length);
    }
}
