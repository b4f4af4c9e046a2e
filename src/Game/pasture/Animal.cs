
namespace Pastoria;

/// <summary>An animal kind, one per tier: names and infos per language and four frame lists.</summary>
public sealed class Animal
{
    public string name = "", name_kr = "", name_en = "", name_jp = "", name_zh = "";
    public string info = "", info_kr = "", info_en = "", info_jp = "", info_zh = "";
    public Sprite[] idle_sprites = Array.Empty<Sprite>();
    public Sprite[] move_sprites = Array.Empty<Sprite>();
    public Sprite[] produce_sprites = Array.Empty<Sprite>();
    public Sprite[] work_sprites = Array.Empty<Sprite>();
    public Sprite? icon_sprite;
}
