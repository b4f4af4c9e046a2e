using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>
/// How any feature reads a skill's level and the numbers it stands for. Levels live in
/// <see cref="SkillData"/>, which survives every rebirth; a level is never negative.
/// </summary>
public static class SkillLevels
{
    /// <summary>The level of a skill in a record.</summary>
    public static int Level(this SkillData d, Skill _skill) => _skill switch
    {
        Skill.PriceIncrease => d.skill_PriceUpgrade,
        Skill.StoreDiscount => d.skill_StoreDiscount,
        Skill.MergePlus => d.skill_MergePlus,
        Skill.BuyPlus => d.skill_BuyPlus,
        Skill.GodAnimal => d.skill_GodAnimal,
        Skill.FreeBuy => d.skill_FreeBuy,
        Skill.PriceBuff => d.skill_PriceBuff,
        Skill.FeverBuff => d.skill_FeverBuff,
        _ => 0,
    };

    /// <summary>Raises a skill by one level (the one way a level changes in play).</summary>
    public static void Raise(this SkillData d, Skill _skill)
    {
        switch (_skill)
        {
            case Skill.PriceIncrease: d.skill_PriceUpgrade++; break;
            case Skill.StoreDiscount: d.skill_StoreDiscount++; break;
            case Skill.MergePlus: d.skill_MergePlus++; break;
            case Skill.BuyPlus: d.skill_BuyPlus++; break;
            case Skill.GodAnimal: d.skill_GodAnimal++; break;
            case Skill.FreeBuy: d.skill_FreeBuy++; break;
            case Skill.PriceBuff: d.skill_PriceBuff++; break;
            case Skill.FeverBuff: d.skill_FeverBuff++; break;
        }
    }

    /// <summary>The level of a skill in the running game; 0 when no game runs.</summary>
    public static int Of(Skill _skill) => GameManager.instanceOrNull?.skillData.Level(_skill) ?? 0;

    /// <summary>The fever multiplier: 5 before the skill is ever taken, 5 more per level.</summary>
    public static int FeverMultiplier(int _level) => 5 * _level + 5;
    public static int FeverMultiplier() => FeverMultiplier(Of(Skill.FeverBuff));

    /// <summary>The coin-buff multiplier: 5 before the skill is ever taken, 5 more per level.</summary>
    public static int CoinBuffMultiplier(int _level) => 5 * _level + 5;
    public static int CoinBuffMultiplier() => CoinBuffMultiplier(Of(Skill.PriceBuff));

    /// <summary>The merge-plus chance in percent: P(2 x level).</summary>
    public static int MergePlusChance(int _level) => _level > 0 ? SoftCappedChance(_level * mergeplus_rate) : 0;

    /// <summary>The buy-plus chance in percent: P(2 x level).</summary>
    public static int BuyPlusChance(int _level) => _level > 0 ? SoftCappedChance(_level * buyplus_rate) : 0;

    /// <summary>The price-increase bonus on production in percent.</summary>
    public static int PriceIncreasePercent(int _level) => _level * priceincrease_rate;

    /// <summary>The skill's share of the store discount in percent (before the upgrade is added).</summary>
    public static int StoreDiscountPercent(int _level) => Math.Min(_level * discount_rate, 99);
}
