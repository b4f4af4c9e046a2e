namespace Pastoria;

/// <summary>
/// The texts of one feature in the four languages, kept in the feature's own file so that features
/// add their texts without touching each other's tables. Every sheet is listed in <see cref="TextSheets.All"/>.
/// </summary>
public sealed record TextSheet(
    string Name,
    IReadOnlyDictionary<string, string> En,
    IReadOnlyDictionary<string, string> Ko,
    IReadOnlyDictionary<string, string> Ja,
    IReadOnlyDictionary<string, string> ZhHant)
{
    public IReadOnlyDictionary<string, string> For(string languageCode) => languageCode switch
    {
        "ko" => Ko,
        "ja" => Ja,
        "zh-Hant" => ZhHant,
        _ => En,
    };
}

/// <summary>The feature text sheets merged over the core tables; a key may be defined only once.</summary>
public static class TextSheets
{
    public static readonly IReadOnlyList<TextSheet> All = new TextSheet[]
    {
        // One line per feature sheet, for example RebirthTexts.Sheet.
        SaveTexts.Sheet,
        UnlockTexts.Sheet,
        CloudTexts.Sheet,
        RebirthTexts.Sheet,
        RewardTexts.Sheet,
        TitleConnectionTexts.Sheet,
        HostTexts.Sheet,
        MenuTexts.Sheet,
        FeverTexts.Sheet,
        DecoTexts.Sheet,
        PetTexts.Sheet,
        CollectionTexts.Sheet,
        DesktopTexts.Sheet,
        LanguageTexts.Sheet,
        ScreenTexts.Sheet,
        TutorialTexts.Sheet,
        OpeningTexts.Sheet,
        BoxTexts.Sheet,
    };
}
