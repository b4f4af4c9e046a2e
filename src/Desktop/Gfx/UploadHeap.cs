using System.Runtime.InteropServices;

namespace Pastoria.Desktop.Gfx;

/// <summary>
/// Memory made ready for the atlas upload while the window opens. The software renderer copies each page
/// into fresh memory from the system, and the first touch of each new memory page is most of what an
/// upload costs (about a millisecond a megabyte here, on the main thread). So the main thread's heap is
/// grown by the pages' size before the window opens, a worker touches it meanwhile, and it is freed just
/// before the upload, where the renderer's own allocations find it ready. Only the C library's allocator
/// (glibc) is asked; anywhere else this does nothing, and nothing but speed depends on it.
/// </summary>
public sealed class UploadHeap
{
    // mallopt parameters (malloc.h).
    private const int TrimThreshold = -1, MmapThreshold = -3;
    // Blocks up to this size come from the heap once it is the mmap threshold (the allocator's largest).
    private const int Block = 32 * 1024 * 1024 - 4096;
    private const int MemoryPage = 4096;
    private const int Toucher = 4;
    // More than the art has ever needed; a hint beyond it is not believed further.
    private const long MaxBytes = 1L << 30;

    [DllImport("libc.so.6", EntryPoint = "mallopt")] private static extern int Mallopt(int param, int value);
    [DllImport("libc.so.6", EntryPoint = "malloc")] private static extern nint Malloc(nuint size);
    [DllImport("libc.so.6", EntryPoint = "free")] private static extern void Free(nint block);
    [DllImport("libc.so.6", EntryPoint = "malloc_trim")] private static extern int MallocTrim(nuint pad);
    [DllImport("libc.so.6", EntryPoint = "madvise")] private static extern int Madvise(nint address, nuint length, int advice);
    private const int HugePageAdvice = 14;
    private const long HugePage = 2 * 1024 * 1024;

    private static bool tuned;
    private nint[]? blocks;
    private Task? touching;
    private volatile bool stop;

    /// <summary>How much the renderer takes per byte of pages (the texture and its staging copy), measured.</summary>
    public const double RendererBytesPerByte = 1.7;

    private UploadHeap() { }

    /// <summary>
    /// Grows the calling thread's heap by this many bytes and touches them on a worker; call it on the
    /// thread that will upload, before the window opens. Null when there is nothing to do or no glibc.
    /// </summary>
    public static UploadHeap? Prepare(long bytes)
    {
        if (bytes <= 0 || !OperatingSystem.IsLinux()) return null;
        bytes = Math.Min(bytes, MaxBytes);
        try
        {
            // Large blocks from the heap (not separate mappings), and freed memory kept, until start-up is over.
            if (Mallopt(MmapThreshold, Block + 4096) == 0 || Mallopt(TrimThreshold, int.MaxValue) == 0) return null;
            tuned = true;
            // An array, not a list: a list of pointers has no precompiled code, and this runs before the window opens.
            var list = new nint[(int)((bytes + Block - 1) / Block)];
            int made = 0;
            for (long left = bytes; left > 0 && made < list.Length; left -= Block)
            {
                nint b = Malloc((nuint)Math.Min(Block, left));
                if (b == 0) break;
                list[made++] = b;
            }
            if (made < list.Length) Array.Resize(ref list, made);
            var heap = new UploadHeap { blocks = list };
            // A few threads are enough to be done while the window opens; more only crowd its own work.
            var few = new ParallelOptions { MaxDegreeOfParallelism = Toucher };
            heap.touching = Task.Run(() => Parallel.For(0, list.Length, few, i => heap.Touch(list[i], i == list.Length - 1 ? bytes - (long)Block * i : Block)));
            return heap;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Touches a block a memory page at a time, asking first for large pages where the system hands them
    /// out on request (a large page is one fault instead of 512: a few times less processor time here).
    /// Stops early when the upload wants the memory before it is done.
    /// </summary>
    private unsafe void Touch(nint block, long size)
    {
        long start = ((long)block + HugePage - 1) & ~(HugePage - 1), end = ((long)block + size) & ~(HugePage - 1);
        try { if (end > start) Madvise((nint)start, (nuint)(end - start), HugePageAdvice); }
        catch (EntryPointNotFoundException) { }
        byte* p = (byte*)block;
        for (long at = 0; at < size; at += MemoryPage)
        {
            if ((at & (HugePage - 1)) == 0 && stop) return;
            p[at] = 0;
        }
    }

    /// <summary>Hands the memory back to the heap for the upload (same thread as <see cref="Prepare"/>).</summary>
    public void Release()
    {
        if (blocks == null) return;
        // The touching must be over before the memory changes hands; it usually is, and else it stops at
        // the next large page.
        stop = true;
        if (touching != null) Waits.OutsideTheLoop(touching);
        foreach (var b in blocks) Free(b);
        blocks = null;
    }

    /// <summary>
    /// After start-up: what start-up left free goes back to the system. Large blocks keep coming from the
    /// heap, as the allocator's own sliding threshold would have it after the start's big frees: a fixed
    /// small threshold would map and touch fresh memory for every large block the renderer takes a frame.
    /// </summary>
    public static void Settle()
    {
        if (!tuned) return;
        tuned = false;
        try
        {
            Mallopt(TrimThreshold, 2 * (Block + 4096));
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
