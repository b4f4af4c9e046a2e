namespace Pastoria;

/// <summary>The settings' language row; each language's button names it in its own words.</summary>
public static class LanguageTexts
{
    public static readonly TextSheet Sheet = new("Language",
        En: new Dictionary<string, string>
        {
            ["lang.title"] = "Language",
        },
        Ko: new Dictionary<string, string>
        {
            ["lang.title"] = "언어",
        },
        Ja: new Dictionary<string, string>
        {
            ["lang.title"] = "言語",
        },
        ZhHant: new Dictionary<string, string>
        {
            ["lang.title"] = "語言",
        });
}
