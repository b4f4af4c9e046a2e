namespace Pastoria;

/// <summary>The farm owner on the HUD; other parts of the game make her react.</summary>
public sealed class CharacterAnimation : MonoBehaviour
{
    public Image? my_image;
    public Sprite[] idle_sprites = Array.Empty<Sprite>();
    public Sprite[] coin_sprites = Array.Empty<Sprite>();
    public Sprite[] upgrade_sprites = Array.Empty<Sprite>();
    public Sprite[] fever_sprites = Array.Empty<Sprite>();
    public Sprite[] whistle_sprites = Array.Empty<Sprite>();

    public void PlayAnimation(Sprite[] sprites, float _time) { }
    public void PlayAnimation(Sprite[] sprites, Sprite[] next_sprites, float _time) { }
}
