/*
 * Gives game code static access to the log, preferences, host and screen size of the world in
 * GameWorld.Current. Forwarding members look that world up on every call and hold no reference, so
 * when the current world changes the next call goes to the new one. The few settable properties
 * differ: their values sit in static storage shared by all worlds in the process.
 */
namespace Pastoria.Engine;

public static class Debug
{
    /// <summary>
    /// A null message, or one whose ToString returns null, is logged as the text "null".
    /// </summary>
    public static void Log(object? message) => GameWorld.Current.Log.Info(message?.ToString() ?? "null");
    public static void LogWarning(object? message) => GameWorld.Current.Log.Warning(message?.ToString() ?? "null");
    public static void LogError(object? message) => GameWorld.Current.Log.Error(message?.ToString() ?? "null");
}

public static class PlayerPrefs
{
    /// <summary>
    /// Read afresh each time; a cached store would keep serving an earlier world's preferences
    /// after a change of world.
    /// </summary>
    private static IPreferenceStore P => GameWorld.Current.Services.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0) => P.GetFloat(key, defaultValue);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static bool HasKey(string key) => P.HasKey(key);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void DeleteAll() => P.DeleteAll();
    public static void Save() => P.Save();
}

public static class Application
{
    private static WorldServices S => GameWorld.Current.Services;
    /// <summary>The data folder text, ending with the separator.</summary>
    public static string persistentDataPath => S.DataPath;
    /// <summary>
    /// Setting this only stores the number, which outlives a change of world.
    /// </summary>
    public static int targetFrameRate { get; set; } = 60;
    public static bool isEditor => false;
    public static void OpenURL(string url) => S.Host.OpenUrl(url);
    public static void Quit() => S.Host.Quit();
    /// <summary>Device language tag, for example "ko", "en-US", "zh-Hant".</summary>
    public static string systemLanguage => S.DeviceLanguage;
    public static bool internetReachable => S.Network.IsReachable;
}

public static class Screen
{
    public static int width => GameWorld.Current.ScreenWidth;
    public static int height => GameWorld.Current.ScreenHeight;
    public static bool neverSleep { get; set; }
}

public static class QualitySettings
{
    public static int vSyncCount { get; set; }
}
