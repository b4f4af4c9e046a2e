/*
 * Checks which characters OpenTypeFont finds in a font, which line metrics it reports, and how it
 * handles collections and damaged files. The fonts are built in memory by FontFiles, so no
 * installed font is needed. Load takes the bytes and a face index, and turns a face of a
 * collection into a font file of its own. Input it cannot use must end in InvalidDataException.
 */
using Pastoria.Desktop.Fonts;

namespace Pastoria.Tests.Desktop;

public class OpenTypeFontTests
{
    /// <summary>
    /// The numbers after the face's opening bracket are units per em, ascent, descent and line gap;
    /// the character ranges include both ends.
    /// </summary>
    private static readonly byte[] Latin = FontFiles.Font(FontFiles.Face(2048, 1901, -483, 0, FontFiles.Cmap4((0x20, 0x7E), (0xC0, 0xFF))));
    /// <summary>
    /// The second range lies above 0xFFFF, out of reach of a format 4 map, so it needs format 12.
    /// </summary>
    private static readonly byte[] Hangul = FontFiles.Font(FontFiles.Face(1000, 880, -120, 30, FontFiles.Cmap12((0xAC00, 0xAC10), (0x20000, 0x20002))));

    [Theory]
    [InlineData('A', true)]
    [InlineData('~', true)]
    [InlineData(0xE9, true)]
    [InlineData(0x7F, false)]
    [InlineData(0xAC00, false)]
    public void Knows_the_characters_of_a_basic_plane_map(int cp, bool has)
    {
        Assert.Equal(has, OpenTypeFont.Load(Latin).Has(cp));
    }

    [Theory]
    [InlineData(0xAC00, true)]
    [InlineData(0xAC10, true)]
    [InlineData(0xAC11, false)]
    [InlineData(0x20001, true)]
    [InlineData('A', false)]
    public void Knows_the_characters_of_a_full_unicode_map(int cp, bool has)
    {
        Assert.Equal(has, OpenTypeFont.Load(Hangul).Has(cp));
    }

    [Fact]
    public void Line_metrics_come_from_the_horizontal_header()
    {
        var f = OpenTypeFont.Load(Hangul);
        // (880 + 120) / 1000 = 1.0. The line height adds the gap of 30, giving 1.03.
        Assert.Equal(1.0f, f.HeightPerEm, 4);
        Assert.Equal(0.88f, f.AscentPerEm, 4);
        Assert.Equal(1.03f, f.LineHeightPerEm, 4);
        Assert.Equal(".ttf", f.Extension);
    }

    [Theory]
    [InlineData(0, 'A', 0xAC00)]
    [InlineData(1, 0xAC00, 'A')]
    public void A_face_of_a_collection_becomes_a_standalone_font(int index, int has, int lacks)
    {
        // The two faces share no characters, so a load that picked the wrong face would fail both
        // checks below.
        var ttc = FontFiles.Collection(new[]
        {
            FontFiles.Face(2048, 1901, -483, 0, FontFiles.Cmap4((0x20, 0x7E))),
            FontFiles.Face(1000, 880, -120, 0, FontFiles.Cmap12((0xAC00, 0xAC10))),
        });
        Assert.True(OpenTypeFont.IsCollection(ttc));
        Assert.Equal(2, OpenTypeFont.FaceCount(ttc));

        var face = OpenTypeFont.Load(ttc, index);
        Assert.False(OpenTypeFont.IsCollection(face.Data));
        Assert.True(face.Has(has));
        Assert.False(face.Has(lacks));
        // The extracted file stands on its own: reading it again gives the same face.
        var again = OpenTypeFont.Load(face.Data);
        // A second load without an index works only if the extracted table offsets fit the new
        // file and not the collection.
        Assert.Equal(face.CodepointCount, again.CodepointCount);
        Assert.Equal(face.UnitsPerEm, again.UnitsPerEm);
    }

    public static IEnumerable<object[]> Damaged()
    {
        yield return new object[] { Array.Empty<byte>() };
        yield return new object[] { new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 } };
        // Forty bytes hold the 12-byte header and less than two of the 16-byte table records, so
        // the cut falls inside the directory. The next case keeps the directory but loses the end
        // of the table data.
        yield return new object[] { Latin[..40] };
        yield return new object[] { Latin[..(Latin.Length - 30)] };
        // A well-formed file without a character map is refused too.
        yield return new object[] { FontFiles.Font(new() { ["head"] = FontFiles.Head(1000), ["hhea"] = FontFiles.Hhea(800, -200, 0) }) };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_files_are_refused_with_a_reason(byte[] file)
    {
        Assert.Throws<InvalidDataException>(() => OpenTypeFont.Load(file));
    }

    [Fact]
    public void A_missing_face_index_is_refused()
    {
        // The collection holds one face, so index 1 is just past the end.
        var ttc = FontFiles.Collection(new[] { FontFiles.Face(1000, 800, -200, 0, FontFiles.Cmap4((0x20, 0x7E))) });
        Assert.Throws<InvalidDataException>(() => OpenTypeFont.Load(ttc, 1));
    }
}
