/*
 * Adds a "tutorial" entry to the caller's JSON root from the world's TutorialManager and two
 * persisted static values, with line and overlay details only while a stage runs.
 */
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>The tutorial in the state dump: the stage and line on show, or that it is complete.</summary>
public static class TutorialDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var tm = world.GetInstance<TutorialManager>();
        if (tm == null)
        {
            // An explicit null keeps the key present, so a world without a manager differs from an
            // idle one, which reports stage 0.
            root["tutorial"] = null;
            return;
        }
        var o = new JsonObject
        {
            ["complete"] = TutorialManager.Complete,
            ["stage"] = tm.stage,
            ["shown"] = tm.IsShowing,
            ["resume"] = TutorialManager.Resume,
        };
        // Finished lessons set stage back to 0, so these keys are then absent rather than null.
        if (tm.stage > 0)
        {
            o["line"] = tm.script_count;
            o["lastLine"] = tm.script_target;
            // Null while the panel is hidden, as when OffUI hides it during stage 2, though the
            // stage stays above 0.
            o["text"] = tm.ScriptPanel != null && tm.ScriptPanel.activeInHierarchy ? tm.PrintedText : null;
            o["waitsForNext"] = tm.WaitsForNext;
            o["pointer"] = tm.PointerShown;
            o["ring"] = tm.Circle != null && tm.Circle.activeInHierarchy;
            var shades = new JsonArray();
            foreach (var shade in new[] { tm.Back_all, tm.Back_up, tm.Back_down })
                if (shade != null && shade.activeInHierarchy) shades.Add(shade.name);
            o["shades"] = shades;
            var lifted = new JsonArray();
            foreach (var name in tm.LiftedNames) lifted.Add(name);
            o["lifted"] = lifted;
        }
        root["tutorial"] = o;
    }
}
