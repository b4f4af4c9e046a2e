/*
 * Checks how the environment gives the game its language and its data folder. Variables are read
 * through a function, so each case supplies its own and the machine's real settings have no
 * effect.
 */
using System.Globalization;
using Pastoria.Desktop;

namespace Pastoria.Tests.Desktop;

public class DesktopEnvironmentTests
{
    /// <summary>
    /// The codeset and modifier are cut off and the underscore becomes a hyphen: "en_US.UTF-8@euro"
    /// gives "en-US". After a script the region is dropped, and values that name no language give
    /// null, so the caller can try the next source.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "ko-KR")]
    [InlineData("zh_TW", "zh-TW")]
    [InlineData("zh_Hant_TW.UTF-8", "zh-Hant")]
    [InlineData("ja", "ja")]
    [InlineData("en_US.UTF-8@euro", "en-US")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData("12_34", null)]
    public void Posix_locales_become_language_tags(string value, string? expected)
    {
        Assert.Equal(expected, DesktopEnvironment.FromPosixLocale(value));
    }

    /// <summary>
    /// The order is option, LC_ALL, LANG, then the system culture. "C" in LC_ALL names no language,
    /// so LANG is still asked.
    /// </summary>
    [Theory]
    [InlineData(null, "ja_JP.UTF-8", "ko_KR.UTF-8", "ja-JP")]
    [InlineData(null, null, "ko_KR.UTF-8", "ko-KR")]
    [InlineData(null, "C", "ko_KR.UTF-8", "ko-KR")]
    [InlineData("en", "ja_JP.UTF-8", "ko_KR.UTF-8", "en")]
    [InlineData(null, null, null, "fr-FR")]
    public void Language_prefers_the_option_then_the_locale_variables(string? option, string? lcAll, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        Assert.Equal(expected, DesktopEnvironment.Language(option, k => env.GetValueOrDefault(k), new CultureInfo("fr-FR")));
    }

    [Fact]
    public void Invariant_culture_counts_as_english()
    {
        // The invariant culture has an empty name, which could not serve as a language tag.
        Assert.Equal("en", DesktopEnvironment.Language(null, _ => null, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A folder given by option is used as it is, without "Pastoria" added, and ends in exactly one
    /// slash. A relative XDG_DATA_HOME is passed over in favour of HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/x", null, "/home/u", "/data/x/")]
    [InlineData("/data/x/", null, "/home/u", "/data/x/")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/Pastoria/")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/Pastoria/")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/Pastoria/")]
    public void Data_folder_follows_the_base_directory_rules(string? dataDir, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DesktopEnvironment.DataPath(dataDir, k => env.GetValueOrDefault(k)));
    }
}
