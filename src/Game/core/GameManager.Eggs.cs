using Pastoria.GameSounds;
using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>Opening field eggs and drop boxes into animals.</summary>
public sealed partial class GameManager
{
    /// <summary>An egg or drop box was opened: its animal starts loitering where it lay.</summary>
    public void OpenAnimal(int _tier, Vector2 _pos)
    {
        dropboxCount -= 1;
        var pm = pastureManager ?? PastureManager.instance;
        if (pm == null || pm.animal == null || _tier < 0 || _tier >= pm.list_animaldatas.Count)
        {
            // Nothing to hatch into: the box is gone either way, so the count must not keep it.
            Debug.LogWarning($"A closed animal of tier {_tier} could not be opened on this pasture.");
            UpdateAnimalsCount();
            return;
        }

        var go = Instantiate(pm.animal, new Vector3(_pos.x, _pos.y, 0f));
        var ai = go.GetComponent<AnimalAI>();
        if (ai == null)
        {
            Debug.LogError("The animal template has no AnimalAI.");
            Destroy(go);
            UpdateAnimalsCount();
            return;
        }
        ai.SetAnimalData(pm.list_animaldatas[_tier]);
        if (pm.Animals != null) go.transform.SetParent(pm.Animals.transform, true);
        ai.SetTier(_tier);
        ai.OnEnter(Behavior.Loitering);
        AddAnimal(ai);
        GameSound.Instance?.Play(eSoundID_SFX.Bigmake);
    }
}
