/*
 * Checks how RichText turns marked-up text into a flat list of styled characters, and how it reads
 * colours. Parse takes the text with a starting size and colour, and its last argument switches
 * tags on. Known tags change the style of the characters between them and disappear; text that is
 * not a valid tag stays visible. TryParseColor reports failure through its result.
 */
using Pastoria.Desktop.Text;

namespace Pastoria.Tests.Desktop;

public class RichTextTests
{
    /// <summary>
    /// Joins code points, not chars, so an emoji that needs two chars comes back whole.
    /// </summary>
    private static string Plain(List<StyledChar> chars) => string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint)));

    [Theory]
    [InlineData("<color=#FF0000>12</color>3", "123")]
    [InlineData("<b>Lv.</b> <size=20>5</size>", "Lv. 5")]
    [InlineData("a<i>b</i>c", "abc")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("a\r\nb\tc", "a\nb c")]
    [InlineData("🐔!", "🐔!")]
    public void Tags_are_taken_out_and_other_text_stays(string text, string shown)
    {
        // With a bad colour the opening tag stays as text, yet its closing tag is still taken out.
        // A CR LF pair becomes one line feed and a tab becomes a space.
        Assert.Equal(shown, Plain(RichText.Parse(text, 30, Color.white, false, true)));
    }

    [Fact]
    public void Without_rich_text_tags_are_shown()
    {
        Assert.Equal("<b>x</b>", Plain(RichText.Parse("<b>x</b>", 30, Color.white, false, false)));
    }

    [Fact]
    public void Styles_nest_and_end_with_their_tags()
    {
        var c = RichText.Parse("a<color=red>b<size=50><b>c</b>d</size>e</color>f", 30, new Color(1, 1, 1, 0.5f), false, true);
        // One entry per visible character, a to f. Closing size returns to 30, the value before
        // the tag, while the outer colour still holds for e.
        Assert.Equal(new[] { 30f, 30f, 50f, 50f, 30f, 30f }, c.Select(x => x.Size));
        Assert.Equal(new[] { false, false, true, false, false, false }, c.Select(x => x.Bold));
        Assert.Equal(Color.white.WithAlpha(0.5f), c[0].Color);
        // A tag colour keeps the text's own fade.
        Assert.Equal(new Color(1, 0, 0, 0.5f), c[1].Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), c[4].Color);
        Assert.Equal(Color.white.WithAlpha(0.5f), c[5].Color);
    }

    /// <summary>
    /// Digits are divided by 255: 0x80 is 128 / 255 = 0.502. Short forms double each digit, so 8
    /// becomes 0x88 = 136 and 0.533. Names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.502f, 0f, 1f)]
    [InlineData("#FF800080", 1f, 0.502f, 0f, 0.502f)]
    [InlineData("#F80", 1f, 0.533f, 0f, 1f)]
    [InlineData("#F808", 1f, 0.533f, 0f, 0.533f)]
    [InlineData("yellow", 1f, 1f, 0f, 1f)]
    [InlineData("Orange", 1f, 0.647f, 0f, 1f)]
    public void Colours_by_name_or_hex(string text, float r, float g, float b, float a)
    {
        Assert.True(RichText.TryParseColor(text, out var c));
        Assert.Equal(r, c.r, 2);
        Assert.Equal(g, c.g, 2);
        Assert.Equal(b, c.b, 2);
        Assert.Equal(a, c.a, 2);
    }

    /// <summary>
    /// Wrong length, letters beyond F, hex without its #, and a # alone.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("FF0000")]
    [InlineData("#")]
    public void Bad_colours_are_refused(string text)
    {
        Assert.False(RichText.TryParseColor(text, out _));
    }
}
