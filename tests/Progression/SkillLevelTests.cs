/*
 * Checks how a skill maps to the field that stores its level, and how a level turns into a
 * percentage or multiplier. The first test raises a fresh SkillData and reads it back; the other
 * two call SkillLevels directly with a level, so no game world is started.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Progression;

public class SkillLevelTests
{
    [Theory]
    [InlineData(Skill.PriceIncrease, nameof(SkillData.skill_PriceUpgrade))]
    [InlineData(Skill.StoreDiscount, nameof(SkillData.skill_StoreDiscount))]
    [InlineData(Skill.MergePlus, nameof(SkillData.skill_MergePlus))]
    [InlineData(Skill.BuyPlus, nameof(SkillData.skill_BuyPlus))]
    [InlineData(Skill.GodAnimal, nameof(SkillData.skill_GodAnimal))]
    [InlineData(Skill.FreeBuy, nameof(SkillData.skill_FreeBuy))]
    [InlineData(Skill.PriceBuff, nameof(SkillData.skill_PriceBuff))]
    [InlineData(Skill.FeverBuff, nameof(SkillData.skill_FeverBuff))]
    public void Raising_a_skill_moves_its_own_field_and_no_other(Skill skill, string field)
    {
        var d = new SkillData();
        d.Raise(skill);
        d.Raise(skill);
        // Reflection covers the public fields, so a raise that also touches a neighbour fails
        // here; the cast needs each of them to be an int.
        foreach (var f in typeof(SkillData).GetFields())
            Assert.Equal(f.Name == field ? 2 : 0, (int)f.GetValue(d)!);
        Assert.Equal(2, d.Level(skill));
    }

    /// <summary>
    /// Two points a level up to level 5, then one: level 7 gives 5 * 2 + 2 = 12.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(4, 8)]
    [InlineData(5, 10)]
    [InlineData(6, 11)]
    [InlineData(7, 12)]
    [InlineData(10, 15)]
    public void Chance_skills_follow_the_soft_cap(int level, int percent)
    {
        Assert.Equal(percent, SkillLevels.MergePlusChance(level));
        Assert.Equal(percent, SkillLevels.BuyPlusChance(level));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 10)]
    [InlineData(3, 20)]
    public void Buff_multipliers_start_at_five_and_add_five_a_level(int level, int multiplier)
    {
        Assert.Equal(multiplier, SkillLevels.FeverMultiplier(level));
        Assert.Equal(multiplier, SkillLevels.CoinBuffMultiplier(level));
    }
}
