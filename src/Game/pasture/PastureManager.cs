namespace Pastoria;

/// <summary>The pasture of the loaded scene: animal templates, kinds by tier, the field's extent, the box.</summary>
public sealed partial class PastureManager : MonoBehaviour
{
    public static PastureManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<PastureManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public GameObject? Animals;
    public HatcheryBox? hatchery;
    public Prefab? animal;
    public Prefab? animal_god;
    public GameObject? Sprites;
    public List<Animal> list_animaldatas = new();
    public AnimalAI? god;
    /// <summary>x = upper edge of the field, y = lower edge.</summary>
    public Vector2 height = new(1.0f, -3.7f);
    /// <summary>Half the field's width.</summary>
    public float width = 3f;

    protected override void Awake()
    {
        instance = this;
        var gm = GameManager.instanceOrNull;
        if (gm != null) gm.pastureManager = this;
        float o = Camera.main.orthographicSize;
        if (Sprites != null) Sprites.transform.position = new Vector3(0, o - 6.4f, 0);
        height = new Vector2(o - 5.4f, 2.7f - o);
        ApplyLanguage(LanguageTranslation.languagenum);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        var gm = GameManager.instanceOrNull;
        if (gm != null && gm.pastureManager == this) gm.pastureManager = null;
    }

    /// <summary>Shows every kind's name and info in the game's language (see <see cref="LanguageTranslation"/>).</summary>
    public void ApplyLanguage(int languagenum)
    {
        foreach (var a in list_animaldatas)
        {
            switch (languagenum)
            {
                case LanguageTranslation.TraditionalChinese: ChangeLenguage(a, a.info_zh, a.name_zh); break;
                case LanguageTranslation.Japanese: ChangeLenguage(a, a.info_jp, a.name_jp); break;
                case LanguageTranslation.Korean: ChangeLenguage(a, a.info_kr, a.name_kr); break;
                default: ChangeLenguage(a, a.info_en, a.name_en); break;
            }
        }
    }

    public void ChangeLenguage(Animal _animal, string _info, string _name)
    {
        _animal.info = _info;
        _animal.name = _name;
    }
}
