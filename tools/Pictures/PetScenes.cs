/*
 * Takes two pictures of each pet on one test pasture, holding its find and just paid, then one of
 * the animals after sorting.
 */
using Pastoria.Tests;
using static Pastoria.DataManager;

namespace Pastoria.Pictures;

/// <summary>Pictures of each pet on the running pasture: holding its find, just paid, and in the line-up.</summary>
internal static class PetScenes
{
    public static void Write(ScenePicture shots)
    {
        var w = TestWorld.OnPasture();
        w.Gm.pasture_current.rebirth = 1;
        for (int i = 0; i < 6; i++) w.Animal(i * 2, new Vector2(-2f + i * 0.8f, -1.2f - (i % 2) * 1.2f));
        var d = w.Gm.petData;
        PetManager.Mend(d);
        // Ids start at 1. Flags from earlier rounds stay set, so after the loop every id up to
        // CardCount - 1 is active.
        for (int id = 1; id < PetManager.CardCount; id++)
        {
            d.active_pet[id] = 1;
            d.id_pet = id;
            PetManager.Instance!.SetPet();
            w.Step();
            var pet = PetManager.Instance.myPet!;
            // Moves the pet to a fixed spot so both close pictures can use the same view.
            pet.rb!.position = new Vector2(-0.6f, -2.4f);
            pet.OnEnter(PetBehavior.Item);
            w.Seconds(0.5);
            shots.Write($"pet_{id}_find.png", 0f, -1.5f, 3.2f);
            pet.GetCoin();
            w.Seconds(0.4);
            shots.Write($"pet_{id}_paid.png", 0f, -1.5f, 3.2f);
        }
        w.Gm.SortAnimals();
        w.Seconds(6);
        shots.Write("pet_lineup.png", 0f, 0f, 6.4f);
    }
}
