namespace Pastoria;

/// <summary>
/// Whether this start is a new player's: the tutorial never finished and the save holds nothing a
/// player would miss. The preference alone does not decide it: a lost or damaged preference file must
/// not turn a farm in progress into a new game of 150 coins.
/// </summary>
public static class FirstStart
{
    /// <summary>The coins a new player starts with.</summary>
    public const int StartCoins = 150;

    /// <summary>
    /// Level 4 takes eight chicks merged up; the first lessons never get that far, so a pasture that did
    /// is a real one even when nothing else says so.
    /// </summary>
    public const int TierBeyondTheLessons = 3;

    public static bool TutorialDone => PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete) > 0;

    /// <summary>The start-up's question, once the save is loaded: does the opening play?</summary>
    public static bool IsFirstStart()
    {
        if (TutorialDone) return false;
        var data = DataController.Instance;
        return data == null || !HasProgress(data.gameData);
    }

    /// <summary>
    /// True when the save records a finished tutorial or holds anything the first lessons cannot give:
    /// a rebirth, tickets, gems, skills, upgrades, decorations, pets, rare eggs, a higher level.
    /// </summary>
    public static bool HasProgress(GameData d)
    {
        if (d.tutorial > 0 || d.gem > 0) return true;
        var p = d.pasture_chicken;
        if (p != null && (p.rebirth > 0 || p.isRebirth || p.ticket > 0 || p.topTier >= TierBeyondTheLessons || p.currentTopTier >= TierBeyondTheLessons))
            return true;
        var s = d.skillData;
        if (s != null && (s.skill_PriceUpgrade | s.skill_StoreDiscount | s.skill_MergePlus | s.skill_BuyPlus | s.skill_GodAnimal
                          | s.skill_FreeBuy | s.skill_PriceBuff | s.skill_FeverBuff) != 0)
            return true;
        var u = d.upgradeData;
        if (u != null && (u.upgrade_PriceUpgrade | u.upgrade_StoreDiscount | u.upgrade_FieldCount | u.upgrade_Pet | u.upgrade_Museum) != 0)
            return true;
        if (d.decoData is { } deco && (deco.active_count > 0 || deco.id_fence != 0 || deco.id_hatchery != 0 || deco.id_grass != 0 || deco.id_bin != 0))
            return true;
        if (d.petData is { } pet && (pet.active_count > 0 || pet.id_pet != 0)) return true;
        if (d.collectionObjectData is { } c && (c.isActive || c.CompleteCount > 0 || c.HatchingCount > 0)) return true;
        return false;
    }

    /// <summary>
    /// A farm in progress whose preference says the tutorial never finished (the file was lost or damaged):
    /// the preference is put back, so neither the opening nor the lessons come again.
    /// </summary>
    public static void RestoreTutorialFlag()
    {
        if (TutorialDone) return;
        Debug.LogWarning("The tutorial preference is missing, but the save holds a farm in progress: the farm is kept and the tutorial counts as done.");
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        PlayerPrefs.Save();
    }
}
