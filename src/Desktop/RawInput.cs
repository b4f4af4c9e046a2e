using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pastoria.Engine;
using Raylib_cs;

namespace Pastoria.Desktop;

/// <summary>
/// Hands the game every press and release in the order they happened, even when both fall within one
/// frame (a key tapped by a tool, a touchpad's tap-to-click). Raylib only keeps each key's and button's
/// state at the end of the frame, so such a tap leaves no trace there. Keys come from raylib's queue
/// of keys pressed this frame (<c>GetKeyPressed</c>, filled by the windowing library's key callback);
/// the left button comes from the windowing library's own button callback, chained in front of
/// raylib's (see <see cref="GlfwMouseHook"/>). Without the hook the button falls back to its end-of-frame
/// state, and a press and release within one frame is lost.
/// </summary>
public sealed class RawInput
{
    private readonly HashSet<int> pressedThisFrame = new();
    private readonly List<bool> buttonChanges = new();

    /// <summary>True when the left button's presses and releases arrive in order.</summary>
    public bool ButtonQueued => GlfwMouseHook.Installed;

    /// <summary>Collects what happened since the last frame; call once a frame before feeding.</summary>
    public void Collect()
    {
        pressedThisFrame.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressedThisFrame.Add(key);
        buttonChanges.Clear();
        GlfwMouseHook.TakeLeftButton(buttonChanges);
    }

    public bool PressedThisFrame(KeyboardKey key) => pressedThisFrame.Contains((int)key);

    /// <summary>The left button's changes since the last frame, in order (true = pressed).</summary>
    public IReadOnlyList<bool> ButtonChanges => buttonChanges;

    /// <summary>
    /// Feeds one key: a press raylib queued this frame counts even when the key is already up again,
    /// and a release and press again within the frame shows as both.
    /// </summary>
    public static void FeedKey(InputState input, KeyCode code, bool wasHeld, bool pressedThisFrame, bool downNow)
    {
        if (pressedThisFrame)
        {
            if (wasHeld) input.SetKey(code, false);
            input.SetKey(code, true);
        }
        input.SetKey(code, downNow);
    }

    /// <summary>
    /// Feeds the left button: every queued change in order, then the state at the end of the frame (which
    /// the changes normally end in already; a change the queue missed is not lost this way).
    /// </summary>
    public static void FeedButton(InputState input, Vector2 position, IReadOnlyList<bool> changes, bool downNow)
    {
        foreach (bool held in changes) input.SetPointer(position, held);
        input.SetPointer(position, downNow);
    }
}

/// <summary>
/// The windowing library (GLFW, linked into raylib's native library) reports every mouse button press
/// and release through one callback, which raylib sets when it opens the window. The library exports
/// only raylib's own functions, not GLFW's, but it ships with its symbol table: from it this hook finds
/// <c>glfwSetMouseButtonCallback</c>, installs a callback of its own that queues each left-button event
/// and then calls raylib's, and checks first that the table matches the loaded library (two exported
/// functions must sit exactly where the table says). If anything does not match, nothing is installed.
/// </summary>
public static unsafe class GlfwMouseHook
{
    private const int LeftButton = 0, Release = 0, Press = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    private static readonly Queue<bool> leftChanges = new();
    private static readonly object gate = new();

    public static bool Installed { get; private set; }

    /// <summary>
    /// Finds the windowing library's button-callback setter in the native library's symbol table (reading
    /// the file takes a few milliseconds, so it runs on a worker while the window opens); answers the
    /// setter, or why it cannot be used.
    /// </summary>
    public static (IntPtr setter, string? problem) FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return (IntPtr.Zero, "only the Linux build of the native library is known");
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return (IntPtr.Zero, "the native library is not loaded");
            var probe = NativeLibrary.GetExport(lib, "GetKeyPressed");
            if (dladdr(probe, out var info) == 0 || info.dli_fname == IntPtr.Zero) return (IntPtr.Zero, "the native library's file is unknown");
            string? file = Marshal.PtrToStringUTF8(info.dli_fname);
            if (string.IsNullOrEmpty(file) || !File.Exists(file)) return (IntPtr.Zero, "the native library's file is unknown");
            var symbols = ElfSymbols.Read(file, "GetKeyPressed", "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols == null) return (IntPtr.Zero, "the native library carries no symbol table");
            IntPtr at(string name) => info.dli_fbase + (nint)symbols[name];
            if (!symbols.ContainsKey("glfwSetMouseButtonCallback")) return (IntPtr.Zero, "the windowing library's button callback is not in the symbol table");
            if (!symbols.ContainsKey("GetKeyPressed") || !symbols.ContainsKey("InitWindow")
                || at("GetKeyPressed") != probe || at("InitWindow") != NativeLibrary.GetExport(lib, "InitWindow"))
                return (IntPtr.Zero, "the symbol table does not match the loaded library");
            return (at("glfwSetMouseButtonCallback"), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or BadImageFormatException)
        {
            return (IntPtr.Zero, e.Message);
        }
    }

