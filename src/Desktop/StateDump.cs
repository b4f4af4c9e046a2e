/*
 * Looks up the game's summary method by name through reflection and falls back to a small
 * dictionary when that yields no string. Both paths make the given world current first, because
 * GameManager.instanceOrNull is not told which world to read.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Pastoria.Engine;

namespace Pastoria.Desktop;

/// <summary>
/// The JSON summary written by --dump-state. The game's own summary is used when the game has one;
/// until then a minimal one with the balances stands in.
/// </summary>
public static class StateDump
{
    public static string Build(GameWorld world)
    {
        var method = typeof(GameManager).Assembly.GetType("Pastoria.GameStateDump")
            ?.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, new[] { typeof(GameWorld) });
        if (method != null && method.ReturnType == typeof(string))
        {
            try
            {
                world.MakeCurrent();
                if (method.Invoke(null, new object[] { world }) is string json) return json;
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps whatever the method threw, so the cause is the inner exception.
                // Once it is logged, control falls through to Minimal.
                world.Log.Error($"The state summary failed: {e.InnerException}");
            }
        }
        return Minimal(world);
    }

    private static string Minimal(GameWorld world)
    {
        world.MakeCurrent();
        var gm = GameManager.instanceOrNull;
        // Balances go out as strings, so a JSON reader cannot round large ones; without a
        // GameManager they are null.
        var doc = new Dictionary<string, object?>
        {
            ["coin"] = gm?.biCoin.ToString(CultureInfo.InvariantCulture),
            ["saveCoin"] = gm?.biSaveCoin.ToString(CultureInfo.InvariantCulture),
            ["language"] = world.Services.DeviceLanguage,
            ["frame"] = world.Time.frameCount,
        };
        return JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true });
    }
}
