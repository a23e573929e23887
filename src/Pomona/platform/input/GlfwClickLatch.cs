using System.Globalization;
using System.Runtime.InteropServices;
using Pomona.Platform.Services;
using Raylib_cs;

namespace Pomona.Platform.Input;

/// <summary>
/// Sees every press of a mouse button in the raylib window, also one released again before the next
/// frame. Raylib keeps the buttons as a state that it compares from frame to frame, so a press and
/// its release both between two frames (a touchpad tap often is that short) leave no trace: neither
/// its button queries, nor its input-event recording (which compares the same states), nor its
/// gestures show it. GLFW's button callback gets every event, so this puts a callback of its own in
/// front of raylib's, which it still calls, and latches each press until the next poll takes it.
/// Raylib's library exports no GLFW function; its Linux build keeps its full symbol table, where
/// glfwSetMouseButtonCallback is found at a fixed distance from an exported raylib function. On other
/// systems, or when the lookup fails, nothing is installed (a log line says why) and the buttons are
/// read by polling alone.
/// </summary>
public static unsafe class GlfwClickLatch
{
    private const int Press = 1;
    private const string Anchor = "GetWindowHandle";
    private const string Setter = "glfwSetMouseButtonCallback";

    private static readonly bool[] Latched = new bool[8];
    private static delegate* unmanaged<nint, int, int, int, void> raylibCallback;

    /// <summary>The window whose callback the latch is in front of (a new window gets raylib's callback anew).</summary>
    private static nint installedFor;

    /// <summary>True while the callback is in place for the open window.</summary>
    public static bool Installed => installedFor != 0 && installedFor == (nint)Raylib.GetWindowHandle();

    /// <summary>Puts the latch in front of raylib's button callback; call once the window is open.</summary>
    public static void Install(ILog log)
    {
        if (Installed) return;
        if (!OperatingSystem.IsLinux())
        {
            log.Info("Short clicks: no GLFW button callback can be reached on this system; mouse buttons are polled once a frame.");
            return;
        }
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, Anchor);
            var path = MappedFile(anchor) ?? throw new InvalidOperationException("the raylib library is not among the mapped files");
            var symbols = ElfSymbols.Find(path, [Anchor, Setter]);
            if (!symbols.TryGetValue(Anchor, out var anchorOffset) || !symbols.TryGetValue(Setter, out var setterOffset))
                throw new InvalidOperationException($"{path} has no symbol table entry for {Setter}");
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)
                (anchor + (nint)(setterOffset - anchorOffset));
            var window = (nint)Raylib.GetWindowHandle();
            raylibCallback = set(window, &OnButton);
            installedFor = window;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or FormatException or DllNotFoundException or EntryPointNotFoundException or UnauthorizedAccessException)
        {
            log.Error("Short clicks: the GLFW button callback could not be installed (" + e.Message + "); mouse buttons are polled once a frame.");
        }
    }

    /// <summary>Whether <paramref name="button"/> was pressed since the last call for it; clears the latch.</summary>
    public static bool TakePress(int button)
    {
        if ((uint)button >= Latched.Length || !Latched[button]) return false;
        Latched[button] = false;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < Latched.Length) Latched[button] = true;
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            var low = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var high = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if ((ulong)address >= low && (ulong)address < high) return fields[5].Trim();
        }
        return null;
    }
}
