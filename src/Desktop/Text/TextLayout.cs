using Pastoria.Engine;
using Color = Pastoria.Engine.Color;

namespace Pastoria.Desktop.Text;

/// <summary>How wide characters are and how tall lines are, as fractions of the font size.</summary>
public interface IGlyphMetrics
{
    /// <summary>Advance of a character in ems; characters the fonts lack still answer a width.</summary>
    float Advance(int codepoint, bool bold);
    float AscentPerEm { get; }
    float LineHeightPerEm { get; }
}

/// <summary>A character placed in the text box: pen x and baseline y from the box's top-left, y down.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, float Size, Color Color, bool Bold);

public sealed class LaidOutText
{
    public readonly List<PlacedGlyph> Glyphs = new();
    /// <summary>The font size used after shrinking to fit.</summary>
    public float Size;
    public float Width;
    public float Height;
    public int Lines;
    /// <summary>Whether a word wider than the line had to be cut in two.</summary>
    public bool SplitWord;
    /// <summary>Whether wrapping left a single character alone on the last line.</summary>
    public bool Orphan;
    /// <summary>Whether wrapping left only a character or two of Japanese or Chinese (with their closing mark) on the last line.</summary>
    public bool ShortLast;
    /// <summary>Wrapped lines of Japanese or Chinese that end inside a phrase rather than at its end.</summary>
    public int RoughBreaks;
}

/// <summary>What a text box asks for.</summary>
public readonly record struct TextRequest(
    string Text, float FontSize, Color Color, bool Bold, bool Rich, float BoxWidth, float BoxHeight,
    TextAnchor Alignment, bool Wrap, bool BestFit, float LineSpacing);

/// <summary>
/// Lays out rich text in a box: wraps at spaces (and between any two Han or kana characters), aligns lines
/// and the block, and with best fit shrinks the size until the text fits without cutting a word in two or leaving one character alone
/// on the last line.
/// </summary>
public static class TextLayout
{
    private const float SmallestFitFraction = 0.25f;

    public static LaidOutText Layout(in TextRequest r, IGlyphMetrics metrics)
    {
        float size = r.FontSize;
        var chars = RichText.Parse(r.Text, size, r.Color, r.Bold, r.Rich);
        var result = new LaidOutText();
        if (!(size > 0)) return result;
        LayoutAt(chars, 1f, r, metrics, result);
        if (!r.BestFit || Fits(result, r)) return Balanced(chars, 1f, r, metrics, result);

        // Shrink in small steps; sizes set by tags shrink in proportion.
        float lo = Math.Max(1f, size * SmallestFitFraction);
        float scale = 1f;
        while (size * scale > lo)
        {
            scale = Math.Max(lo / size, scale * 0.94f);
            LayoutAt(chars, scale, r, metrics, result);
            if (Fits(result, r)) break;
        }
        return Balanced(chars, scale, r, metrics, result);
    }

    // A last line of one or two characters of Japanese or Chinese is pulled up by wrapping the lines a
    // character or so narrower, as long as that takes no more lines (and still fits).
    private static LaidOutText Balanced(List<StyledChar> chars, float scale, in TextRequest r, IGlyphMetrics m, LaidOutText laid)
    {
        if (!laid.ShortLast || !r.Wrap) return laid;
        float em = laid.Size;
        for (int k = 1; k <= 4; k++)
        {
            var trial = new LaidOutText();
            LayoutAt(chars, scale, r, m, trial, r.BoxWidth - k * em);
            if (trial.Lines != laid.Lines || trial.SplitWord) break;
            if (!trial.ShortLast && trial.RoughBreaks <= laid.RoughBreaks && (!r.BestFit || Fits(trial, r))) return trial;
        }
        return laid;
    }

    private static bool Fits(LaidOutText t, in TextRequest r) =>
        t.Height <= r.BoxHeight + 0.5f && t.Width <= r.BoxWidth + 0.5f && !t.SplitWord && !t.Orphan;

    private readonly record struct Line(int Start, int End, float Width, float Height, float Ascent);

