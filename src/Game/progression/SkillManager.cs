using System.Collections;
using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The skill choice after a rebirth: three cards (or one at the buff ceilings) spin up, the player taps
/// one, confirms, and that skill rises by one level for good.
/// </summary>
public sealed class SkillManager : MonoBehaviour
{
    /// <summary>One skill's definition: its kind, its picture and its texts per language.</summary>
    public sealed class Skill
    {
        public DataManager.Skill skill;
        /// <summary>The title shown, and the titles per language.</summary>
        public string name = "", name_kr = "", name_en = "", name_jp = "", name_zh = "";
        public Sprite? icon;
        public Sprite? card;
        /// <summary>The card's description format shown, and per language.</summary>
        public string description = "", description_kr = "", description_en = "", description_jp = "", description_zh = "";
        /// <summary>The overview row's description format shown.</summary>
        public string rowDescription = "";
    }

    public static SkillManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<SkillManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public SkillInfo[] skillInfos = Array.Empty<SkillInfo>();
    public Skill[] skills = Array.Empty<Skill>();
    public Skill? selectSkill;
    public GameObject? select;
    public GameObject? button;

    protected override void Awake()
    {
        instance = this;
        if (skills.Length == 0) skills = BuildSkills(LanguageTranslation.languageCode);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The panel is hidden: the back key is free again, even if the choice is still pending.</summary>
    protected override void OnDisable()
    {
        var ui = UIManager.instance;
        if (ui != null) ui.IsBackeyLock = false;
    }

    /// <summary>The eight definitions with the texts of a language ("en", "ko", "ja", "zh-Hant").</summary>
    public static Skill[] BuildSkills(string languageCode)
    {
        var lib = GameWorld.CurrentOrNull?.Sprites;
        var list = new Skill[8];
        for (int i = 0; i < list.Length; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            var s = new Skill
            {
                skill = (DataManager.Skill)i,
                name_en = Localization.GetIn("en", "skill.name." + n),
                name_kr = Localization.GetIn("ko", "skill.name." + n),
                name_jp = Localization.GetIn("ja", "skill.name." + n),
                name_zh = Localization.GetIn("zh-Hant", "skill.name." + n),
                description_en = Localization.GetIn("en", "skill.card." + n),
                description_kr = Localization.GetIn("ko", "skill.card." + n),
                description_jp = Localization.GetIn("ja", "skill.card." + n),
                description_zh = Localization.GetIn("zh-Hant", "skill.card." + n),
                rowDescription = Localization.GetIn(languageCode, "skill.row." + n),
                icon = lib != null && lib.Contains(RebirthArtNames.SkillIcon(i)) ? lib.Get(RebirthArtNames.SkillIcon(i)) : null,
                card = lib != null && lib.Contains(RebirthArtNames.SkillCard(i)) ? lib.Get(RebirthArtNames.SkillCard(i)) : null,
            };
            (s.name, s.description) = languageCode switch
            {
                "zh-Hant" => (s.name_zh, s.description_zh),
                "ja" => (s.name_jp, s.description_jp),
                "ko" => (s.name_kr, s.description_kr),
                _ => (s.name_en, s.description_en),
            };
            list[i] = s;
        }
        return list;
    }

    /// <summary>
    /// A pasture waits for its skill choice: the back key locks, the panel opens with the saved cards.
    /// Without a choice panel nothing is locked, so the game can never be stuck behind a lock.
    /// </summary>
    public static void OpenPendingChoice(int[] _skillset)
    {
        var ui = UIManager.instance;
        var sm = ui?.SkillSelectPanel?.GetComponent<SkillManager>();
        if (ui == null || sm == null) return;
        ui.OpenSkillSelectanel();
        ui.IsBackeyLock = true;
        sm.SettingSkill(_skillset);
    }

    /// <summary>True when this ceiling offers one buff card instead of the draw; which one in <paramref name="single"/>.</summary>
    public static bool SingleCard(int _maxTier, out DataManager.Skill single)
    {
        if (_maxTier > 10 && _maxTier % 10 == 0) { single = DataManager.Skill.PriceBuff; return true; }
        if (_maxTier >= 15 && (_maxTier - 5) % 10 == 0) { single = DataManager.Skill.FeverBuff; return true; }
        single = default;
        return false;
    }

    /// <summary>Lays out the cards of a draw for the new run's ceiling.</summary>
    public void SettingSkill(int[] _skills)
    {
        selectSkill = null;
        int cap = GameManager.instanceOrNull?.MaxTier ?? 0;
        if (SingleCard(cap, out var single))
        {
            for (int i = 0; i < skillInfos.Length; i++) skillInfos[i].gameObject.SetActive(i == 1);
            if (skillInfos.Length > 1)
            {
                skillInfos[1].SetSkillButtonFix(skills[(int)single]);
                skillInfos[1].isActive = true;
            }
        }
        else
        {
            for (int i = 0; i < skillInfos.Length; i++)
            {
                skillInfos[i].gameObject.SetActive(true);
                int v = i < _skills.Length ? Math.Clamp(_skills[i], 0, skills.Length - 1) : i;
                skillInfos[i].initSkillButtion(skills[v], i);
            }
        }
        select?.SetActive(false);
        button?.SetActive(false);
    }

    /// <summary>A card was tapped: it becomes the choice until another is tapped.</summary>
    public void SelectSkill(Vector3 _pos, Skill _skill)
    {
        selectSkill = _skill;
        if (select != null)
        {
            select.SetActive(true);
            var rt = select.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new Vector2(_pos.x, _pos.y);
        }
        button?.SetActive(true);
        // Back to normal speed (the developer rebirth runs fast), but a running fever keeps its own.
        if (GameManager.instanceOrNull is { } gm) gm.ResetGameSpeed();
        else Time.timeScale = 1f;
        GameSound.Instance?.Play(eSoundID_SFX.Button);
    }

    /// <summary>The choice is confirmed.</summary>
    public void SelectButton()
    {
        var gm = GameManager.instanceOrNull;
        if (selectSkill == null || gm == null || !gm.pasture_current.isRebirth) return;
        SetSkillUpgrade();
        gm.pasture_current.isRebirth = false;
        var ui = UIManager.instance;
        ui?.ExitSkillSelectPanel();
        gm.SkillSelectAfter();
        ui?.MenuNotice?.SetActive(true);
        ui?.DecoNotice?.SetActive(true);
        if (ui != null) ui.IsBackeyLock = false;
        if (gm.pasture_current.rebirth == 1)
        {
            ui?.PetNotice?.SetActive(true);
            ui?.SkillNotice?.SetActive(true);
            TutorialManager.instance?.StartTutorialText(7);
        }
        selectSkill = null;
        GameSound.Instance?.Play(eSoundID_SFX.Button);
    }

    /// <summary>Raises the chosen skill by one; the god animal is created or re-levelled after the confirm.</summary>
    public void SetSkillUpgrade()
    {
        var gm = GameManager.instance;
        if (selectSkill == null) return;
        gm.skillData.Raise(selectSkill.skill);
        if (selectSkill.skill == DataManager.Skill.GodAnimal) gm.skillSelectCallback.Add(gm.CreateGod);
    }

    /// <summary>The two numbers of a skill's description for level <paramref name="L"/>: on a card (the level to come) or on a row (the level held).</summary>
    public static (int a, int b) DescriptionValues(DataManager.Skill _skill, int L, bool card)
    {
        switch (_skill)
        {
            case DataManager.Skill.PriceIncrease: return (10 * L, 10 * (L + 1));
            case DataManager.Skill.StoreDiscount: return (SkillLevels.StoreDiscountPercent(L), SkillLevels.StoreDiscountPercent(L + 1));
            case DataManager.Skill.MergePlus:
            case DataManager.Skill.BuyPlus:
                int current = 2 * L, next = 2 * (L + 1);
                if (current >= 10)
                {
                    int d = (current - 10) / 2;
                    current = 10 + d;
                    next = 11 + d;
                }
                return (current, next);
            case DataManager.Skill.GodAnimal:
            case DataManager.Skill.FreeBuy:
                return card ? (L + 1, 0) : (L, 0);
            default:
                return card ? (5 * L + 10, 0) : (5 * L + 5, 0);
        }
    }

    public static string Format(string format, int a, int b) =>
        string.Format(CultureInfo.InvariantCulture, format, a.ToString(CultureInfo.InvariantCulture), b.ToString(CultureInfo.InvariantCulture));
}

/// <summary>One card of the choice: it spins through three decoys to its skill, then takes taps.</summary>
public sealed class SkillInfo : MonoBehaviour
{
    public const int SpinSteps = 64;
    public const float StepSeconds = 0.015f;

