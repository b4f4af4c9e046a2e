using System.Globalization;
using System.Text.Json;

namespace Pastoria;

/// <summary>
/// The game's few analytics events, one JSON line each in analytics.jsonl in the data folder: the UTC
/// time, the event name and its one parameter. A write that fails is logged and forgotten.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    public static void LogEvent(string name, string parameter, int value) => Write(name, parameter, value);

    public static void LogEvent(string name, string parameter, string value) => Write(name, parameter, value);

    /// <summary>
    /// The logger's dependency check. On the desktop the log file is all it needs, so it is always
    /// available; the task completes at once and anything else is reported as an error.
    /// </summary>
    public static Task<string> CheckAndFixDependenciesAsync() => Task.FromResult("Available");

    private static void Write(string name, string parameter, object value)
    {
        var world = GameWorld.CurrentOrNull;
        if (world == null) return;
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["time"] = world.Services.Clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            ["event"] = name,
            ["params"] = new Dictionary<string, object> { [parameter] = value },
        });
        try { world.Services.Files.AppendLine(world.Services.DataPath + FileName, line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"Analytics event {name} could not be written: {e.Message}");
        }
    }
}
