using System.Globalization;
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>The play counters in the state dump, and the count of errors the log has seen.</summary>
public static class PlayCountersDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var c = PlayCounters.Of(world);
        root["gameSeconds"] = Math.Round(c.gameSeconds, 3);
        root["frames"] = c.frames;
        root["merges"] = c.merges;
        root["purchases"] = c.purchases;
        root["boxCollections"] = c.boxCollections;
        root["coinsCollected"] = c.coinsCollected.ToString(CultureInfo.InvariantCulture);
        root["saves"] = c.saves;
        root["errors"] = world.Services.Log is CountingLog counting ? counting.Errors : null;
    }
}
