using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MorphRace.Engine.Raylib;

/// <summary>
/// Counts every mouse-button press the window system delivers. Raylib keeps only each button's state at the end of
/// its event poll, so a click pressed and released between two frames (a touchpad tap, a quick click on a slow
/// frame) never shows as pressed. The window library inside raylib does report each press to a callback: this puts
/// a callback of ours in front of raylib's (which it still calls) and counts the presses. Raylib does not export
/// the window library's functions, so they are found in its symbol table; where that fails (another platform, a
/// stripped build) the count stays at zero and raylib's own state is all there is.
/// </summary>
internal static unsafe class MouseClicks
{
    private const int Buttons = 8;
    private const int PressAction = 1;

    // Written and read on the main thread only: the window library calls back from inside raylib's event poll.
    private static readonly int[] s_presses = new int[Buttons];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_raylibCallback;

    /// <summary>Whether the presses are counted (the callback is in place).</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the counting callback in front of raylib's on the current window; returns whether it could.</summary>
    public static bool Install(Action<string>? log = null)
    {
        if (Installed) return true;
        try
        {
            if (!OperatingSystem.IsLinux()) return false;
            IntPtr library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            string? path = LoadedPath("libraylib");
            if (path is null) return false;
            Dictionary<string, ulong> symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
            if (symbols.Count != 3) return false;
            // The library's load address, from a function it does export.
            IntPtr initWindow = NativeLibrary.GetExport(library, "InitWindow");
            nint origin = initWindow - (nint)symbols["InitWindow"];
            var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)(origin + (nint)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)(origin + (nint)symbols["glfwSetMouseButtonCallback"]);
            IntPtr window = getContext();
            if (window == IntPtr.Zero || window != (IntPtr)Raylib_cs.Raylib.GetWindowHandle()) return false;
            IntPtr previous = setCallback(window, &OnMouseButton);
            s_raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
            Array.Clear(s_presses);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or UnauthorizedAccessException)
        {
            log?.Invoke("mouse presses are read per frame only: " + e.Message);
            return false;
        }
    }

    /// <summary>Forgets the window (it is closing); raylib's callback goes with it.</summary>
    public static void Uninstall()
    {
        Installed = false;
        s_raylibCallback = null;
        Array.Clear(s_presses);
    }

    /// <summary>Whether <paramref name="button"/> was pressed since the last call, even if it is up again.</summary>
    public static bool TakePress(MouseButton button)
    {
        int b = (int)button;
        if (!Installed || b < 0 || b >= Buttons || s_presses[b] == 0) return false;
        s_presses[b] = 0;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (action == PressAction && button >= 0 && button < Buttons) s_presses[button]++;
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
    }

    private static string? LoadedPath(string name)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line[slash..];
            if (Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal)) return path;
        }
        return null;
    }
}
