using System.Runtime.CompilerServices;

namespace Pastoria;

/// <summary>
/// What happened in one running world since it was created: frames and game seconds stepped, merges,
/// purchases, box collections and the coins they brought, saves written. The game counts at the place
/// where each thing happens; the host adds the frames. Kept beside the world rather than in a manager,
/// so a scene reload (next day, cloud load) does not reset the counts.
/// </summary>
public sealed class PlayCounters
{
    private static readonly ConditionalWeakTable<GameWorld, PlayCounters> Table = new();

    public long frames;
    /// <summary>Unscaled seconds stepped, summed in double so a day of frames does not drift.</summary>
    public double gameSeconds;
    public long merges;
    public long purchases;
    public long boxCollections;
    public BigInteger coinsCollected;
    public long saves;

    public static PlayCounters Of(GameWorld world) => Table.GetOrCreateValue(world);

    /// <summary>The counters of the current world, or null outside a world (a bare unit test).</summary>
    public static PlayCounters? Current => GameWorld.CurrentOrNull is { } w ? Of(w) : null;

    public void Merged() => merges++;
    public void Bought() => purchases++;
    public void Saved() => saves++;

    public void Collected(BigInteger coins)
    {
        boxCollections++;
        coinsCollected += coins;
    }

    /// <summary>The host calls this once per stepped frame with the frame's unscaled seconds.</summary>
    public void Frame(double seconds)
    {
        frames++;
        gameSeconds += seconds;
    }
}