    public Text? img_name;
    public Image? img_icon;
    public Text? txt_description;
    public Text? txt_level;
    /// <summary>The turning part of the card, its face picture and its back.</summary>
    public RectTransform? spin;
    public Image? face;
    public GameObject? front;
    public GameObject? back;
    public SkillManager.Skill? mSkill;
    public SkillManager.Skill?[] skills = new SkillManager.Skill?[4];
    public SkillManager? skillManager;
    public bool isActive;
    public int current, next;
    /// <summary>The card's turn about its upright axis, in degrees.</summary>
    public float yRotation;
    private Coroutine? corPlayrandom;

    /// <summary>Queues three decoys and the drawn skill and starts the spin after <paramref name="_delay"/> seconds.</summary>
    public void initSkillButtion(SkillManager.Skill _skill, float _delay)
    {
        var sm = skillManager ?? SkillManager.instance;
        for (int i = 0; i < 3; i++)
        {
            // Decoys come from the six drawable skills; the buffs appear only on their own ceilings.
            int r = LooksRandom.Range(0, 6);
            skills[i] = sm != null && r < sm.skills.Length ? sm.skills[r] : _skill;
        }
        skills[3] = _skill;
        mSkill = _skill;
        if (txt_description != null) txt_description.text = "";
        txt_level?.gameObject.SetActive(false);
        isActive = false;
        Playrandom(_delay);
    }

