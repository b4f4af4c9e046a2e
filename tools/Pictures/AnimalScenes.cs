/*
 * Stages one running pasture and photographs it step by step. Write works in a single world from
 * Pasture, so the order matters: each picture shows what the earlier steps left, from the badge
 * rows through the 25-chicken grid to the drag and merge.
 */
using Pastoria.Tests;

namespace Pastoria.Pictures;

/// <summary>
/// Pictures of chickens on the running pasture: badges, shadows, a held chicken with its partner, the
/// merge effect, the bin.
/// </summary>
internal static class AnimalScenes
{
    /// <summary>A developer's pasture with levels up to 30 unlocked, for placing chickens of any level.</summary>
    public static TestWorld Pasture()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Developer = true });
        w.Gm.MaxTier = 30;
        w.Gm.TopTier = w.Gm.CurrnetTopTier = 20;
        w.Gm.UpdateAnimalsCount();
        return w;
    }

    public static void Write(ScenePicture shots)
    {
        var w = Pasture();
        AnimalAI Place(int tier, Vector2 at) => w.Animal(tier, at);

        // Six to a row, levels rising by five and capped at 49 for the eleventh. That one lands at
        // (1.8, -1.4), leaving (3, -1.4) free for the God chicken.
        for (int i = 0; i < 11; i++) Place(Math.Min(i * 5, 49), new Vector2(-3f + (i % 6) * 1.2f, 0.2f - (i / 6) * 1.6f));
        w.Gm.skillData.skill_GodAnimal = 3;
        w.Gm.LoadAnimal(3, new Vector2(3f, -1.4f), DataManager.AnimalTpye.God);
        w.Host.Step();
        shots.Write("badges.png", 0, -0.9f, 1.8f, 720, 720);
        foreach (var x in w.FieldAnimals()) { w.Gm.RemoveAnimal(x); Object.Destroy(x.gameObject); }
        w.Host.Step();
        for (int i = 0; i < 25; i++) Place(i * 2 % 50, new Vector2(-2.5f + (i % 5) * 1.25f, 0.6f - (i / 5) * 0.95f));
        w.Host.Step();
        shots.Write("field_25.png", 0, -1.3f, 3.2f);
        w.Seconds(8);
        shots.Write("field_loitering.png", 0, -1.3f, 3.2f);
        w.Gm.SortAnimals();
        w.Seconds(4);
        shots.Write("field_lined_up.png", 0, -1.3f, 3.2f);

        var a = w.FieldAnimals().First(x => x.nTier == 10);
        // The grid deals even levels 0 to 48 once each, so level 10 has no twin there and one is
        // placed when none is found.
        var b = w.FieldAnimals().Where(x => x.nTier == 10).Skip(1).FirstOrDefault() ?? Place(10, new Vector2(1.5f, -2.5f));
        // The pointer stays down so the held pose can be photographed; the merge starts only at
        // Release, then is caught 12 and 22 steps later.
        w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(b), 20, release: false);
        w.Seconds(0.3);
        void CloseUp(string name) => shots.Write(name, b.transform.position.x, b.transform.position.y + 0.4f, 1.4f, 600, 600);
        CloseUp("held_with_partner.png");
        w.Host.Release();
        w.Host.Step(12);
        CloseUp("merge_meeting.png");
        w.Host.Step(10);
        CloseUp("merge_burst.png");
        shots.Write("bin.png", PastureLayout.BinPosition.x + 0.6f, PastureLayout.BinPosition.y + 0.4f, 1.2f, 600, 600);
    }
}
