namespace Pastoria;

/// <summary>Short words of the screens that had no key of their own.</summary>
public static class ScreenTexts
{
    public static readonly TextSheet Sheet = new("Screen",
        En: new Dictionary<string, string>
        {
            ["buy.free"] = "FREE",
        },
        Ko: new Dictionary<string, string>
        {
            ["buy.free"] = "무료",
        },
        Ja: new Dictionary<string, string>
        {
            ["buy.free"] = "無料",
        },
        ZhHant: new Dictionary<string, string>
        {
            ["buy.free"] = "免費",
        });
}
