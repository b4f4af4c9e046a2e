/*
 * Checks which languages get a rounded font family and which installed face of it is used. For
 * maps a language tag to a family or null, and Pick chooses from the family's faces with the help
 * of the system's match.
 */
using Pastoria.Desktop.Fonts;

namespace Pastoria.Tests.Desktop;

public sealed class RoundedCjkTests
{
    /// <summary>
    /// The language part must match as a whole: kok and jav begin with ko and ja but get nothing.
    /// Case and the separator, - or _, do not matter.
    /// </summary>
    [Theory]
    [InlineData("ko", "NanumSquareRound")]
    [InlineData("ko-KR", "NanumSquareRound")]
    [InlineData("ko_KR", "NanumSquareRound")]
    [InlineData("JA-jp", "MotoyaLMaru")]
    [InlineData("ja", "MotoyaLMaru")]
    [InlineData("zh-Hant", null)]
    [InlineData("zh-TW", null)]
    [InlineData("en", null)]
    [InlineData("kok", null)]
    [InlineData("jav", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_korean_and_japanese_texts_get_a_rounded_face(string? tag, string? family) =>
        Assert.Equal(family, RoundedCjk.For(tag)?.Family);

    private static readonly FontFace Bold = new("/f/NanumSquareRoundB.ttf", 0), Regular = new("/f/NanumSquareRoundR.ttf", 0),
        Light = new("/f/NanumSquareRoundL.ttf", 0), Other = new("/f/DejaVuSans.ttf", 0);

    [Fact]
    public void The_match_is_taken_when_it_is_of_the_family()
    {
        // Regular stands last in the list, so the match decides and not the order.
        Assert.Equal(Regular, RoundedCjk.Pick(new[] { Bold, Light, Regular }, Regular));
    }

    /// <summary>
    /// With a foreign match Pick falls back on the list, where Bold wins although Light comes
    /// first.
    /// </summary>
    [Fact]
    public void A_match_of_another_family_is_not_taken_and_a_missing_family_gives_none()
    {
        // Fontconfig's match answers with some other face when asked for one it lacks.
        Assert.Equal(Bold, RoundedCjk.Pick(new[] { Light, Bold }, Other));
        Assert.Null(RoundedCjk.Pick(Array.Empty<FontFace>(), Other));
    }
}
