using System.Collections;
using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>
/// Auto-merge: every 0.35 s of game time the lowest tier below this life's top tier with two mergeable
/// field animals has its first two (in field order) merged exactly as the hand merges them. Never while
/// the player holds an animal, so the hand always wins. On at every start; the HUD button toggles it.
/// </summary>
public sealed class MergeController : MonoBehaviour
{
    public static MergeController? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<MergeController>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public const float TickSeconds = 0.35f;
    private static readonly WaitForSeconds Tick = new(TickSeconds);

    public readonly AnimalAI?[] merge_anmimals = new AnimalAI?[2];
    public bool isMerging;
    public bool IsMergeAuto;
    public bool IsMergeTimer;
    /// <summary>The "off" overlay of the auto-merge button.</summary>
    public GameObject? Off;
    public Coroutine? corAutoMerge;
    /// <summary>Merges carried out since the game was launched (for the state dump and the bench).</summary>
    public int mergeCount;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Called once by the start-up: auto-merge is on, without a countdown.</summary>
    public void Init()
    {
        IsMergeAuto = true;
        var ui = UIManager.instance;
        ui?.textMergeTimer?.gameObject.SetActive(false);
        ui?.AutoMergeInfinity?.SetActive(true);
        Off?.SetActive(false);
        StartAutoMerge();
    }

    /// <summary>The rebirth count of the run whose pasture was loaded last; -1 before the first.</summary>
    private int runRebirth = -1;

    /// <summary>
    /// Every pasture load: a new run (after a rebirth) starts with auto-merge on again, whatever the last
    /// run ended with; reloading the same run keeps the player's choice.
    /// </summary>
    public void StartRun(int rebirth)
    {
        bool newRun = runRebirth >= 0 && rebirth != runRebirth;
        runRebirth = rebirth;
        if (newRun && !IsMergeAuto) OnOffAutoMerge();
    }

    public void StartAutoMerge()
    {
        StopCoroutine(corAutoMerge);
        corAutoMerge = StartCoroutine(CorStartAutoMerge());
    }

    public void StopAutoMerge()
    {
        StopCoroutine(corAutoMerge);
        corAutoMerge = null;
    }

    /// <summary>The auto-merge button: off stops at once, on resumes within one tick.</summary>
    public void OnOffAutoMerge()
    {
        if (IsMergeAuto)
        {
            IsMergeAuto = false;
            StopAutoMerge();
            Off?.SetActive(true);
        }
        else
        {
            IsMergeAuto = true;
            StartAutoMerge();
            Off?.SetActive(false);
        }
        UIManager.instance?.effctBuffMerge?.SetActive(IsMergeAuto);
    }

    public IEnumerator CorStartAutoMerge()
    {
        UIManager.instance?.effctBuffMerge?.SetActive(true);
        while (true)
        {
            yield return Tick;
            AutoMergeBuff();
        }
    }

    /// <summary>One tick: at most one merge, lowest tier first, never of the top tier.</summary>
    public void AutoMergeBuff()
    {
        if (isMerging) return;
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        for (int t = 0; t < gm.TopTier; t++)
            if (Search(t)) return;
    }

    /// <summary>
    /// True when two mergeable field animals of the tier exist (merged unless an animal is held). The
    /// tier cap is never merged, nor animals still hidden under a merge effect or kept by a machine.
    /// </summary>
    public bool Search(int _tier)
    {
        var gm = GameManager.instance;
        if (_tier >= gm.MaxTier || _tier >= MAX_Tier - 1) return false;
        int found = 0;
        var field = gm.animals_field;
        for (int i = 0; i < field.Count; i++)
        {
            var a = field[i];
            if (!Mergeable(a, _tier)) continue;
            merge_anmimals[found++] = a;
            if (found < 2) continue;
            if (gm.animals_pick == null) Merge(merge_anmimals);
            return true;
        }
        return false;
    }

    private static bool Mergeable(AnimalAI? a, int _tier) =>
        a != null && a.nTier == _tier && a.animalTpye == AnimalTpye.Basic && a.isMerge && !a.IsReserved
        && a.productionArea == null && a.IsShown;

    /// <summary>The hand merge of the first with the second taken away; a vanished first only removes the second.</summary>
    public void Merge(AnimalAI?[] animals)
    {
        var gm = GameManager.instance;
        isMerging = true;
        var first = animals[0];
        var second = animals[1];
        if (second != null) gm.RemoveAnimal(second);
        if (first != null) first.Merge(null);
        if (second != null) Object.Destroy(second.gameObject);
        animals[0] = animals[1] = null;
        mergeCount++;
        isMerging = false;
    }
}
