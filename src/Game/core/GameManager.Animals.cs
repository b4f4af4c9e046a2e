using static Pastoria.DataManager;

namespace Pastoria;

// Restoring saved animals. Placeholders: the pasture's animals are created here once the animal
// templates exist.
public sealed partial class GameManager
{
    public AnimalAI? LoadAnimal(int _tier, AnimalTpye _animalTpye) => null;

    public AnimalAI? LoadAnimal(int _tier, Vector2 _pos, AnimalTpye _animalTpye) => null;
}