    /// <summary>Installs the hook on raylib's open window with a setter from <see cref="FindSetter"/>; answers why not when it cannot.</summary>
    public static string? TryInstall((IntPtr setter, string? problem) found)
    {
        if (Installed) return null;
        if (found.problem != null) return found.problem;
        if (found.setter == IntPtr.Zero) return "the windowing library's button callback is not in the symbol table";
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window";
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found.setter;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
        var old = set(window, (IntPtr)ours);
        previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)old;
        Installed = true;
        return null;
    }

    /// <summary>Moves the queued left-button changes into the list, oldest first.</summary>
    public static void TakeLeftButton(List<bool> into)
    {
        if (!Installed) return;
        lock (gate)
        {
            while (leftChanges.Count > 0) into.Add(leftChanges.Dequeue());
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && (action == Press || action == Release))
        {
            lock (gate)
            {
                // A frame never holds more than a handful; a stalled game must not grow it without end.
                if (leftChanges.Count < 64) leftChanges.Enqueue(action == Press);
            }
        }
        if (previous != null) previous(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr dli_fname;
        public IntPtr dli_fbase;
        public IntPtr dli_sname;
        public IntPtr dli_saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}

/// <summary>Reads the values of named functions from the symbol table of a 64-bit little-endian ELF file.</summary>
public static class ElfSymbols
{
    private const uint SymTab = 2;
    private const int Func = 2;

    /// <summary>The named function symbols found (value = offset from the load base), or null when the file has no symbol table.</summary>
    public static Dictionary<string, ulong>? Read(string path, params string[] names)
    {
        byte[] f = File.ReadAllBytes(path);
        return Parse(f, names);
    }

    public static Dictionary<string, ulong>? Parse(byte[] f, params string[] names)
    {
        if (!BitConverter.IsLittleEndian || f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return null;
        ulong shoff = U64(f, 0x28);
        int shentsize = U16(f, 0x3A), shnum = U16(f, 0x3C);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shentsize * shnum) > (ulong)f.Length) return null;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            int sh = checked((int)shoff + i * shentsize);
            if (U32(f, sh + 4) != SymTab) continue;
            ulong off = U64(f, sh + 0x18), size = U64(f, sh + 0x20), entsize = U64(f, sh + 0x38);
            int link = (int)U32(f, sh + 0x28);
            if (entsize < 24 || off + size > (ulong)f.Length || link >= shnum) return null;
            int strSh = checked((int)shoff + link * shentsize);
            ulong strOff = U64(f, strSh + 0x18), strSize = U64(f, strSh + 0x20);
            if (strOff + strSize > (ulong)f.Length) return null;
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (ulong s = off; s + 24 <= off + size; s += entsize)
            {
                int p = (int)s;
                if ((f[p + 4] & 0xF) != Func) continue;
                ulong value = U64(f, p + 8);
                ulong nameAt = strOff + U32(f, p);
                if (value == 0 || nameAt >= strOff + strSize) continue;
                int end = (int)nameAt;
                while (end < f.Length && f[end] != 0) end++;
                string name = System.Text.Encoding.ASCII.GetString(f, (int)nameAt, end - (int)nameAt);
                if (wanted.Contains(name)) found[name] = value;
            }
            return found;
        }
        return null;
    }

    private static int U16(byte[] f, int at) => f[at] | f[at + 1] << 8;
    private static uint U32(byte[] f, int at) => BitConverter.ToUInt32(f, at);
    private static ulong U64(byte[] f, int at) => BitConverter.ToUInt64(f, at);
}
