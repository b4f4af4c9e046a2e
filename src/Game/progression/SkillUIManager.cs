using System.Globalization;

namespace Pastoria;

/// <summary>The skill overview: one row per skill with its level, locked until the skill is first taken.</summary>
public sealed class SkillUIManager : MonoBehaviour
{
    public static SkillUIManager? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<SkillUIManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public SkillUIinfo[] skillUIinfos = Array.Empty<SkillUIinfo>();
    public Text? text_level;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Fills every row and the rebirth count; called when the panel opens.</summary>
    public void InitUI()
    {
        foreach (var row in skillUIinfos) row.SetSkillDescription();
        var gm = GameManager.instanceOrNull;
        if (text_level != null && gm != null)
            text_level.text = Localization.Get("skill.rebirths", gm.pasture_current.rebirth.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>One row of the skill overview.</summary>
public sealed class SkillUIinfo : MonoBehaviour
{
    public DataManager.Skill mSkill;
    public Text? img_name;
    public Image? img_icon;
    public Text? txt_description;
    public Text? txt_level;
    public GameObject? Lock;
    public int current, next;

    public void SetSkillDescription()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        string n = ((int)mSkill).ToString(CultureInfo.InvariantCulture);
        if (img_name != null) img_name.text = Localization.Get("skill.name." + n);
        int L = gm.skillData.Level(mSkill);
        (current, next) = SkillManager.DescriptionValues(mSkill, L, card: false);
        if (txt_description != null) txt_description.text = SkillManager.Format(Localization.Get("skill.row." + n), current, next);
        Unlock(L);
    }

    public void Unlock(int _num)
    {
        Lock?.SetActive(_num <= 0);
        // A skill not taken yet shows its lock where the level would be.
        txt_level?.gameObject.SetActive(_num > 0);
        if (txt_level != null) txt_level.text = Localization.Get("skill.level", _num.ToString(CultureInfo.InvariantCulture));
    }
}
