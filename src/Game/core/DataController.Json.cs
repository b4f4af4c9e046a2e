using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pastoria;

// The file form of the records: one key per field in declared order, pretty-printed; coin amounts are
// JSON strings. Reading keeps the constructor default for a missing key and ignores unknown keys.
public sealed partial class DataController
{
    internal static readonly JsonSerializerOptions FileJson = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // A hand-edited file may carry numbers in quotes, a coin amount without them, comments or a
        // trailing comma; none of that should cost the player the save.
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new DigitsAsTextConverter() },
    };

    public static string Serialize(GameData data) => JsonSerializer.Serialize(data, FileJson);

    /// <summary>
    /// Builds the serializer's picture of the records once, on any thread. The first save or load of a
    /// session otherwise spends some tens of milliseconds on it inside the first frame.
    /// </summary>
    public static void PrepareJson() => Deserialize(Serialize(new GameData()));

    /// <summary>Parses a save; throws JsonException on text that is not a save record.</summary>
    public static GameData? Deserialize(string json) => JsonSerializer.Deserialize<GameData>(json, FileJson);

    /// <summary>Text fields read a JSON string, or a bare number as its digits; they are written as strings.</summary>
    private sealed class DigitsAsTextConverter : JsonConverter<string>
    {
        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => reader.HasValueSequence
                ? Encoding.UTF8.GetString(System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence))
                : Encoding.UTF8.GetString(reader.ValueSpan),
            JsonTokenType.Null => null,
            _ => throw new JsonException($"Expected text, found {reader.TokenType}."),
        };

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }
}
