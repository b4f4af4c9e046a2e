namespace Pastoria;

/// <summary>
/// The device language and the game language it selects: Korean, Japanese, Traditional Chinese for
/// Chinese without a variant or with a traditional one, English for everything else (Simplified Chinese
/// included). The device (or --lang on the desktop) decides, unless the player picked a language in the
/// settings (<see cref="LanguageChoice"/>); --lang wins over that pick for the run it is given to.
/// </summary>
public sealed class LanguageTranslation : MonoBehaviour
{
    public const int English = 0, Japanese = 1, TraditionalChinese = 2, Korean = 4;

    /// <summary>The language of one world, read once from the device.</summary>
    public sealed class LanguageState
    {
        public string tag = "en";
        public int num = English;
        public string code = "en";
    }

    /// <summary>The device language tag as the platform reports it ("ko-KR", "zh-Hant", ...).</summary>
    public static string systemLanguage => State.tag;

    /// <summary>0 English, 1 Japanese, 2 Traditional Chinese, 4 Korean.</summary>
    public static int languagenum => State.num;

    /// <summary>"ko", "en", "ja" or "zh-Hant": the string table in use.</summary>
    public static string languageCode => State.code;

    public static bool IsKorean => languagenum == Korean;

    private static LanguageState State
    {
        get
        {
            var world = GameWorld.CurrentOrNull;
            if (world == null) return Resolve("en");
            var s = world.GetInstance<LanguageState>();
            if (s == null)
            {
                s = ForWorld(world);
                world.SetInstance(s);
            }
            return s;
        }
    }

    protected override void Awake()
    {
        World.SetInstance(ForWorld(World));
        GetLanguage();
    }

    protected override void Start()
    {
        if (languagenum == Korean) AndroidConnect.getInstance().AndroidLanguage("ko");
    }

    /// <summary>Texts are looked up per key through <see cref="Localization"/>, so nothing is copied here.</summary>
    public void GetLanguage() { }

    /// <summary>The setting the desktop passes when --lang was given.</summary>
    public const string CommandLineSetting = "lang";

    /// <summary>The language of a world: --lang, else the player's pick, else the device's language.</summary>
    public static LanguageState ForWorld(GameWorld world)
    {
        string device = world.Services.DeviceLanguage;
        if (world.Services.Settings.TryGetValue(CommandLineSetting, out var given) && !string.IsNullOrWhiteSpace(given)) return Resolve(given);
        string? kept = LanguageChoice.Kept;
        if (kept == null) return Resolve(device);
        var s = Resolve(kept);
        s.tag = device;
        return s;
    }

    /// <summary>Puts the game language in force for the current world; the caller swaps the texts.</summary>
    internal static void SwitchTo(string code)
    {
        var world = GameWorld.Current;
        var next = Resolve(code);
        next.tag = State.tag;
        world.SetInstance(next);
    }

    /// <summary>Maps a device language tag to the game language.</summary>
    public static LanguageState Resolve(string? deviceTag)
    {
        string tag = Normalise(deviceTag);
        var parts = tag.Split('-', StringSplitOptions.RemoveEmptyEntries);
        string lang = parts.Length > 0 ? parts[0].ToLowerInvariant() : "";
        var state = new LanguageState { tag = deviceTag ?? "" };
        switch (lang)
        {
            case "ko":
                state.num = Korean; state.code = "ko"; break;
            case "ja":
                state.num = Japanese; state.code = "ja"; break;
            case "zh" when IsTraditionalOrPlain(parts):
                state.num = TraditionalChinese; state.code = "zh-Hant"; break;
            default:
                state.num = English; state.code = "en"; break;
        }
        return state;
    }

    // "zh" alone, a Hant script or a region that writes traditional characters; Hans and mainland regions are Simplified.
    private static bool IsTraditionalOrPlain(string[] parts)
    {
        if (parts.Length == 1) return true;
        foreach (var p in parts.Skip(1))
        {
            var s = p.ToLowerInvariant();
            if (s == "hant" || s == "tw" || s == "hk" || s == "mo") return true;
            if (s == "hans" || s == "cn" || s == "sg" || s == "my") return false;
        }
        return false;
    }

    // Accepts POSIX forms too ("ko_KR.UTF-8", "zh_TW@euro").
    private static string Normalise(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return "en";
        var t = tag.Trim();
        int cut = t.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) t = t[..cut];
        return t.Replace('_', '-');
    }
}
