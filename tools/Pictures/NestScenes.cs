/*
 * Photographs one running pasture as eggs are laid, roll and fill the box. Each step starts from
 * the state the last one left, so changing a wait shifts all later pictures.
 */
using Pastoria.Tests;

namespace Pastoria.Pictures;

/// <summary>Pictures of the running pasture: nests, rail, box, eggs.</summary>
internal static class NestScenes
{
    public static void Write(ScenePicture shots)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup
        {
            StarterGifts = true,
            BeforePasture = _ => PlayerPrefs.SetInt(DataManager.Prefs_EggCount, 180),
        });
        int[] tiers = { 2, 9, 17, 30 };
        for (int i = 0; i < tiers.Length; i++) w.OnNest(w.Animal(tiers[i], new Vector2(0f, -1f)), i);
        // The product is taken before the remainder: the tiers are 0, 3, 6, 9, 12, 15, 18, and
        // then 21 % 20 = 1.
        for (int i = 0; i < 8; i++) w.Animal(i * 3 % 20, new Vector2(-2.2f + i * 0.6f, -0.8f - (i % 3) * 0.9f));
        w.Gm.coinbuff = 1;

        w.Seconds(2.15);
        shots.Write("pasture_laying.png", 0f, 0f, 6.4f);
        w.Seconds(0.9);
        shots.Write("pasture_rolling.png", 0f, 0f, 6.4f);
        shots.Write("nests_close.png", 0f, 2.6f, 1.4f, 900, 500);
        w.Gm.coinbuff = 5;
        w.Seconds(4.6);
        shots.Write("box_close.png", -2.2f, 2.5f, 1.3f, 700, 500);
        w.Gm.biSaveCoin = 999;
        w.Box.GetSaveCoin();
        w.Seconds(0.25);
        shots.Write("coins_flying.png", 0f, 0f, 6.4f);
        // Adds eggs in a burst, without waiting for nests to lay them.
        for (int i = 0; i < 520; i++) w.Box.GetEgg(1);
        w.Seconds(1);
        shots.Write("box_full.png", -2.2f, 2.5f, 1.3f, 700, 500);
    }
}
