using System.Runtime.InteropServices;

namespace MorphRace.Engine.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY for a connection before the window library does: when that fails, raylib
/// carries on setting up drawing without a context and the process crashes, so the refusal has to be seen first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>
    /// False when the X display refuses a connection. True when it accepts one, or when there is no X display to
    /// ask (another system, a Wayland session, no libX11): then the window library is left to try.
    /// </summary>
    public static unsafe bool X11Accepts()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        // Xlib stays loaded: the window library loads it next anyway, and Xlib does not take well to unloading.
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)
            || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close))
            return true;
        // A null name makes Xlib read DISPLAY from the C environment, as the window library will.
        IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        ((delegate* unmanaged<IntPtr, int>)close)(display);
        return true;
    }
}
