using System.Globalization;

namespace Pastoria;

/// <summary>A pet kind: its names by language and its three frame lists.</summary>
public sealed class Pet
{
    public string name = "", name_kr = "", name_en = "", name_jp = "", name_zh = "";
    public Sprite[] idle_sprites = Array.Empty<Sprite>();
    public Sprite[] item_sprites = Array.Empty<Sprite>();
    public Sprite[] move_sprites = Array.Empty<Sprite>();
}

/// <summary>
/// The pets of the farm. Card 0 stands for "no pet", card k shows pet kind k - 1. Pets are bought with the
/// tickets the decorations also spend; the free card is everyone's from the start. Only the chosen pet is
/// out on the pasture; every pet bought adds 10 % to what pets bring.
/// </summary>
public sealed class PetManager : MonoBehaviour
{
    public static PetManager? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<PetManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public PetUIManager? petUIManager => PetUIManager.Instance;
    public PetAI? myPet;
    public Prefab? PetPrefabs;
    public List<Pet> PetAsset = new();
    public int current_id;
    /// <summary>Finds paid out since this pasture loaded: by a touch (or the automatic collection), and at the whistle.</summary>
    public int finds, whistleFinds;

    /// <summary>The card that is always available, bought or not; it never counts as bought.</summary>
    public const int FreeCard = 4;

    /// <summary>Ticket prices by card; card 0 is "no pet" and the free card costs nothing.</summary>
    public static readonly int[] Prices = { 0, 1, 2, 3, 0, 4 };

    /// <summary>Cards in the panel: "no pet" and one per kind.</summary>
    public static int CardCount => Prices.Length;

    protected override void Awake() => Instance = this;

    protected override void Start() => ApplyLanguage(LanguageTranslation.languagenum);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows every pet's name in the game's language.</summary>
    public void ApplyLanguage(int languagenum)
    {
        foreach (var pet in PetAsset)
            pet.name = languagenum switch
            {
                LanguageTranslation.TraditionalChinese => pet.name_zh,
                LanguageTranslation.Japanese => pet.name_jp,
                LanguageTranslation.Korean => pet.name_kr,
                _ => pet.name_en,
            };
    }

    /// <summary>The definition card <paramref name="id"/> shows, or null for "no pet" and ids beyond the list.</summary>
    public Pet? Definition(int id) => id >= 1 && id - 1 < PetAsset.Count ? PetAsset[id - 1] : null;

    public static bool IsOwned(PetData d, int id)
    {
        if (id == 0 || id == FreeCard) return id < CardCount;
        return id > 0 && id < CardCount && id < d.active_pet.Length && d.active_pet[id] == 1;
    }

    /// <summary>
    /// Makes the record fit the cards the game has: the ownership array grows (from empty too) with card 0
    /// owned; a chosen card beyond the list or not owned (an old or edited save) goes back to "no pet".
    /// </summary>
    public static bool Mend(PetData d)
    {
        bool changed = false;
        var a = d.active_pet ?? Array.Empty<int>();
        if (a.Length < CardCount)
        {
            var grown = new int[CardCount];
            Array.Copy(a, grown, a.Length);
            d.active_pet = a = grown;
            changed = true;
        }
        if (a[0] != 1) { a[0] = 1; changed = true; }
        if (!IsOwned(d, d.id_pet))
        {
            Debug.LogWarning($"Pet {d.id_pet.ToString(CultureInfo.InvariantCulture)} is not available; no pet is out");
            d.id_pet = 0;
            changed = true;
        }
        if (d.active_count < 0) { d.active_count = 0; changed = true; }
        return changed;
    }

    public void SetPetData()
    {
        var gm = GameManager.instanceOrNull;
        if (gm != null && Mend(gm.petData)) gm.AutoSave();
    }

    /// <summary>When the pasture loads: no pet is out yet.</summary>
    public void Init() => current_id = 0;

    /// <summary>Spawns, replaces or removes the pet on the pasture to match the chosen card.</summary>
    public void SetPet()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        SetPetData();
        int id = gm.petData.id_pet;
        if (id == 0)
        {
            RemovePet();
            current_id = 0;
            return;
        }
        if (id == current_id && myPet != null) return;
        RemovePet();
        var def = Definition(id);
        if (PetPrefabs == null || def == null) { current_id = 0; return; }
        var go = Instantiate(PetPrefabs, Vector3.zero, PastureManager.instance?.Animals?.transform ?? transform.parent);
        go.transform.position = Vector3.zero;
        var pet = go.GetComponent<PetAI>();
        if (pet == null) { Destroy(go); current_id = 0; return; }
        pet.SetPetData(def);
        myPet = pet;
        current_id = id;
        // A puff of dust where it appears, so the player sees the new friend arrive.
        if (gm.landingEffect != null) gm.CreateEffect(gm.landingEffect, new Vector3(0, 0.1f, 0));
    }

    private void RemovePet()
    {
        if (myPet != null) Destroy(myPet.gameObject);
        myPet = null;
    }

    /// <summary>Chooses an available card; the pasture shows it when the panel closes.</summary>
    public static bool Choose(PetData d, int id)
    {
        if (!IsOwned(d, id)) return false;
        d.id_pet = id;
        return true;
    }

    /// <summary>Buys a card with tickets: nothing happens when it is owned, free, or the tickets are short.</summary>
    public static bool Buy(PetData d, int id)
    {
        var gm = GameManager.instanceOrNull;
        var deco = DecoManager.Instance;
        if (gm == null || deco == null || id <= 0 || id >= CardCount) return false;
        Mend(d);
        if (IsOwned(d, id) || deco.ticket < Prices[id]) return false;
        deco.ticket -= Prices[id];
        d.active_pet[id] = 1;
        d.active_count += 1;
        return true;
    }

    /// <summary>
    /// What a touched pet brings: the standard price of top tier - 6 (tier 2 below top tier 7), plus 10 % per
    /// pet bought and 2 % per level of the pet upgrade.
    /// </summary>
    public static BigInteger TouchPayout(int topTier, int petsBought, int petUpgrade)
    {
        int key = topTier < 7 ? 2 : topTier - 6;
        var b = StandardPrice(key);
        return b + b * (10 * Math.Max(petsBought, 0) + 2 * Math.Max(petUpgrade, 0)) / 100;
    }

    /// <summary>
    /// What a pet holding its find pays when the whistle calls it away: the plain standard price of top
    /// tier - 6, no bonus. Below top tier 6 (a pet before any rebirth) it pays the tier-0 price, never nothing.
    /// </summary>
    public static BigInteger WhistlePayout(int topTier) => StandardPrice(Math.Max(topTier - 6, 0));

    private static BigInteger StandardPrice(int tier) => BuyMananger.StandardPrice(tier, BuyMananger.instance?.standard ?? 1500);
}
