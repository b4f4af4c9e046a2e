/*
 * Adds three shortcut buttons to the developer panel, each wired to a handler that acts on the
 * live managers. The egg shortcuts work on the shared CollectionObjectData counters and
 * RareCollectionManager's countdown, while the museum one only restarts a timer through UIManager.
 */
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>The developer panel's rare-egg and museum shortcuts.</summary>
public static class RareCheats
{
    public static void Add(Transform body)
    {
        var bottom = new Vector2(0.5f, 0);
        UiKit.BigButton(body, "EggSoon", ButtonStyle.Orange, null, "Egg in 5 s", bottom, new Vector2(-190, 310), new Vector2(180, 76), EggSoon, 26);
        UiKit.BigButton(body, "RarePlus", ButtonStyle.Orange, null, "Rare +1", bottom, new Vector2(0, 310), new Vector2(180, 76), RarePlus, 26);
        UiKit.BigButton(body, "MuseumNow", ButtonStyle.Orange, null, "Museum now", bottom, new Vector2(190, 310), new Vector2(180, 76), MuseumNow, 26);
    }

    /// <summary>An egg (placed if none is there) that is ready five seconds from now.</summary>
    public static void EggSoon()
    {
        var rare = RareCollectionManager.instance;
        var d = GameManager.instance.collectionObjectData;
        if (rare == null || d.CompleteCount >= DataManager.MAX_Rare) return;
        // Placing an egg raises HatchingCount and starts its full incubation, so the short timer
        // must come afterwards to replace that countdown.
        if (!d.isActive) rare.SetCollectionObject();
        // Passing false leaves the stored start stamp alone; the coroutine still saves the 5
        // seconds left.
        rare.StartSpecialTimer(5, false);
        UIManager.instance?.ExitCheatPanel();
    }

    public static void RarePlus()
    {
        var d = GameManager.instance.collectionObjectData;
        if (d.CompleteCount >= DataManager.MAX_Rare || d.isActive) return;
        d.CompleteCount += 1;
        // Equal counters mean no egg is pending: from 3 hatched, both become 4, and MayAppear then
        // needs more than 20 rebirths.
        d.HatchingCount = d.CompleteCount;
        UIManager.instance?.LockMuseum?.SetActive(false);
        GameManager.instance.AutoSave();
        GameSound.Instance?.Play(eSoundID_SFX.Button_buy);
    }

    public static void MuseumNow()
    {
        UIManager.instance?.StartMuseumTimer(0, false);
        UIManager.instance?.ExitCheatPanel();
    }
}
