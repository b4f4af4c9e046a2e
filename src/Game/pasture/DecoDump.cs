/*
 * Adds weather and decoration entries to a JSON object supplied by the caller, reading the live
 * managers without changing them. Each half is left out when its manager is absent.
 */
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>The state dump's keys for decorations and the weather.</summary>
public static class DecoDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var gm = world.GetInstance<GameManager>();
        var wc = world.GetInstance<WeatherController>();
        if (wc != null)
        {
            // Rain is tested before snow, so it wins if both play; a missing effect counts as not
            // playing.
            root["weather"] = new JsonObject
            {
                ["sky"] = wc.sky.ToString(),
                ["showing"] = wc.rain?.IsPlaying == true ? "Rain" : wc.snow?.IsPlaying == true ? "Snow" : "Clear",
                ["rain"] = wc.rainCount,
                ["snow"] = wc.snowCount,
                ["clear"] = wc.clearCount,
            };
        }
        if (gm == null) return;
        var d = gm.decoData;
        // Copies the ownership flags in variant order: [1,0,1,0] means the first and third are
        // owned.
        static JsonArray Owned(int[] a) => new(a.Select(v => (JsonNode?)v).ToArray());
        root["decorations"] = new JsonObject
        {
            ["bought"] = d.active_count,
            ["fence"] = new JsonObject { ["chosen"] = d.id_fence, ["owned"] = Owned(d.active_fence) },
            ["hatchery"] = new JsonObject { ["chosen"] = d.id_hatchery, ["owned"] = Owned(d.active_hatchery) },
            ["grass"] = new JsonObject { ["chosen"] = d.id_grass, ["owned"] = Owned(d.active_grass) },
            ["bin"] = new JsonObject { ["chosen"] = d.id_bin, ["owned"] = Owned(d.active_bin) },
        };
    }
}
