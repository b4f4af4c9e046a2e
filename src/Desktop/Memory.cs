using System.Runtime;

namespace Pastoria.Desktop;

public static class Memory
{
    // What a start from the caches allocates before its first frame: the atlas pages, the glyph
    // atlases and the world, with room to spare.
    private const long StartBudget = 256L << 20, StartLargeObjects = 192L << 20;

    /// <summary>
    /// From launch to the first frame no collection runs (each one stops every thread, the main one
    /// included, for some tens of milliseconds while start-up allocates its big buffers). Past the
    /// budget the runtime simply collects as usual.
    /// </summary>
    public static void HoldCollections()
    {
        try { GC.TryStartNoGCRegion(StartBudget, StartLargeObjects); }
        catch (ArgumentOutOfRangeException) { }
        catch (InvalidOperationException) { }
    }

    /// <summary>After the first frame: collections as usual again.</summary>
    public static void ReleaseCollections()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }

    /// <summary>
    /// After start-up has dropped its big buffers (painted pages, glyph bitmaps): one full, compacting
    /// collection that also hands the freed memory back to the system, so it does not stay resident.
    /// </summary>
    public static void ReturnToSystem()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
