/*
 * Turns the program's arguments into a checked set of options, or into one message saying what is
 * wrong with them. Parse walks the arguments once, fills a DesktopOptions and stops at the first
 * error, so a caller gets either complete options or none. Scripted clicks, drags and keys have
 * their own small parsers, and a drag is read as two clicks that share a frame. After parsing,
 * Settings picks out the values that travel to the game as text, and a drag's Path spreads it into
 * one pointer position per frame. Numbers are read and written in the invariant culture, so a
 * command line means the same on every machine.
 */
using System.Globalization;
using Pastoria.Engine;

namespace Pastoria.Desktop;

/// <summary>A scripted left click at a point of the 720-wide reference canvas (y up) on a given frame.</summary>
public readonly record struct ScriptedClick(float X, float Y, int Frame);

/// <summary>
/// A scripted drag from one canvas point to another (720 wide, y up): pressed on its frame, moved over
/// <see cref="Steps"/> frames, released on the frame after.
/// </summary>
public readonly record struct ScriptedDrag(float X1, float Y1, float X2, float Y2, int Frame)
{
    /// <summary>
    /// The --drag line of the usage text spells this number out as 30 frames, so change both
    /// together.
    /// </summary>
    public const int Steps = 30;

    /// <summary>Where the pointer is on each frame of the drag, and whether it is held there.</summary>
    public IEnumerable<(int frame, float x, float y, bool down)> Path()
    {
        // Both ends are included, which makes 31 held positions: a drag on frame 300 is pressed at
        // the start point on 300 and reaches the end point on 330.
        for (int i = 0; i <= Steps; i++)
        {
            // The cast keeps this from being an integer division, which would give 0 until the
            // last step and make the pointer jump. With 30 steps, i = 15 gives 0.5, the middle of
            // the line.
            float k = i / (float)Steps;
            yield return (Frame + i, X1 + (X2 - X1) * k, Y1 + (Y2 - Y1) * k, true);
        }
        // The release comes at the end point itself, on frame 331 for a drag that began on 300, so
        // the pointer does not move as it lets go.
        yield return (Frame + Steps + 1, X2, Y2, false);
    }
}

/// <summary>A scripted key press on a given frame.</summary>
public readonly record struct ScriptedKey(KeyCode Key, int Frame);

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// In the nullable properties here null means the option was not given, which keeps "not asked
    /// for" apart from a real value such as seed 0.
    /// </summary>
    public string? DataDir { get; set; }
    public string? Language { get; set; }
    public int? Seed { get; set; }
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? TimeServers { get; set; }
    /// <summary>The store's web host (scheme and host, no path) that store pages open on.</summary>
    public string? StoreHost { get; set; }
    /// <summary>The folder the cloud slot lives in (a folder a sync tool keeps); used as a folder only.</summary>
    public string? CloudFolder { get; set; }
    /// <summary>
    /// Held as text because Settings hands it on as text; Parse has already checked that it is a
    /// number from 0 to 3600.
    /// </summary>
    public string? VideoSeconds { get; set; }
    public bool Developer { get; set; }
    public string? DumpState { get; set; }
    /// <summary>
    /// This list and the ones for keys, drags and shots start empty and grow in the order of the
    /// command line, since their options may be repeated.
    /// </summary>
    public List<ScriptedClick> Clicks { get; } = new();
    public List<ScriptedKey> Keys { get; } = new();
    public List<ScriptedDrag> Drags { get; } = new();
    /// <summary>Frames after which an extra screenshot is written beside the --screenshot file, its name ending in -FRAME.</summary>
    public List<int> Shots { get; } = new();
    public string? Font { get; set; }
    public bool Help { get; set; }
    /// <summary>Draws a crowded test scene instead of the game and reports the frame cost.</summary>
    public bool RenderBench { get; set; }
    /// <summary>The desktop benchmark's full pasture: "frame" (unpaced, a drag in progress) or "idle" (paced, phases of this many seconds).</summary>
    public string? Bench { get; set; }
    /// <summary>
    /// Stays at 20 when --bench comes without a :S part; Parse lets in values above 0 and up to
    /// 600.
    /// </summary>
    public double BenchSeconds { get; set; } = 20;
    /// <summary>The real game without a window, frames of 1/60 s as fast as the machine goes.</summary>
    public bool Headless { get; set; }
    /// <summary>Quit after this many minutes of game time.</summary>
    public double? GameMinutes { get; set; }
    /// <summary>A player that plays through the pointer.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Opens every screen in turn and writes its picture to tour/ in the data folder, then quits.</summary>
    public bool Tour { get; set; }
    /// <summary>Headless: a line with the game time every second frame and at every save, for the kill drill.</summary>
    public bool Heartbeat { get; set; }
    /// <summary>Headless: check the play invariants every game second and after every save; report at the end.</summary>
    public bool CheckInvariants { get; set; }

    /// <summary>The free-form settings the game reads, keyed as the world's settings expect them.</summary>
    public Dictionary<string, string> Settings()
    {
        // Only options that were given get an entry, so a missing key tells the reader that
        // nothing was asked for. Each call builds a new dictionary, and changing it leaves the
        // options as they were.
        var s = new Dictionary<string, string>(StringComparer.Ordinal);
        if (TimeServers != null) s["time-servers"] = TimeServers;
        if (StoreHost != null) s["store-host"] = StoreHost;
        if (CloudFolder != null) s["cloud-folder"] = CloudFolder;
        if (VideoSeconds != null) s["video-seconds"] = VideoSeconds;
        if (Font != null) s["font"] = Font;
        // --lang wins over the language picked in the settings, for this run only.
        if (Language != null) s[LanguageTranslation.CommandLineSetting] = Language;
        return s;
    }
}

