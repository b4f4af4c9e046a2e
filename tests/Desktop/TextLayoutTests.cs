/*
 * Checks how TextLayout breaks text into lines, places its glyphs in a box and shrinks it to fit.
 * Lay runs a layout with the fixed metrics of Mono, so expected positions can be worked out by
 * hand. Lines turns the placed glyphs back into strings for the wrapping tests, which cover Latin,
 * Korean, and Chinese and Japanese rules in turn. The remaining tests read sizes, positions and
 * flags from the result.
 */
using Pastoria.Desktop.Text;

namespace Pastoria.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>Every character half an em wide (CJK a full em), lines of 1.2 em with the baseline at 0.9 em.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        /// <summary>
        /// At the default size of 10 a Latin letter or space is 5 wide and a CJK character 10, the
        /// units behind the widths below.
        /// </summary>
        public float Advance(int codepoint, bool bold) => TextLayout.IsCjk(codepoint) ? 1f : 0.5f;
        public float AscentPerEm => 0.9f;
        public float LineHeightPerEm => 1.2f;
    }

    private static LaidOutText Lay(string text, float size = 10, float w = 100, float h = 100, TextAnchor a = TextAnchor.UpperLeft,
        bool wrap = true, bool bestFit = false, float spacing = 1f) =>
        TextLayout.Layout(new TextRequest(text, size, Color.white, true, true, w, h, a, wrap, bestFit, spacing), new Mono());

    private static string[] Lines(LaidOutText t)
    {
        // Glyphs with the same baseline form a line. Spaces place no glyph, so words on one line
        // come back joined: "aaaa bbbb" reads "aaaabbbb".
        return t.Glyphs.GroupBy(g => g.Baseline).OrderBy(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(x => x.X).Select(x => char.ConvertFromUtf32(x.Codepoint)))).ToArray();
    }

    /// <summary>
    /// Two words take 9 * 5 = 45, so they share a line at 50 but not at 40. Closing marks may not
    /// start a line: "aaaaa" fills 25 exactly, yet its last a moves down to go with the full stop.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 40, new[] { "aaaa", "bbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", 50, new[] { "aaaabbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", 100, new[] { "aaaabbbbcccc" })]
    [InlineData("aaaaaaaaaaaaaa", 50, new[] { "aaaaaaaaaa", "aaaa" })]
    [InlineData("ab\ncd", 100, new[] { "ab", "cd" })]
    [InlineData("abc !", 18, new[] { "ab", "c!" })]
    [InlineData("aaaaa.", 25, new[] { "aaaa", "a." })]
    public void Latin_wraps_at_spaces(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Lines(Lay(text, w: width)));
    }

    /// <summary>
    /// At 65 the first word and a space take 45, so two more syllables would fit, but 보상을 needs 30
    /// and moves down whole. A word of 60 in a line of 30 starts on a new line and is then split.
    /// </summary>
    [Theory]
    [InlineData("오프라인 보상을 받을 수", 50, new[] { "오프라인", "보상을", "받을수" })]
    [InlineData("가나다 라마바", 50, new[] { "가나다", "라마바" })]
    [InlineData("실패하여 보상을", 65, new[] { "실패하여", "보상을" })]
    [InlineData("닭이알을낳아요", 30, new[] { "닭이알", "을낳아", "요" })]
    [InlineData("가 나다라마바사", 30, new[] { "가", "나다라", "마바사" })]
    [InlineData("가나다!", 30, new[] { "가나", "다!" })]
    [InlineData("확인해 주세요.", 45, new[] { "확인해", "주세요." })]
    [InlineData("코인x2 받기", 40, new[] { "코인x2", "받기" })]
    [InlineData("Lv 5 닭", 30, new[] { "Lv5", "닭" })]
    [InlineData("ㅋㅋㅋ ㅎㅎ", 40, new[] { "ㅋㅋㅋ", "ㅎㅎ" })]
    public void Korean_wraps_at_spaces_and_inside_a_word_only_when_it_is_wider_than_the_line(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Lines(Lay(text, w: width)));
    }

    /// <summary>
    /// Small kana and closing marks may not start a line, and an opening bracket may not end one.
    /// チキンフ fits 40, but ァ would then start the next line, so フ moves down with it. Hangul after
    /// Han keeps its word whole: 사람 is not split to fill the 30.
    /// </summary>
    [Theory]
    [InlineData("ありがとう。", 50, new[] { "ありがと", "う。" })]
    [InlineData("コイ「ン」", 30, new[] { "コイ", "「ン」" })]
    [InlineData("チキンファーム", 40, new[] { "チキン", "ファーム" })]
    [InlineData("連線失敗，請稍後再試。", 40, new[] { "連線失", "敗，請稍", "後再試。" })]
    [InlineData("Lv5の鶏", 30, new[] { "Lv5の", "鶏" })]
    [InlineData("韓國사람", 30, new[] { "韓國", "사람" })]
    public void Han_and_kana_wrap_between_characters(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Lines(Lay(text, w: width)));
    }

    /// <summary>
    /// In the first case nine characters fit in 90, but the break comes after と, at 70 of 90, where
    /// katakana begins. In the last case twelve fit in 120 and would leave 幣喔。 alone, so 金 moves
    /// down too.
    /// </summary>
    [Theory]
    // Where kana give way to kanji or katakana, or after a comma: taken when the line is at least 60 % full.
    [InlineData("ボタンを押すとニワトリ", 90, new[] { "ボタンを押すと", "ニワトリ" })]
    [InlineData("オフラインで遊ぶ", 70, new[] { "オフラインで", "遊ぶ" })]
    [InlineData("ニワトリの最大数が1羽増えます。", 100, new[] { "ニワトリの最大数が", "1羽増えます。" })]
    [InlineData("まずは、この牧場のこと", 80, new[] { "まずは、この", "牧場のこと" })]
    [InlineData("ニワトリを押しましたね", 100, new[] { "ニワトリを", "押しましたね" })]
    [InlineData("ありがとうございます", 90, new[] { "ありがとうござ", "います" })]
    // A last line of a character or two is pulled up when as many lines can hold the text.
    [InlineData("あいうえおかき。", 50, new[] { "あいうえ", "おかき。" })]
    [InlineData("雞待在雞窩裡就能幫你賺金幣喔。", 120, new[] { "雞待在雞窩裡就能幫你賺", "金幣喔。" })]
    public void Japanese_and_Chinese_prefer_phrase_ends_and_no_stub_last_line(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Lines(Lay(text, w: width)));
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_box()
    {
        var t = Lay("aaaa bbbb cccc", w: 20, wrap: false);
        Assert.Equal(1, t.Lines);
        // 14 characters of 5 make 70: the spaces count towards the width.
        Assert.Equal(70, t.Width, 3);
    }

    /// <summary>
    /// The line is 20 wide and 12 high in a 100 x 100 box. Centred, x is 80 / 2 = 40 and the
    /// baseline 88 / 2 + 9 = 53; at the lower right they are 80 and 88 + 9 = 97.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 9)]
    [InlineData(TextAnchor.MiddleCenter, 40, 53)]
    [InlineData(TextAnchor.LowerRight, 80, 97)]
    public void Aligns_lines_in_the_box(TextAnchor anchor, float x, float baseline)
    {
        var t = Lay("abcd", a: anchor);
        Assert.Equal(x, t.Glyphs[0].X, 3);
        Assert.Equal(baseline, t.Glyphs[0].Baseline, 3);
    }

    [Fact]
    public void Line_spacing_spreads_the_lines()
    {
        var t = Lay("a\nb", spacing: 2f);
        // The normal line height of 12, doubled by the spacing.
        Assert.Equal(24, t.Glyphs[1].Baseline - t.Glyphs[0].Baseline, 3);
    }

    [Fact]
    public void Tagged_sizes_set_their_line_height_and_width()
    {
        var t = Lay("a<size=20>b</size>");
        Assert.Equal(15, t.Width, 3);
        Assert.Equal(24, t.Height, 3);
        // The largest character sets the baseline for its line, 0.9 * 20 = 18, and the small a
        // before it sits on it as well.
        Assert.Equal(18, t.Glyphs[0].Baseline, 3);
    }

    /// <summary>
    /// Without wrapping only the width can force the size down: ten digits at 40 take 200, so 120
    /// allows at most about 24. The other cases must also fit their wrapped lines into a height of
    /// 30.
    /// </summary>
    [Theory]
    [InlineData("aaaaaaaaaaaaaaaaaaaa", 60, 30, true)]
    [InlineData("1234567890", 120, 100, false)]
    [InlineData("one two three four five six", 100, 30, true)]
    public void Best_fit_shrinks_until_the_text_fits(string text, float w, float h, bool wrap)
    {
        var t = Lay(text, size: 40, w: w, h: h, wrap: wrap, bestFit: true);
        Assert.True(t.Size < 40);
        Assert.True(t.Width <= w + 0.5f && t.Height <= h + 0.5f, $"{t.Width} x {t.Height} at {t.Size}");
    }

    [Theory]
    [InlineData("오프라인 시작하기", 35, 100)]
    [InlineData("Chickenfarm", 40, 100)]
    public void Best_fit_shrinks_rather_than_cut_a_word_or_leave_one_character_alone(string text, float w, float h)
    {
        var plain = Lay(text, w: w, h: h);
        // Makes sure the case is a real one: at size 10 the text must show the flaw that best fit
        // has to remove. 오프라인 takes 40 of 35 and Chickenfarm 55 of 40.
        Assert.True(plain.SplitWord || plain.Orphan);
        var t = Lay(text, w: w, h: h, bestFit: true);
        Assert.False(t.SplitWord || t.Orphan);
        Assert.True(t.Size < 10 && t.Width <= w + 0.5f, $"{t.Width} at {t.Size}");
    }

    [Fact]
    public void Best_fit_keeps_the_size_of_text_that_fits()
    {
        // Two letters at 40 take 40 x 48 in the 100 x 100 box, so the requested size must come
        // back unchanged.
        Assert.Equal(40, Lay("ab", size: 40, bestFit: true).Size);
    }

    [Fact]
    public void Spaces_place_no_glyphs_but_move_the_pen()
    {
        var t = Lay("a b");
        Assert.Equal(2, t.Glyphs.Count);
        // The a and the space move the pen by 5 each.
        Assert.Equal(10, t.Glyphs[1].X, 3);
    }
}