    public void SetSkillButton(SkillManager.Skill _skill)
    {
        mSkill = _skill;
        if (img_name != null) img_name.text = _skill.name;
        if (img_icon != null && _skill.icon != null) img_icon.sprite = _skill.icon;
        if (face != null && _skill.card != null) face.sprite = _skill.card;
        SetSkillDescription();
        txt_level?.gameObject.SetActive(true);
    }

    public void SetSkillButtonFix(SkillManager.Skill _skill)
    {
        StopCoroutine(corPlayrandom);
        corPlayrandom = null;
        SetSkillButton(_skill);
        SetRotation(0);
    }

    /// <summary>The description and level for the level this choice would give.</summary>
    public void SetSkillDescription()
    {
        var gm = GameManager.instanceOrNull;
        if (mSkill == null || gm == null) return;
        int L = gm.skillData.Level(mSkill.skill);
        (current, next) = SkillManager.DescriptionValues(mSkill.skill, L, card: true);
        if (txt_description != null) txt_description.text = SkillManager.Format(mSkill.description, current, next);
        if (txt_level != null) txt_level.text = Localization.Get("skill.level", (L + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The card's button.</summary>
    public void SelectButton()
    {
        if (!isActive || mSkill == null) return;
        var rt = GetComponent<RectTransform>();
        var pos = rt != null ? new Vector3(rt.anchoredPosition.x, rt.anchoredPosition.y, 0) : Vector3.zero;
        (skillManager ?? SkillManager.instance)?.SelectSkill(pos, mSkill);
    }

    public void Playrandom(float _delay)
    {
        StopCoroutine(corPlayrandom);
        corPlayrandom = StartCoroutine(CorPlayrandom(_delay));
    }

    public IEnumerator CorPlayrandom(float _delay)
    {
        int n = 0;
        SetRotation(90);
        yield return new WaitForSecondsRealtime(_delay);
        for (int step = 0; step < SpinSteps; step++)
        {
            int angle = 90 + 10 * step;
            SetRotation(angle);
            if ((angle & 90) == 0)
            {
                var s = skills[n];
                if (s != null) SetSkillButton(s);
                n = (n + 1) % 4;
            }
            yield return new WaitForSecondsRealtime(StepSeconds);
        }
        SetRotation(720);
        txt_level?.gameObject.SetActive(true);
        isActive = true;
        corPlayrandom = null;
    }

    /// <summary>Turns the card: its width follows the cosine, and past a quarter turn the back shows.</summary>
    private void SetRotation(float degrees)
    {
        yRotation = degrees;
        float c = MathF.Cos(degrees * MathF.PI / 180f);
        if (spin != null) spin.transform.localScale = new Vector3(MathF.Max(MathF.Abs(c), 0.02f), 1, 1);
        bool showFront = c >= 0;
        front?.SetActive(showFront);
        back?.SetActive(!showFront);
    }
}
