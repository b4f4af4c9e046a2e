namespace Pastoria.Desktop.Fonts;

/// <summary>
/// The rounded CJK faces that suit the art, one per language that has one packaged; Traditional Chinese has
/// none, so it keeps the plain CJK face.
/// </summary>
public static class RoundedCjk
{
    /// <param name="Probe">A character the face must have to count (a Hangul syllable, a kana).</param>
    public readonly record struct Kind(string Language, string Family, string Package, int Probe);

    public static readonly Kind Korean = new("ko", "NanumSquareRound", "fonts-nanum-extra", 0xAC00);
    public static readonly Kind Japanese = new("ja", "MotoyaLMaru", "fonts-motoya-l-maruberi", 0x3042);

    /// <summary>The kind for a language tag such as "ko-KR" or "ja", or null when none suits it.</summary>
    public static Kind? For(string? languageTag)
    {
        if (string.IsNullOrEmpty(languageTag)) return null;
        string primary = languageTag.Split('-', '_')[0].ToLowerInvariant();
        if (primary == Korean.Language) return Korean;
        if (primary == Japanese.Language) return Japanese;
        return null;
    }

    /// <summary>
    /// The regular face among a family's listed ones: fontconfig's match when it is one of them (a match
    /// answers with another family when this one is missing), else the first listed.
    /// </summary>
    public static FontFace? Pick(IReadOnlyList<FontFace> listed, FontFace? matched)
    {
        if (listed.Count == 0) return null;
        if (matched is { } m && listed.Contains(m)) return m;
        return listed.OrderBy(f => f.File, StringComparer.Ordinal).ThenBy(f => f.Index).First();
    }
}