/// <summary>The outcome of parsing: options, or a message for stderr.</summary>
public sealed record ParseResult(DesktopOptions? Options, string? Error);

/// <summary>
/// A new option needs a property in DesktopOptions, a case in Parse and a line in Usage, plus an
/// entry in Settings if the game is to read it as a setting. One that may be repeated must also
/// join the names exempt from the duplicate check.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// The spellings that are stored: Parse matches without regard to case but keeps the form
    /// written here, so "zh-hant" becomes "zh-Hant".
    /// </summary>
    public static readonly string[] Languages = { "ko", "en", "ja", "zh-Hant" };

    /// <summary>
    /// Written by hand and not derived from the switch in Parse, so an option added, renamed or
    /// given new limits there has to be changed here too.
    /// </summary>
    public const string Usage =
        "Usage: Pastoria.Desktop [options]\n" +
        "  --data-dir DIR            folder for saves, preferences, logs and screenshots\n" +
        "  --lang ko|en|ja|zh-Hant   language instead of the system locale\n" +
        "  --seed N                  seed of the game's random source\n" +
        "  --frames N                quit after N frames\n" +
        "  --screenshot FILE         write a PNG of the last frame\n" +
        "  --time-servers URL,...    web servers whose Date header gives the network time\n" +
        "  --video-seconds S         length of the sponsor break\n" +
        "  --store-host URL          web host the store pages open on (default https://play.google.com)\n" +
        "  --cloud-folder DIR        folder of the cloud save slot (default cloud/ in the data folder)\n" +
        "  --dev                     developer panel and cheats\n" +
        "  --dump-state FILE         at exit, write a JSON summary of the game state\n" +
        "  --click X,Y@FRAME         left click at canvas point X,Y (720 wide, y up) on that frame; repeatable\n" +
        "  --drag X,Y>X2,Y2@FRAME    press at X,Y, move to X2,Y2 over 30 frames and release (canvas points); repeatable\n" +
        "  --key NAME@FRAME          press a key (for example Escape@200) on that frame; repeatable\n" +
        "  --shot FRAME              also write the screenshot after that frame, as FILE-FRAME.png; repeatable\n" +
        "  --font FILE               use this TTF/OTF font\n" +
        "  --render-bench            draw a crowded test scene and report the frame cost\n" +
        "  --bench frame|idle[:S]    the benchmark's full pasture (used by the desktop benchmark)\n" +
        "  --headless                run the game without a window, 1/60 s frames as fast as possible\n" +
        "  --game-minutes M          quit after M minutes of game time\n" +
        "  --autoplay                a player plays the game through the pointer (window or headless)\n" +
        "  --tour                    open every screen in turn, write its picture to tour/ in the data folder, quit\n" +
        "  --heartbeat               headless: print the game time every 2 frames and at every save\n" +
        "  --check-invariants        headless: check the play invariants every game second, report at the end\n" +
        "  --help                    show this list\n" +
        "In the game, F1 lists the keys (Esc back, F11 full screen, Ctrl+S save now).\n" +
        "Exit status: 0 when the game ends, 1 when it cannot run (no window, the farm open in another copy) or the asked-for\n" +
        "screenshot or state summary could not be written, 2 for a wrong option.";

    /// <summary>
    /// Exactly one half of the result is null: the error on success, the options on failure. An
    /// empty argument list succeeds with the defaults.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        // Holds option names without their values, so "--seed=1 --seed 2" is caught as a repeat
        // although the two are written differently.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg, inline = "";
            bool hasInline = false;
            // Only the first '=' splits, so "--font=a=b" gives the value "a=b". The test for a
            // position above 2 asks for at least one letter after the dashes: "--=x" stays whole
            // and ends up as an unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
                hasInline = true;
            }

            string? error = null;
            // Fetches the current option's value, either the part after '=' or the next argument.
            // Taking the next one advances i, so the loop does not read it again as an option;
            // call this once per option. A following argument that starts with "--" counts as the
            // next option, not as a value, while "-5" is accepted. A missing value is reported
            // through error, and the empty string returned with it must not be used.
            string Value()
            {
                if (hasInline) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value.";
                    return "";
                }
                return args[++i];
            }

            // A second value for the same option would silently win over the first: say so instead.
            if (name.StartsWith("--", StringComparison.Ordinal) && name is not ("--click" or "--key" or "--drag" or "--shot") && !seen.Add(name))
                return new ParseResult(null, $"{name} is given more than once.");

            switch (name)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--dev":
                    o.Developer = true;
                    break;
                case "--render-bench":
                    o.RenderBench = true;
                    break;
                case "--bench":
                {
                    string v = Value();
                    // Leaving here keeps the "needs a value" message; going on would replace it
                    // with a complaint about an empty value. The other cases that call Value do
                    // the same.
                    if (error != null) break;
                    // "idle:30" splits into "idle" and "30"; plain "idle" gives one part and
                    // leaves BenchSeconds alone. "idle:" gives an empty second part, which fails
                    // as a number below.
                    var parts = v.Split(':');
                    if (parts[0] is "frame" or "idle" && parts.Length <= 2) o.Bench = parts[0];
                    else { error = $"--bench must be frame or idle[:SECONDS], not '{v}'."; break; }
                    if (parts.Length == 2)
                    {
                        // The two bounds also turn away the special values that TryParse accepts:
                        // NaN fails s > 0 and infinity fails s <= 600.
                        if (double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && s <= 600) o.BenchSeconds = s;
                        else error = $"--bench idle:SECONDS needs a number of seconds up to 600, not '{parts[1]}'.";
                    }
                    break;
                }
                case "--headless":
                    o.Headless = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--tour":
                    o.Tour = true;
                    break;
                case "--heartbeat":
                    o.Heartbeat = true;
                    break;
                case "--check-invariants":
                    o.CheckInvariants = true;
                    break;
                case "--game-minutes":
                {
                    string v = Value();
                    if (error != null) break;
                    if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && double.IsFinite(m) && m > 0 && m <= 10_000_000)
                        o.GameMinutes = m;
                    else error = $"--game-minutes must be a positive number of minutes, not '{v}'.";
                    break;
                }
                case "--data-dir":
                    // Value runs before NonEmpty looks at error, because arguments are evaluated
                    // from left to right and error is passed by reference. A bad value may still
                    // be stored in the property, but then the options are not returned.
                    o.DataDir = NonEmpty(name, Value(), ref error);
                    break;
                case "--lang":
                {
                    string v = Value();
                    if (error != null) break;
                    // Find returns null when nothing matches, which is what selects the error on
                    // the next line.
                    string? lang = Array.Find(Languages, l => string.Equals(l, v, StringComparison.OrdinalIgnoreCase));
                    if (lang == null) error = $"--lang must be one of {string.Join(", ", Languages)}, not '{v}'.";
                    o.Language = lang;
                    break;
                }
                case "--seed":
                {
                    string v = Value();
                    if (error != null) break;
                    // This number style allows a sign, so negative seeds are valid, also in the
                    // form "--seed -5".
                    if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) o.Seed = seed;
                    else error = $"--seed must be a whole number, not '{v}'.";
                    break;
                }
                case "--frames":
                {
                    string v = Value();
                    if (error != null) break;
                    // NumberStyles.None takes digits only, with no sign, space or point. The
                    // branch after it gives a number too big for an int its own message:
                    // 3000000000 is all digits and not zero, so the limit is named, while "000"
                    // trims down to nothing and gets the general message.
                    if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) o.Frames = n;
                    else if (v.Length > 0 && v.All(char.IsAsciiDigit) && v.TrimStart('0').Length > 0)
                        error = $"--frames must be at most {int.MaxValue}, not '{v}'.";
                    else error = $"--frames must be a positive whole number, not '{v}'.";
                    break;
                }
                case "--screenshot":
                    o.Screenshot = NonEmpty(name, Value(), ref error);
                    break;
                case "--dump-state":
                    o.DumpState = NonEmpty(name, Value(), ref error);
                    break;
                case "--font":
                    o.Font = NonEmpty(name, Value(), ref error);
                    break;
                case "--time-servers":
                {
                    string v = Value();
                    if (error != null) break;
                    // Blank entries are dropped and spaces trimmed, so "A, ,B" becomes "A,B" when
                    // joined again. A value of only commas leaves an empty array, which is why the
                    // length is tested before the bad entry.
                    var urls = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    var bad = Array.Find(urls, u => !IsHttpUrl(u));
                    if (urls.Length == 0) error = "--time-servers needs at least one http(s) address.";
                    else if (bad != null) error = $"--time-servers: '{bad}' is not an http(s) address.";
                    else o.TimeServers = string.Join(",", urls);
                    break;
                }
                case "--store-host":
                {
                    string v = Value();
                    if (error != null) break;
                    // The address check must come first, since the Uri constructor throws on text
                    // it cannot parse. Uri reports "/" for a bare host with or without a closing
                    // slash, so both forms pass and are stored without the slash, while a path or
                    // a query is refused.
                    if (!IsHttpUrl(v) || new Uri(v).PathAndQuery != "/") error = $"--store-host must be an http(s) address without a path, not '{v}'.";
                    else o.StoreHost = v.TrimEnd('/');
                    break;
                }
                case "--cloud-folder":
                {
                    string v = Value();
                    if (error != null) break;
                    // These tests come before GetFullPath, which throws on an empty path or a NUL
                    // character. The full path it returns has its ".." parts resolved, so
                    // "/a/../b" is stored as "/b".
                    if (v.Length == 0 || v.Contains('\0') || !System.IO.Path.IsPathRooted(v)) error = $"--cloud-folder must be an absolute folder path, not '{v}'.";
                    else o.CloudFolder = System.IO.Path.GetFullPath(v);
                    break;
                }
                case "--video-seconds":
                {
                    string v = Value();
                    if (error != null) break;
                    // Zero is allowed here, unlike the other durations. The parsed number is
                    // written out again rather than the typed text, so "1e2" is stored as "100".
                    if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0 && s <= 3600 && double.IsFinite(s))
                        o.VideoSeconds = s.ToString(CultureInfo.InvariantCulture);
                    else error = $"--video-seconds must be a number of seconds between 0 and 3600, not '{v}'.";
                    break;
                }
                case "--click":
                {
                    string v = Value();
                    if (error != null) break;
                    if (TryParseClick(v, out var click)) o.Clicks.Add(click);
                    else error = $"--click must look like X,Y@FRAME (for example 360,640@120), not '{v}'.";
                    break;
                }
                case "--drag":
                {
                    string v = Value();
                    if (error != null) break;
                    if (TryParseDrag(v, out var drag)) o.Drags.Add(drag);
                    else error = $"--drag must look like X,Y>X2,Y2@FRAME (for example 200,500>500,500@300), not '{v}'.";
                    break;
                }
                case "--shot":
                {
                    string v = Value();
                    if (error != null) break;
                    if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0) o.Shots.Add(f);
                    else error = $"--shot must be a positive frame number, not '{v}'.";
                    break;
                }
                case "--key":
                {
                    string v = Value();
                    if (error != null) break;
                    if (TryParseKey(v, out var key)) o.Keys.Add(key);
                    else error = $"--key must look like NAME@FRAME with NAME one of {string.Join(", ", KeyNames())}, not '{v}'.";
                    break;
                }
                default:
                    // Bare words end up here as well, since every argument must be an option or
                    // the value of one. The message shows the argument as typed, with any "=value"
                    // part.
                    error = $"Unknown option '{arg}'. Try --help.";
                    break;
            }
            // The first error ends the parse, and the half-filled options are dropped with it.
            if (error != null) return new ParseResult(null, error);
        }
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Catches values that are present but blank, such as "--font=" with nothing after it. An error
    /// already set by Value is kept, and the value is returned untrimmed.
    /// </summary>
    private static string NonEmpty(string name, string value, ref string? error)
    {
        if (error == null && string.IsNullOrWhiteSpace(value)) error = $"{name} needs a value.";
        return value;
    }

    /// <summary>
    /// Relative addresses and other schemes fail. Uri puts the scheme in lower case, so one typed
    /// in capitals passes too.
    /// </summary>
    private static bool IsHttpUrl(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Reads X,Y@FRAME; "360,640@120" gives the point (360, 640) on frame 120. When it returns
    /// false, click is left at its default. TryParseDrag uses it for both ends of a drag, so a
    /// change in what it accepts changes drags too.
    /// </summary>
    public static bool TryParseClick(string text, out ScriptedClick click)
    {
        click = default;
        int at = text.LastIndexOf('@');
        // Covers both a missing '@' (-1) and one with no point in front of it (0).
        if (at <= 0) return false;
        var xy = text[..at].Split(',');
        // The comma only separates the coordinates, so decimals need a point: "1.5,2@3" is
        // accepted, but "1,5,2@3" has three parts and fails.
        if (xy.Length != 2) return false;
        const NumberStyles f = NumberStyles.Float;
        var inv = CultureInfo.InvariantCulture;
        if (!float.TryParse(xy[0], f, inv, out float x) || !float.TryParse(xy[1], f, inv, out float y)) return false;
        // float.TryParse accepts "NaN" and "Infinity", and neither is a place on the canvas.
        if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
        if (!int.TryParse(text[(at + 1)..], NumberStyles.None, inv, out int frame) || frame < 1) return false;
        click = new ScriptedClick(x, y, frame);
        return true;
    }

    public static bool TryParseDrag(string text, out ScriptedDrag drag)
    {
        drag = default;
        int at = text.LastIndexOf('@');
        int to = text.IndexOf('>');
        // The '>' has to stand before the '@' with something in front of it; "1,2@3>4,5" is
        // refused here.
        if (at <= 0 || to <= 0 || to > at) return false;
        // Each end is rebuilt as a click with the shared frame: "200,500>500,500@300" becomes
        // "200,500@300" and "500,500@300". Both carry the same frame, so the start's is used for
        // the drag. A second '>' stays in the end's text and fails there as a number.
        if (!TryParseClick(text[..to] + text[at..], out var from) || !TryParseClick(text[(to + 1)..], out var end)) return false;
        drag = new ScriptedDrag(from.X, from.Y, end.X, end.Y, from.Frame);
        return true;
    }

    public static bool TryParseKey(string text, out ScriptedKey key)
    {
        key = default;
        int at = text.LastIndexOf('@');
        if (at <= 0) return false;
        string name = text[..at];
        // Enum.TryParse also accepts numbers and comma-separated names. The int test refuses a
        // plain number such as "27", even if a key has that value, and IsDefined refuses a result
        // that is no member of KeyCode. Names match in any case, so "escape@200" works.
        if (!Enum.TryParse(name, ignoreCase: true, out KeyCode code) || code == KeyCode.None || !Enum.IsDefined(code)
            || int.TryParse(name, out _)) return false;
        if (!int.TryParse(text[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1) return false;
        key = new ScriptedKey(code, frame);
        return true;
    }

    /// <summary>
    /// Leaves out None because TryParseKey refuses it, so the error message does not offer a name
    /// that would fail.
    /// </summary>
    private static IEnumerable<string> KeyNames() =>
        Enum.GetNames<KeyCode>().Where(n => n != nameof(KeyCode.None));
}
