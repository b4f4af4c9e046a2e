/*
 * Checks how command-line arguments become options, or an error message in their place. Each test
 * hands Parse an argument array and looks at the result, where a refusal leaves Options null and a
 * success leaves Error null. Some go on to Settings, which passes a part of the options on as text
 * under the option's name without its dashes, or to a drag's Path, which spells the drag out frame
 * by frame.
 */
using Pastoria.Desktop;

namespace Pastoria.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        // Mixes "--name value" with "--name=value", and gives --seed a value that begins with a
        // dash: "-4" must be read as a number, although an option name such as "--dev" is refused
        // as a value.
        var r = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--lang", "ZH-hant", "--seed", "-4", "--frames", "300", "--screenshot", "s.png",
            "--time-servers", "http://a.example/, https://b.example/x", "--video-seconds", "2.5", "--dev",
            "--dump-state=state.json", "--click", "360,640@120", "--click", "10.5,20@121", "--key", "escape@200", "--font", "f.ttf",
            "--store-host", "https://store.example/", "--cloud-folder", "/home/me/Sync/../Sync/farm",
        });
        Assert.Null(r.Error);
        var o = r.Options!;
        Assert.Equal("/tmp/d", o.DataDir);
        // The tag's casing is put right, from "ZH-hant" to "zh-Hant".
        Assert.Equal("zh-Hant", o.Language);
        Assert.Equal(-4, o.Seed);
        Assert.Equal(300, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
        Assert.True(o.Developer);
        Assert.Equal("state.json", o.DumpState);
        Assert.Equal(new[] { new ScriptedClick(360, 640, 120), new ScriptedClick(10.5f, 20, 121) }, o.Clicks);
        Assert.Equal(new[] { new ScriptedKey(KeyCode.Escape, 200) }, o.Keys);
        var settings = o.Settings();
        // The space after the comma is trimmed and the list joined again without it.
        Assert.Equal("http://a.example/,https://b.example/x", settings["time-servers"]);
        Assert.Equal("2.5", settings["video-seconds"]);
        Assert.Equal("f.ttf", settings["font"]);
        // The trailing slash is dropped, unlike in the time servers above, which keep theirs.
        Assert.Equal("https://store.example", settings["store-host"]);
        // The ".." step is resolved, so the setting holds the plain full path.
        Assert.Equal("/home/me/Sync/farm", settings["cloud-folder"]);
    }

    /// <summary>
    /// The pointer goes down at the start on frame 10, is still down at the end point on frame 10 +
    /// Steps, and is released there one frame later. With no frame skipped or doubled, the path has
    /// Steps + 2 entries.
    /// </summary>
    [Fact]
    public void A_drag_presses_moves_and_releases_across_its_frames()
    {
        var o = CommandLine.Parse(new[] { "--drag", "100,200>400,500@10" }).Options!;
        var d = Assert.Single(o.Drags);
        Assert.Equal(new ScriptedDrag(100, 200, 400, 500, 10), d);
        var path = d.Path().ToList();
        Assert.Equal((10, 100f, 200f, true), path[0]);
        Assert.Equal((10 + ScriptedDrag.Steps, 400f, 500f, true), path[^2]);
        Assert.Equal((11 + ScriptedDrag.Steps, 400f, 500f, false), path[^1]);
        Assert.All(path.Zip(path.Skip(1)), p => Assert.Equal(p.First.frame + 1, p.Second.frame));
    }

    [Fact]
    public void Settings_hold_only_what_was_given()
    {
        // --frames is a valid option but not a setting, so parsing succeeds and the dictionary
        // stays empty.
        Assert.Empty(CommandLine.Parse(new[] { "--frames", "1" }).Options!.Settings());
    }

    /// <summary>
    /// Some rows guard against lenient parsing. NaN fails ordinary comparisons, so a plain "less
    /// than" test would let it through; "1@5" is refused because .NET's enum parsing accepts
    /// numbers as well as names; and "1e300" is a finite number but still too large. Frame 0 is
    /// refused for --frames, --click, --drag and --shot alike, so frames count from 1.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "--dev")]
    [InlineData("--seed", "1.5")]
    [InlineData("--lang", "fr")]
    [InlineData("--video-seconds", "-1")]
    [InlineData("--video-seconds", "NaN")]
    [InlineData("--time-servers", "ftp://x.example/")]
    [InlineData("--time-servers", ",")]
    [InlineData("--store-host", "https://store.example/apps")]
    [InlineData("--store-host", "file:///etc")]
    [InlineData("--cloud-folder", "relative/sync")]
    [InlineData("--click", "360,640")]
    [InlineData("--click", "360@5")]
    [InlineData("--click", "a,b@5")]
    [InlineData("--click", "1,2@0")]
    [InlineData("--drag", "1,2@5")]
    [InlineData("--drag", "1,2>3@5")]
    [InlineData("--drag", "1,2@5>3,4")]
    [InlineData("--drag", "1,2>3,4@0")]
    [InlineData("--shot", "0")]
    [InlineData("--shot", "x")]
    [InlineData("--key", "Banana@5")]
    [InlineData("--key", "1@5")]
    [InlineData("--key", "None@5")]
    [InlineData("--data-dir", "")]
    [InlineData("--game-minutes", "0")]
    [InlineData("--game-minutes", "-5")]
    [InlineData("--game-minutes", "NaN")]
    [InlineData("--game-minutes", "Infinity")]
    [InlineData("--game-minutes", "1e300")]
    [InlineData("--game-minutes")]
    public void Rejects_bad_input_with_a_message(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.False(string.IsNullOrWhiteSpace(r.Error));
    }

    /// <summary>
    /// The first value is beyond the int range, and the message must name the limit instead of
    /// calling it no number. Repeats are caught across both spellings, as in the --data-dir row,
    /// and for flags without a value.
    /// </summary>
    public static TheoryData<string[], string> Refusals => new()
    {
        { new[] { "--frames", "99999999999" }, "at most 2147483647" },
        { new[] { "--frames", "10", "--frames", "20" }, "--frames is given more than once" },
        { new[] { "--data-dir", "/a", "--data-dir=/b" }, "--data-dir is given more than once" },
        { new[] { "--dev", "--dev" }, "--dev is given more than once" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Overflows_and_repeated_options_are_refused_with_what_is_wrong(string[] args, string message)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.Contains(message, r.Error);
    }

    /// <summary>
    /// These options gather into lists, so the rule against repeats does not apply to them. The
    /// drags mix both spellings and must keep the order in which they were given.
    /// </summary>
    [Fact]
    public void Clicks_drags_and_keys_may_repeat()
    {
        var r = CommandLine.Parse(new[] { "--click", "1,2@3", "--click", "4,5@6", "--key", "Escape@7", "--key", "Escape@9",
            "--drag", "1,2>3,4@50", "--drag=5,6>7,8@100" });
        Assert.Null(r.Error);
        Assert.Equal(2, r.Options!.Clicks.Count);
        Assert.Equal(2, r.Options.Keys.Count);
        Assert.Equal(new[] { new ScriptedDrag(1, 2, 3, 4, 50), new ScriptedDrag(5, 6, 7, 8, 100) }, r.Options.Drags);
    }

    [Fact]
    public void Shots_may_repeat()
    {
        var r = CommandLine.Parse(new[] { "--shot", "40", "--shot=90" });
        Assert.Null(r.Error);
        Assert.Equal(new[] { 40, 90 }, r.Options!.Shots);
    }

    [Fact]
    public void Help_is_an_option()
    {
        // Help comes back as a successful parse with a flag set, not through Error, so a caller
        // has to look at the flag.
        Assert.True(CommandLine.Parse(new[] { "--help" }).Options!.Help);
        Assert.Contains("--click X,Y@FRAME", CommandLine.Usage);
    }

    [Fact]
    public void Reads_the_headless_and_autoplay_options()
    {
        var o = CommandLine.Parse(new[] { "--headless", "--autoplay", "--game-minutes", "1440", "--heartbeat", "--check-invariants" }).Options!;
        Assert.True(o.Headless);
        Assert.True(o.Autoplay);
        Assert.True(o.Heartbeat);
        Assert.True(o.CheckInvariants);
        Assert.Equal(1440, o.GameMinutes);
        // Minutes may be fractional, unlike the frame count.
        Assert.Equal(0.5, CommandLine.Parse(new[] { "--game-minutes=0.5" }).Options!.GameMinutes);
    }
}
