namespace Pastoria;

// The drag helpers: partners outlined while an animal is held, and the ghost at the pick-up point.
public sealed partial class GameManager
{
    public void SearchSameTierOutline(int _tier)
    {
        animals_outline.Clear();
        foreach (var a in animals_field)
        {
            // One still in the air cannot walk to the hand, and calling it back down later would turn its body on mid-jump.
            if (a.nTier != _tier || a.IsJumping) continue;
            animals_outline.Add(a);
            a.UpdateOutline(true, false);
            a.OnEnter(DataManager.Behavior.Follow);
        }
    }

    public void InitOutline()
    {
        // The list is emptied by the next search; a cleared outline is harmless to repeat.
        foreach (var a in animals_outline.ToArray())
        {
            if (a == null) continue;
            a.UpdateOutline(false, false);
            a.StopMove();
            a.OnEnter(DataManager.Behavior.Loitering);
        }
    }

    public void SetRetunImage(Sprite _sprite, Vector3 _pos, Vector3 _size)
    {
        if (returnSprite == null) return;
        returnSprite.sprite = _sprite;
        returnSprite.transform.position = _pos;
        returnSprite.transform.localScale = _size;
        returnSprite.gameObject.SetActive(true);
    }
}
