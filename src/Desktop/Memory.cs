using System.Runtime;

namespace Pastoria.Desktop;

public static class Memory
{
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
