/*
 * Carries the language setting's title and the notice for a language whose font is missing.
 */
namespace Pastoria;

/// <summary>The settings' language row; each language's button names it in its own words.</summary>
public static class LanguageTexts
{
    /// <summary>
    /// The slot in lang.nofont takes the name of the language that can't be drawn. The Debian
    /// package name is literal text repeated in all four versions, so another font package means
    /// four edits.
    /// </summary>
    public static readonly TextSheet Sheet = new("Language",
        En: new Dictionary<string, string>
        {
            ["lang.title"] = "Language",
            ["lang.nofont"] = "No font for the {0} texts is installed (Debian: fonts-wqy-microhei), so English is shown.",
        },
        Ko: new Dictionary<string, string>
        {
            ["lang.title"] = "언어",
            ["lang.nofont"] = "{0} 글꼴이 설치되어 있지 않아 영어로 표시해요 (Debian: fonts-wqy-microhei).",
        },
        Ja: new Dictionary<string, string>
        {
            ["lang.title"] = "言語",
            ["lang.nofont"] = "{0}のフォントがないため、英語で表示します（Debian: fonts-wqy-microhei）。",
        },
        ZhHant: new Dictionary<string, string>
        {
            ["lang.title"] = "語言",
            ["lang.nofont"] = "未安裝{0}字型，將以英文顯示（Debian：fonts-wqy-microhei）。",
        });
}
