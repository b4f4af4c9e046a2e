using Pastoria.Desktop.Fonts;
using Pastoria.Desktop.Gfx;
using RTexture = Raylib_cs.Texture2D;

namespace Pastoria.Tests.Desktop;

/// <summary>
/// What each face's atlas holds across live language switches, with atlases that are only lists of
/// characters (no pixels, no GPU): a switch must never leave a language's own name without glyphs.
/// </summary>
public class FontSwitchTests
{
    private static GlyphAtlas Listed(byte[] font, int pixelHeight, int[] codepoints, bool halo) => new()
    {
        Width = 1,
        Height = 1,
        Chain = new MipChain { Width = 1, Height = 1, Levels = 1, Data = new byte[4] },
        Glyphs = codepoints.ToDictionary(cp => cp, _ => new GlyphBox(0, 0, 1, 1, 0, 0, 32)),
        Codepoints = codepoints,
        HasHalo = halo,
    };

    private static FontSet Fonts(string language)
    {
        uint next = 1;
        return new FontSet(new StreamLog(TextWriter.Null), null, null, language)
        {
            Rasteriser = Listed,
            Uploader = _ => new RTexture { Id = next++, Width = 1, Height = 1 },
            Unloader = _ => { },
        };
    }

    // The game asks for every text of the language in force; the settings row shows the four names.
    private static void WantLanguage(FontSet fonts, string language)
    {
        foreach (var text in Localization.Table(language).Values) fonts.WantText(text, true);
    }

    private static IEnumerable<string> Blanks(FontSet fonts, string language)
    {
        foreach (var code in LanguageChoice.Codes)
        {
            string name = LanguageChoice.OwnName(code);
            foreach (var c in name)
                foreach (bool bold in new[] { true, false })
                    if (!fonts.TryGet(c, bold, out _)) yield return $"under {language}: {c} of {name}{(bold ? " (bold)" : "")}";
        }
    }

    [CjkFontTheory]
    [InlineData("en", "ja", "ko", "zh-Hant")]
    [InlineData("ko", "ja", "ko", "en")]
    [InlineData("ja", "ko", "zh-Hant", "ja")]
    [InlineData("zh-Hant", "ko", "ja", "en")]
    public void Every_language_name_draws_in_the_frame_right_after_a_switch(params string[] path)
    {
        var fonts = Fonts(path[0]);
        WantLanguage(fonts, path[0]);
        foreach (var code in LanguageChoice.Codes)
        {
            fonts.WantText(LanguageChoice.OwnName(code), true);
            fonts.WantText(LanguageChoice.OwnName(code), false);
        }
        fonts.BuildNow();
        var faults = Blanks(fonts, path[0]).ToList();
        foreach (var language in path.Skip(1))
        {
            fonts.SetLanguage(language);
            WantLanguage(fonts, language);
            // Nothing of the new face is rasterised yet: what was on screen keeps showing.
            faults.AddRange(Blanks(fonts, language));
            // The new atlases arrive; then the faces that should draw the names have them too.
            fonts.BuildNow();
            Assert.False(fonts.Pending);
            faults.AddRange(Blanks(fonts, language));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