    private static void LayoutAt(List<StyledChar> chars, float scale, in TextRequest r, IGlyphMetrics m, LaidOutText result, float? wrapWidth = null)
    {
        result.Glyphs.Clear();
        result.SplitWord = false;
        result.Orphan = false;
        result.ShortLast = false;
        result.RoughBreaks = 0;
        result.Size = r.FontSize * scale;
        int n = chars.Count;
        var adv = new float[n];
        for (int i = 0; i < n; i++)
            adv[i] = chars[i].Codepoint == '\n' ? 0 : m.Advance(chars[i].Codepoint, chars[i].Bold) * chars[i].Size * scale;

        var lines = new List<Line>();
        float maxW = r.Wrap ? Math.Max(0, wrapWidth ?? r.BoxWidth) : float.PositiveInfinity;
        int lineStart = 0, breakAt = -1, phraseAt = -1;
        bool wrapped = false;
        float x = 0;
        for (int i = 0; i < n; i++)
        {
            int cp = chars[i].Codepoint;
            if (cp == '\n')
            {
                lines.Add(MakeLine(chars, adv, lineStart, i, scale, r, m));
                lineStart = i + 1;
                x = 0;
                breakAt = -1;
                phraseAt = -1;
                wrapped = false;
                continue;
            }
            if (i > lineStart && CanBreakBefore(chars[i - 1].Codepoint, cp))
            {
                breakAt = i;
                if (EndsPhrase(chars[i - 1].Codepoint, cp)) phraseAt = i;
            }
            if (x + adv[i] > maxW + 1e-3f && i > lineStart && !IsSpace(cp))
            {
                int cut = breakAt;
                // Japanese and Chinese may break between any two characters, but a break at a phrase end
                // reads better, as long as the line it ends is not left too short.
                if (phraseAt > lineStart && phraseAt < breakAt)
                {
                    float upTo = 0;
                    for (int k = lineStart; k < phraseAt; k++) upTo += adv[k];
                    if (upTo >= maxW * PhraseLineShare) cut = phraseAt;
                }
                if (cut <= lineStart)
                {
                    cut = ForcedCut(chars, lineStart, i);
                    result.SplitWord = true;
                }
                lines.Add(MakeLine(chars, adv, lineStart, cut, scale, r, m));
                if (cut > 0 && cut < n && BreaksAnywhere(chars[cut].Codepoint) && !EndsPhrase(chars[cut - 1].Codepoint, chars[cut].Codepoint))
                    result.RoughBreaks += InKatakanaWord(chars[cut - 1].Codepoint, chars[cut].Codepoint) ? 2 : 1;
                lineStart = cut;
                wrapped = true;
                while (lineStart < i && IsSpace(chars[lineStart].Codepoint)) lineStart++;
                x = 0;
                for (int k = lineStart; k < i; k++) x += adv[k];
                breakAt = -1;
                phraseAt = -1;
                // Breaks already passed on the new line still count.
                for (int k = lineStart + 1; k < i; k++)
                    if (CanBreakBefore(chars[k - 1].Codepoint, chars[k].Codepoint))
                    {
                        breakAt = k;
                        if (EndsPhrase(chars[k - 1].Codepoint, chars[k].Codepoint)) phraseAt = k;
                    }
            }
            x += adv[i];
        }
        lines.Add(MakeLine(chars, adv, lineStart, n, scale, r, m));
        if (wrapped)
        {
            int shown = 0;
            for (int i = lineStart; i < n; i++) if (!IsSpace(chars[i].Codepoint)) shown++;
            result.Orphan = shown == 1;
            int letters = 0;
            bool cjkOnly = true;
            for (int i = lineStart; i < n; i++)
            {
                int c = chars[i].Codepoint;
                if (IsSpace(c) || c == '\n') continue;
                if (!BreaksAnywhere(c) && !NeverStartsLine(c)) cjkOnly = false;
                else if (!NeverStartsLine(c) || IsHiragana(c) || IsKatakana(c)) letters++;
            }
            result.ShortLast = cjkOnly && letters is >= 1 and <= 2;
        }

        float total = 0, widest = 0;
        foreach (var l in lines) { total += l.Height; widest = Math.Max(widest, l.Width); }
        result.Width = widest;
        result.Height = total;
        result.Lines = lines.Count;

        int col = (int)r.Alignment % 3, row = (int)r.Alignment / 3;
        float y = row switch { 0 => 0, 1 => (r.BoxHeight - total) / 2, _ => r.BoxHeight - total };
        foreach (var l in lines)
        {
            float px = col switch { 0 => 0, 1 => (r.BoxWidth - l.Width) / 2, _ => r.BoxWidth - l.Width };
            float baseline = y + l.Ascent;
            for (int i = l.Start; i < l.End; i++)
            {
                var c = chars[i];
                if (!IsSpace(c.Codepoint) && c.Codepoint != '\n')
                    result.Glyphs.Add(new PlacedGlyph(c.Codepoint, px, baseline, c.Size * scale, c.Color, c.Bold));
                px += adv[i];
            }
            y += l.Height;
        }
    }

