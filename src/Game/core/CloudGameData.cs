using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>The cloud record: the whole save tree and the preferences that belong with it.</summary>
public sealed class CloudGameData
{
    public GameData gameData = new();
    public int tutorial;
    public int SOTimeLeft;
    public int MuseumLeft;
    /// <summary>The free-gem and roulette stamps travel too, so a round trip does not hand out a free spin or gems.</summary>
    public int FreeGem;
    public int RouletteTime;

    private static readonly JsonSerializerOptions Compact = new(DataController.FileJson) { WriteIndented = false };

    public string ToJson() => JsonSerializer.Serialize(this, Compact);

    /// <summary>The record from the preferences and the given save tree.</summary>
    public static CloudGameData FromPrefs(GameData data) => new()
    {
        gameData = data,
        tutorial = PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete),
        SOTimeLeft = PlayerPrefs.GetInt(DataManager.Prefs_SOTimeLeft),
        MuseumLeft = PlayerPrefs.GetInt(DataManager.Prefs_MuseumLeft),
        FreeGem = PlayerPrefs.GetInt(DataManager.Prefs_FreeGem),
        RouletteTime = PlayerPrefs.GetInt(DataManager.Prefs_RouletteTime),
    };

    /// <summary>The longest text taken from outside as a save; a real save is a few kilobytes.</summary>
    public const int MaxTextLength = 4 * 1024 * 1024;

    /// <summary>
    /// Reads cloud text: the record with its save tree mended as start-up mends the save file, or why it
    /// is no save. Nothing is touched here.
    /// </summary>
    public static (CloudGameData? Record, string? Error, List<SaveRepair> Repairs) Read(string? text)
    {
        var none = new List<SaveRepair>();
        if (string.IsNullOrWhiteSpace(text)) return (null, "empty", none);
        if (text.Length > MaxTextLength) return (null, "too long", none);
        JsonObject? tree;
        try
        {
            tree = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
        }
        catch (JsonException e)
        {
            return (null, e.Message, none);
        }
        if (tree == null || tree["gameData"] is not JsonObject save) return (null, "no save record", none);
        // An unrelated object parses as a record full of defaults: the heart of a save must be there.
        if (save["biCoin"] == null || save["pasture_chicken"] is not JsonObject) return (null, "no save record", none);
        var (data, error, repairs) = DataController.ReadSaveText(save.ToJsonString());
        if (data == null) return (null, error, repairs);
        var record = new CloudGameData
        {
            gameData = data,
            tutorial = Int(tree, "tutorial"),
            SOTimeLeft = Math.Max(0, Int(tree, "SOTimeLeft")),
            MuseumLeft = Math.Max(0, Int(tree, "MuseumLeft")),
            FreeGem = Int(tree, "FreeGem"),
            RouletteTime = Int(tree, "RouletteTime"),
        };
        return (record, null, repairs);
    }

    private static int Int(JsonObject tree, string key)
    {
        try { return tree[key]?.GetValue<int>() ?? 0; }
        catch (Exception e) when (e is FormatException or InvalidOperationException) { return 0; }
    }
}
