/*
 * Checks that a font choice written to a cache file reads back equal while the font files it names
 * are unchanged, and reads back as null otherwise. Face makes throwaway font files in a temporary
 * folder, a FontChoice is written to Cache, and the tests then alter the font files or the cache
 * text before reading again. The constructor creates the folder for each test and Dispose removes
 * it, so no test sees another's files.
 */
using Pastoria.Desktop.Fonts;

namespace Pastoria.Tests.Desktop;

public sealed class FontChoiceTests : IDisposable
{
    private readonly string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-font-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The constructor does not create the cache subfolder, so Write has to make it; tests that
    /// write the text by hand create it first.
    /// </summary>
    private string Cache => System.IO.Path.Combine(dir, "cache", "fonts.txt");

    public FontChoiceTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private FontFace Face(string name, int index = 0)
    {
        string file = System.IO.Path.Combine(dir, name);
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        return new FontFace(file, index);
    }

    [Fact]
    public void A_kept_choice_comes_back_while_its_files_stand()
    {
        var choice = new FontChoice(Face("b.ttf"), Face("r.ttf"), Face("cjk.ttc", 2));
        choice.Write(Cache);
        Assert.Equal(choice, FontChoice.Read(Cache));

        // Absent faces must survive the round trip as null, rather than making the whole choice
        // unreadable.
        var noCjk = new FontChoice(Face("b.ttf"), null, null);
        noCjk.Write(Cache);
        Assert.Equal(noCjk, FontChoice.Read(Cache));

        var rounded = new FontChoice(Face("Quicksand-Bold.ttf"), Face("Quicksand-Regular.ttf"), Face("cjk.ttc"), Face("DejaVuSans-Bold.ttf"));
        rounded.Write(Cache);
        Assert.Equal(rounded, FontChoice.Read(Cache));

        var roundedCjk = rounded with { Korean = Face("NanumSquareRoundR.ttf"), Japanese = Face("MTLmr3m.ttf") };
        roundedCjk.Write(Cache);
        Assert.Equal(roundedCjk, FontChoice.Read(Cache));
    }

    [Fact]
    public void A_choice_kept_before_the_rounded_cjk_faces_is_asked_again()
    {
        var b = Face("Quicksand-Bold.ttf");
        var info = new FileInfo(b.File);
        // A record is path, face index, byte length and UTC write ticks, split by tabs. It matches
        // the real file, so the refusal below cannot come from a changed font.
        string line = $"{b.File}\t0\t{info.Length}\t{info.LastWriteTimeUtc.Ticks}";
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Cache)!);
        File.WriteAllText(Cache, $"pastoria-fonts 2\n{line}\n{line}\n-\n-\n");
        Assert.Null(FontChoice.Read(Cache));
    }

    [Fact]
    public void A_removed_rounded_cjk_face_makes_fontconfig_be_asked_again()
    {
        var ko = Face("NanumSquareRoundR.ttf");
        new FontChoice(Face("b.ttf"), Face("r.ttf"), Face("cjk.ttc"), null, ko, null).Write(Cache);
        // This first read shows that the choice stands, so the null after the deletion can only
        // come from the missing Korean face.
        Assert.NotNull(FontChoice.Read(Cache));
        File.Delete(ko.File);
        Assert.Null(FontChoice.Read(Cache));
    }

    [Fact]
    public void A_choice_kept_before_the_rounded_faces_is_asked_again()
    {
        var b = Face("DejaVuSans-Bold.ttf");
        var info = new FileInfo(b.File);
        string line = $"{b.File}\t0\t{info.Length}\t{info.LastWriteTimeUtc.Ticks}";
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Cache)!);
        File.WriteAllText(Cache, $"pastoria-fonts 1\n{line}\n{line}\n-\n");
        Assert.Null(FontChoice.Read(Cache));
    }

    [Theory]
    [InlineData("file gone")]
    [InlineData("file replaced")]
    [InlineData("damaged")]
    [InlineData("empty")]
    [InlineData("missing")]
    public void Fontconfig_is_asked_again_when_the_choice_does_not_stand(string what)
    {
        var cjk = Face("cjk.ttc", 1);
        new FontChoice(Face("b.ttf"), Face("r.ttf"), cjk).Write(Cache);
        switch (what)
        {
            case "file gone": File.Delete(cjk.File); break;
            // Four bytes replace three, so the length differs even if the write time does not.
            case "file replaced": File.WriteAllBytes(cjk.File, new byte[] { 9, 9, 9, 9 }); break;
            // Only the cjk face was made with index 1, so this hits its record alone and leaves an
            // index that is no number.
            case "damaged": File.WriteAllText(Cache, File.ReadAllText(Cache).Replace("\t1\t", "\tx\t")); break;
            case "empty": File.WriteAllText(Cache, ""); break;
            default: File.Delete(Cache); break;
        }
        Assert.Null(FontChoice.Read(Cache));
    }
}