    private static Line MakeLine(List<StyledChar> chars, float[] adv, int start, int end, float scale, in TextRequest r, IGlyphMetrics m)
    {
        float width = 0, visible = 0, size = 0;
        for (int i = start; i < end; i++)
        {
            if (chars[i].Codepoint == '\n') continue;
            width += adv[i];
            if (!IsSpace(chars[i].Codepoint)) visible = width;
            size = Math.Max(size, chars[i].Size * scale);
        }
        if (size <= 0) size = r.FontSize * scale;
        float spacing = r.LineSpacing > 0 ? r.LineSpacing : 1f;
        return new Line(start, end, visible, size * m.LineHeightPerEm * spacing, size * m.AscentPerEm);
    }

    public static bool IsSpace(int cp) => cp == ' ' || cp == 0x3000;

    /// <summary>Hangul, kana, Han and the fullwidth forms: the characters about an em wide.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x1100 and <= 0x11FF
        or >= 0x2E80 and <= 0x9FFF
        or >= 0xA960 and <= 0xA97F
        or >= 0xAC00 and <= 0xD7FF
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFFEF
        or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Hangul syllables and jamo: Korean puts spaces between words, so it wraps like Latin.</summary>
    public static bool IsHangul(int cp) =>
        cp is >= 0x1100 and <= 0x11FF
        or >= 0x3130 and <= 0x318F
        or >= 0xA960 and <= 0xA97F
        or >= 0xAC00 and <= 0xD7FF
        or >= 0xFFA0 and <= 0xFFDC;

    /// <summary>Han, kana and their punctuation: text without spaces that wraps between any two characters.</summary>
    public static bool BreaksAnywhere(int cp) => IsCjk(cp) && !IsHangul(cp);

    // Closing marks never start a line and opening marks never end one.
    private const string NoLineStart = "、。，．！？）」』】〉》〕｝］：；ー〜…‥・,.!?)]}%:;ゃゅょっぁぃぅぇぉャュョッァィゥェォ";
    private const string NoLineEnd = "（「『【〈《〔｛［([{";

    private static bool NeverStartsLine(int cp) => cp < 0x10000 && NoLineStart.Contains((char)cp);
    private static bool NeverEndsLine(int cp) => cp < 0x10000 && NoLineEnd.Contains((char)cp);

    // How full a line must be for a phrase-end break to be taken over a later one.
    private const float PhraseLineShare = 0.6f;

    private static bool IsHiragana(int cp) => cp is >= 0x3041 and <= 0x309F;
    private static bool IsKatakana(int cp) => cp is >= 0x30A0 and <= 0x30FF and not 0x30FC;
    private static bool IsHan(int cp) => cp is >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF;

    /// <summary>
    /// A break that ends a phrase: after a comma, a full stop or another closing mark, or where kana
    /// particles give way to a word in kanji, katakana or Latin letters and digits ("ボタンを|押すと", "が|1羽").
    /// </summary>
    private static bool EndsPhrase(int prev, int cp)
    {
        if (IsSpace(prev)) return true;
        if (NeverStartsLine(prev) && !(IsHiragana(prev) || IsKatakana(prev) || prev == 0x30FC)) return true;
        return IsHiragana(prev) && (IsHan(cp) || IsKatakana(cp) || NeverEndsLine(cp) || char.IsAsciiLetterOrDigit((char)cp));
    }

    // A loanword in katakana cut in two reads worst of all.
    private static bool InKatakanaWord(int prev, int cp) =>
        (IsKatakana(prev) || prev == 0x30FC) && (IsKatakana(cp) || cp == 0x30FC);

    private static bool CanBreakBefore(int prev, int cp)
    {
        if (NeverStartsLine(cp)) return false;
        if (IsSpace(prev)) return !IsSpace(cp);
        if (!BreaksAnywhere(prev) && !BreaksAnywhere(cp)) return false;
        return !NeverEndsLine(prev);
    }

    /// <summary>
    /// Where to cut a word wider than the line: before the character that overflows, stepping back so
    /// that closing marks stay with the character before them and opening marks with the one after.
    /// </summary>
    private static int ForcedCut(List<StyledChar> chars, int lineStart, int overflow)
    {
        int cut = overflow;
        while (cut - 1 > lineStart
            && (IsSpace(chars[cut].Codepoint) || NeverStartsLine(chars[cut].Codepoint) || NeverEndsLine(chars[cut - 1].Codepoint)))
            cut--;
        return cut;
    }
}
