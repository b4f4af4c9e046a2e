/*
 * Runs one scripted scene and saves pictures at chosen moments, asserting nothing itself. The
 * steps share one running world, so each picture depends on the time and changes before it;
 * altering a wait shifts what the later pictures show.
 */
namespace Pastoria.Tests.Pasture;

/// <summary>
/// Pictures of the running pasture (nests, rail, box, eggs), written when PASTORIA_NEST_SHOTS names a
/// folder; otherwise the test does nothing.
/// </summary>
public sealed class NestScenePicture
{
    [Fact]
    public void Writes_pictures_of_a_producing_pasture_when_asked()
    {
        using var shots = ScenePicture.FromEnvironment("PASTORIA_NEST_SHOTS");
        if (shots == null) return;

        var w = NestWorld.Create(_ => PlayerPrefs.SetInt(DataManager.Prefs_EggCount, 180), starterGifts: true);
        int[] tiers = { 2, 9, 17, 30 };
        for (int i = 0; i < tiers.Length; i++) w.PutOnNest(w.MakeAnimal(tiers[i]), i);
        // Spreads eight loitering animals over three rows; the remainder keeps tiers below 20, so
        // the last is 21 % 20 = 1.
        for (int i = 0; i < 8; i++) w.MakeAnimal(i * 3 % 20, new Vector2(-2.2f + i * 0.6f, -0.8f - (i % 3) * 0.9f)).OnEnter(DataManager.Behavior.Loitering);
        w.Gm.coinbuff = 1;

        // Stops shortly after the 2-second laying time, while the eggs are fresh on the nests.
        w.StepSeconds(2.15);
        shots.Write("pasture_laying.png", 0f, 0f, 6.4f);
        w.StepSeconds(0.9);
        shots.Write("pasture_rolling.png", 0f, 0f, 6.4f);
        shots.Write("nests_close.png", 0f, 2.6f, 1.4f, 900, 500);
        w.Gm.coinbuff = 5;
        w.StepSeconds(4.6);
        shots.Write("box_close.png", -2.2f, 2.5f, 1.3f, 700, 500);
        w.Gm.biSaveCoin = 999;
        w.Box.GetSaveCoin();
        w.StepSeconds(0.25);
        shots.Write("coins_flying.png", 0f, 0f, 6.4f);
        // Adds the eggs directly, since laying this many would take far too long.
        for (int i = 0; i < 520; i++) w.Box.GetEgg(1);
        w.StepSeconds(1);
        shots.Write("box_full.png", -2.2f, 2.5f, 1.3f, 700, 500);
    }
}
