/*
 * Checks, against the fonts installed on the machine, that FontSet has a face for the characters
 * the game shows and keeps working through language changes and unreadable chosen fonts. CjkFonts
 * asks fc-list which fonts cover zh-tw, and the two attributes skip their tests when it finds
 * none. The tests build FontSet objects and ask them for missing characters, face names and wanted
 * characters. TextsOf gathers a language's texts for the coverage check.
 */
using System.Diagnostics;
using Pastoria.Desktop.Fonts;

namespace Pastoria.Tests.Desktop;

/// <summary>Runs only where fontconfig lists a CJK face; elsewhere it is skipped with the package to install.</summary>
public sealed class CjkFontFactAttribute : FactAttribute
{
    public CjkFontFactAttribute()
    {
        // xUnit skips a test whose Skip text is not null and prints that text as the reason; left
        // null, the test runs.
        if (!CjkFonts.Installed) Skip = CjkFonts.SkipReason;
    }
}

/// <summary>The theory form of <see cref="CjkFontFactAttribute"/>.</summary>
public sealed class CjkFontTheoryAttribute : TheoryAttribute
{
    public CjkFontTheoryAttribute()
    {
        // TheoryAttribute derives from FactAttribute, so the same property skips the theory with
        // all its data rows.
        if (!CjkFonts.Installed) Skip = CjkFonts.SkipReason;
    }
}

internal static class CjkFonts
{
    public const string SkipReason = "no CJK font is installed (fontconfig lists none for zh-tw): install the Debian package fonts-wqy-microhei";

    public static bool Installed => installed.Value;

    /// <summary>
    /// The process runs on the first read of Installed, and the answer is then shared by every
    /// attribute built later.
    /// </summary>
    private static readonly Lazy<bool> installed = new(() =>
    {
        // Starting a program that is not there throws Win32Exception, which counts as no font
        // installed. Other exceptions pass through to the reader of Installed.
        try
        {
            var start = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(":lang=zh-tw");
            start.ArgumentList.Add("file");
            using var p = Process.Start(start)!;
            // The output is read to its end before waiting: a child blocked on a full pipe would
            // never exit, and WaitForExit would hang.
            string listed = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            // Success alone is not enough, because an empty list also means that no font was
            // found.
            return p.ExitCode == 0 && listed.Trim().Length > 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    });
}

public class GlyphCoverageTests
{
    /// <summary>Every character a language's texts use, with the language names and the chicken kinds' texts.</summary>
    private static IEnumerable<string> TextsOf(string language)
    {
        foreach (var t in Localization.Table(language).Values) yield return t;
        foreach (var code in LanguageChoice.Codes) yield return LanguageChoice.OwnName(code);
        // Codes other than ko, ja and zh-Hant fall to the English texts, so a new language needs
        // its own arm here or its texts for the kinds go unchecked.
        foreach (var k in AnimalKinds.Table.Append(AnimalKinds.GodTexts))
            foreach (var s in language switch
            {
                "ko" => new[] { k.Kr, k.KrInfo },
                "ja" => new[] { k.Jp, k.JpInfo },
                "zh-Hant" => new[] { k.Zh, k.ZhInfo },
                _ => new[] { k.En, k.EnInfo },
            })
                yield return s;
    }

    [CjkFontFact]
    public void The_fonts_the_desktop_picks_have_every_character_of_every_language()
    {
        var log = new StreamLog(TextWriter.Null);
        var faults = new List<string>();
        // Gaps are gathered over all four languages before the assertion, so one run reports them
        // together, with at most 20 characters shown for each language.
        foreach (var language in new[] { "en", "ko", "ja", "zh-Hant" })
        {
            var fonts = new FontSet(log, null, null, language);
            var missing = fonts.Missing(TextsOf(language));
            if (missing.Count > 0)
                faults.Add($"{language}: {missing.Count} without a face: {string.Join(" ", missing.Take(20).Select(cp => char.ConvertFromUtf32(cp) + $"(U+{cp:X4})"))}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [CjkFontFact]
    public void Korean_and_Japanese_letters_come_from_their_rounded_face_when_it_is_installed()
    {
        var fonts = new FontSet(new StreamLog(TextWriter.Null), null, null, "ko");
        // A private-use character is in no face: the check does find gaps.
        Assert.Equal(new[] { 0xE000 }, fonts.Missing(new[] { "a\uE000 닭" }));
        // Face names depend on the machine, so the check is that some face draws the letter, not
        // which one.
        string? hangul = fonts.FaceName('닭', true);
        Assert.NotNull(hangul);
        // The Latin face keeps Latin letters and digits whatever the language.
        Assert.Equal(fonts.FaceName('A', true), new FontSet(new StreamLog(TextWriter.Null), null, null, "en").FaceName('A', true));
        fonts.SetLanguage("ja");
        Assert.NotNull(fonts.FaceName('ニ', true));
        fonts.SetLanguage("zh-Hant");
        Assert.NotNull(fonts.FaceName('雞', true));
    }

    [CjkFontFact]
    public void A_chosen_font_that_cannot_be_read_leaves_the_faces_the_machine_offers()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pastoria-chosen-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var usual = new FontSet(new StreamLog(TextWriter.Null), null, null, "ko");
            string text = System.IO.Path.Combine(dir, "notes.ttf"), cut = System.IO.Path.Combine(dir, "cut.ttf");
            File.WriteAllText(text, "not a font");
            // The first 400 bytes of a working face begin as a font does but break off, which a
            // check of the opening bytes alone would miss. notes.ttf is no font from the start,
            // and missing.ttf is never created.
            File.WriteAllBytes(cut, usual.FaceData('A', true)!.AsSpan(0, 400).ToArray());
            foreach (var chosen in new[] { System.IO.Path.Combine(dir, "missing.ttf"), text, cut })
            {
                // A fresh writer for each font, so the message must come from this one and not
                // from an earlier pass.
                var said = new StringWriter();
                var fonts = new FontSet(new StreamLog(said), chosen, null, "ko");
                Assert.Equal(usual.FaceName('A', true), fonts.FaceName('A', true));
                Assert.Equal(usual.FaceName('닭', true), fonts.FaceName('닭', true));
                Assert.Contains("used instead", said.ToString());
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [CjkFontFact]
    public void After_a_language_change_what_was_shown_is_wanted_in_the_face_that_now_draws_it()
    {
        var fonts = new FontSet(new StreamLog(TextWriter.Null), null, null, "ko");
        // The language buttons show every language's own name, whatever the texts' language.
        const string names = "한국어 English 日本語 繁體中文";
        // The names are asked for once, in bold, before any switch. SetLanguage itself has to
        // carry the request over to whichever face draws each character next, over four switches
        // in a row.
        fonts.WantText(names, true);
        foreach (var language in new[] { "ja", "zh-Hant", "en", "ko" })
        {
            fonts.SetLanguage(language);
            foreach (char c in names.Where(c => c != ' '))
                Assert.True(fonts.IsWanted(c, true), $"{c} after switching to {language}");
        }
    }
}
