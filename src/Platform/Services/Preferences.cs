using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pastoria.Engine;

/// <summary>
/// Preferences kept in one JSON file. Writes change memory; Save replaces the file atomically. A file
/// that cannot be read is moved aside and the store starts empty, with a warning in the log.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    private readonly IFileSystem files;
    private readonly string path;
    private readonly ILog log;
    private readonly Dictionary<string, JsonNode?> values = new(StringComparer.Ordinal);
    private bool dirty;

    private readonly Func<DateTime> localNow;

    /// <param name="localNow">The local time that names a kept-aside damaged file: the world's clock.</param>
    public JsonPreferenceStore(IFileSystem files, string path, ILog log, Func<DateTime> localNow)
    {
        this.files = files;
        this.path = path;
        this.log = log;
        this.localNow = localNow;
        Load();
    }

    public string FilePath => path;

    private void Load()
    {
        // What a write cut short left behind: the file itself is still whole.
        try { files.Delete(path + ".tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"{path}.tmp could not be removed: {e.Message}"); }
        if (!files.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(files.ReadAllText(path, FileLimits.SmallJson)) as JsonObject
                ?? throw new JsonException("The preference file is not a JSON object.");
            foreach (var kv in root)
            {
                // A text that cannot be written back (a lone surrogate) would break every later save.
                if (!Writable(kv.Key) || !WritableValue(kv.Value))
                {
                    log.Warning($"Preference '{Printable(kv.Key)}' holds text that cannot be stored; it is reset to its default.");
                    dirty = true;
                    continue;
                }
                values[kv.Key] = kv.Value?.DeepClone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            // Each damaged file keeps its own name with its time, so a second damage never replaces the first.
            string stem = path + ".damaged-" + localNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string aside = stem;
            for (int n = 2; files.Exists(aside); n++) aside = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                files.Move(path, aside);
                log.Warning($"Preferences at {path} could not be read ({e.Message}); kept as {aside}, starting with defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Preferences at {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting with defaults.");
            }
            values.Clear();
        }
    }

    /// <summary>False for text with a lone surrogate, which UTF-8 cannot hold.</summary>
    private static bool Writable(string? text)
    {
        if (text == null) return true;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    private static bool WritableValue(JsonNode? node)
    {
        try
        {
            // Writing the value out is the test: it is what every later save has to do.
            _ = node?.ToJsonString();
            return node is not JsonValue v || !v.TryGetValue(out string? text) || Writable(text);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or JsonException)
        {
            return false;
        }
    }

    private static string Printable(string text) => Writable(text) ? text : string.Concat(text.Select(c => char.IsSurrogate(c) ? '?' : c));

    public int GetInt(string key, int defaultValue = 0)
    {
        if (values.TryGetValue(key, out var n) && n is JsonValue v)
        {
            if (v.TryGetValue(out int i)) return i;
            // A hand-edited number past an int reads as the nearest int, never as a wrapped-round one.
            if (v.TryGetValue(out long l)) return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
            if (v.TryGetValue(out double d)) return double.IsNaN(d) ? defaultValue : (int)Math.Clamp(d, int.MinValue, int.MaxValue);
        }
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        if (values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out double d)) return (float)d;
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out string? s)) return s ?? defaultValue;
        return defaultValue;
    }

    public void SetInt(string key, int value) { values[key] = JsonValue.Create(value); dirty = true; }
    public void SetFloat(string key, float value) { values[key] = JsonValue.Create((double)value); dirty = true; }
    public void SetString(string key, string value)
    {
        if (!Writable(key) || !Writable(value))
        {
            log.Warning($"Preference '{Printable(key)}' was given text that cannot be stored; it is not kept.");
            return;
        }
        values[key] = JsonValue.Create(value);
        dirty = true;
    }
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
        Save();
    }

    /// <summary>Writes the file when something changed since the last write (or it is missing); a failed write keeps the changes for the next try.</summary>
    public void Save()
    {
        if (!dirty && files.Exists(path)) return;
        var root = new JsonObject();
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var k in keys) root[k] = values[k]?.DeepClone();
        try
        {
            // Flushed with every game save: crash-safe through the rename, without a disk sync each time.
            files.WriteAllTextAtomic(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), durable: false);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.Error($"Preferences could not be written to {path}: {e.Message}");
        }
    }
}
