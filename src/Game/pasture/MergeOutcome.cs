using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>
/// What merging two animals of a tier makes, as a plain rule: the new tier (one up, or two with the
/// merge-plus skill), its per-cycle coin value and the progress it records. <see cref="AnimalAI.Merge"/>
/// applies it to the game.
/// </summary>
public readonly record struct MergeOutcome(int tier, bool up, BigInteger coin, bool newCurrentTop, bool newTop, bool reachesCap)
{
    /// <summary>
    /// Merging two animals of tier <paramref name="_tier"/>. The merge-plus draw in [0, 100) is asked for
    /// only when the skill can apply (a basic animal, a level above 0, landing below the top tier - 1), so
    /// the rules source is drawn exactly as often as the game always has.
    /// </summary>
    public static MergeOutcome Of(int _tier, AnimalTpye _kind, BigInteger _coin, int _mergePlusLevel, int _topTier, int _currentTopTier, int _maxTier, Func<int> _draw)
    {
        int tier = _tier + 1;
        bool up = false;
        BigInteger coin = _coin;
        if (_kind == AnimalTpye.Basic)
        {
            if (_mergePlusLevel > 0 && tier < _topTier - 1 && _draw() < SkillLevels.MergePlusChance(_mergePlusLevel))
            {
                tier += 1;
                up = true;
            }
            coin = 25;
        }
        coin *= BigInteger.Pow(2, tier);
        if (_kind != AnimalTpye.Basic) return new MergeOutcome(tier, up, coin, false, false, false);
        return new MergeOutcome(tier, up, coin, _currentTopTier < tier, _topTier < tier, tier >= _maxTier && tier < MAX_Tier - 1);
    }
}
