using Pastoria.GameSounds;
using static Pastoria.DataManager;

namespace Pastoria;

// Creating and restoring animals, and the whistle line-up.
public sealed partial class GameManager
{
    /// <summary>A bought, rewarded or machine-made animal: it appears at the position and jumps onto the field.</summary>
    public AnimalAI? CreateAnimal(int _tier, Vector2 _pos)
    {
        var ai = NewAnimal(_tier, _pos);
        if (ai == null) return null;
        AddAnimal(ai);
        ai.OnEnter(Behavior.Appear);
        return ai;
    }

    /// <summary>The result of a merge: created hidden, revealed by the merge effect, then on the nest or loitering.</summary>
    public AnimalAI? CreateAnimal(int _tier, Vector2 _pos, Sprite? _sprite, bool _new, bool _up, ProductionArea? _productionArea)
    {
        var ai = NewAnimal(_tier, _pos);
        if (ai == null) return null;
        ai.hide(true);
        if (mergeEffect != null)
        {
            var fx = CreateEffect(mergeEffect, _pos);
            var cb = fx.GetComponent<MergeEffectCallback>();
            if (cb != null && _sprite != null) cb.init(_sprite, ai, _new, _up);
            else ai.hide(false);
        }
        else ai.hide(false);
        AddAnimal(ai);
        if (_productionArea != null) ai.SetProduction(_productionArea);
        else ai.OnEnter(Behavior.Loitering);
        return ai;
    }

    private AnimalAI? NewAnimal(int _tier, Vector2 _pos)
    {
        var pm = pastureManager;
        if (pm?.animal == null || _tier < 0 || _tier >= pm.list_animaldatas.Count) return null;
        var go = Instantiate(pm.animal, _pos, pm.Animals?.transform);
        go.transform.position = new Vector3(_pos.x, _pos.y, 0);
        var ai = go.GetComponent<AnimalAI>()!;
        ai.SetAnimalData(pm.list_animaldatas[_tier]);
        ai.SetTier(_tier);
        return ai;
    }

    /// <summary>A saved field animal, restored at a random spot of the field without refreshing the count.</summary>
    public void LoadAnimal(int _tier, AnimalTpye _animalTpye)
    {
        var pm = pastureManager;
        if (pm == null) return;
        var (left, right) = pm.WalkX(0.5f);
        float x = LooksRandom.Range(left, right);
        float y = LooksRandom.Range(pm.height.y + 0.5f, pm.height.x - 0.5f);
        var ai = LoadAnimal(_tier, new Vector2(x, y), _animalTpye)?.GetComponent<AnimalAI>();
        // Not under the egg box, where the first thing seen would be a chicken without its badge.
        if (ai != null)
        {
            var spot = pm.InSight(new Vector2(x, y), ai.BadgeRise);
            ai.transform.position = new Vector3(spot.x, spot.y, 0);
        }
    }

    /// <summary>A saved animal at a position (nest animals are then put on their nest); none for a tier without a kind.</summary>
    public GameObject? LoadAnimal(int _tier, Vector2 _pos, AnimalTpye _animalTpye)
    {
        var pm = pastureManager;
        if (pm == null) return null;
        AnimalAI? ai;
        if (_animalTpye == AnimalTpye.God)
        {
            if (pm.animal_god == null) return null;
            var go = Instantiate(pm.animal_god, _pos, pm.Animals?.transform);
            go.transform.position = new Vector3(_pos.x, _pos.y, 0);
            ai = go.GetComponent<AnimalAI>()!;
            ai.animalTpye = AnimalTpye.God;
            ai.SetTier(skillData.skill_GodAnimal);
            pm.god = ai;
        }
        else
        {
            ai = NewAnimal(_tier, _pos);
            if (ai == null) return null;
        }
        animals_field.Add(ai);
        ai.OnEnter(Behavior.Loitering);
        return ai.gameObject;
    }

    /// <summary>A random point on the object's vertical centre line, from half its box height above it downwards.</summary>
    public Vector2 GetSectorPos(GameObject _obj)
    {
        var p = _obj.transform.position;
        var box = _obj.GetComponent<BoxCollider2D>();
        float h = box != null ? box.bounds.height : 0f;
        float r = LooksRandom.Range(0f, 0.8f * h);
        return new Vector2(p.x, p.y + 0.5f * h - r);
    }

    /// <summary>How far above the field's lower edge the last row of the line-up may stand: where loiterers still walk.</summary>
    public const float SortBottomMargin = 0.2f;

    /// <summary>
    /// The line-up slot of position <paramref name="j"/> among <paramref name="n"/> animals, top-left first:
    /// 4 columns 1.2 apart below 20 animals, 5 columns 1 apart from 20. Rows that would run past the field's
    /// lower edge close up instead, so every slot stays on the grass the paths are found on. <paramref name="slots"/>
    /// counts the slots taken when a pet lines up after the animals.
    /// </summary>
    public static Vector2 SortSlot(int j, int n, float width, Vector2 height, int? slots = null)
    {
        int cols = n < 20 ? 4 : 5;
        float step = n < 20 ? 1.2f : 1f;
        float top = height.x - 0.5f;
        int rows = (Math.Max(slots ?? n, 1) + cols - 1) / cols;
        float rowStep = step;
        float room = top - (height.y + SortBottomMargin);
        if (rows > 1 && (rows - 1) * rowStep > room) rowStep = Math.Max(room, 0f) / (rows - 1);
        return new Vector2(1 - width + (j % cols) * step, top - (j / cols) * rowStep);
    }

    /// <summary>The whistle: every field animal lines up by tier, lowest first.</summary>
    public void SortAnimals()
    {
        if (fevermuti == 1)
        {
            var ch = UIManager.instance?.cs_characterAnim;
            ch?.PlayAnimation(ch.whistle_sprites, ch.idle_sprites, 0.2f);
        }
        var list = new List<AnimalAI>(animals_field);
        for (int i = 0; i < list.Count; i++)
        {
            int min = i;
            for (int k = i + 1; k < list.Count; k++)
                if (list[k].nTier < list[min].nTier) min = k;
            (list[i], list[min]) = (list[min], list[i]);
        }
        var pm = pastureManager;
        if (pm != null)
        {
            int n = list.Count;
            // The pet takes the slot after the animals; the rows close up with it counted, so it stays on the grass too.
            var pet = PetManager.Instance?.myPet;
            int slots = pet != null ? n + 1 : n;
            // A slot under the egg box steps down until the animal's badge shows below it.
            for (int j = 0; j < n; j++) list[j].Sort(pm.InSight(SortSlot(j, n, pm.width, pm.height, slots), list[j].BadgeRise));
            if (pet != null) pet.Sort(pm.KeepClear(SortSlot(n, n, pm.width, pm.height, slots), 0f));
        }
        GameSound.Instance?.Play(eSoundID_SFX.Whistle);
    }
}
