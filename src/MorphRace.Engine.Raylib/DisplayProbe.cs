using System.Runtime.InteropServices;

namespace MorphRace.Engine.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY for a connection before the window library does, and holds it while the
/// window opens. When the window library cannot connect, raylib carries on setting up drawing without a context
/// and the process crashes, so a refusal has to be seen first; and an X server started without -noreset resets
/// when its last client leaves, so a probe that let go at once would itself make the next connection fail.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    private IntPtr _display;
    private readonly IntPtr _close;

    private DisplayProbe(IntPtr display, IntPtr close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>
    /// A held connection to the X display, or null when it refuses one. A probe holding nothing when there is
    /// no X display to ask (another system, a Wayland session, no libX11): then the window library is left to try.
    /// </summary>
    public static unsafe DisplayProbe? Connect()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new DisplayProbe(IntPtr.Zero, IntPtr.Zero);
        // Xlib stays loaded: the window library loads it next anyway, and Xlib does not take well to unloading.
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)
            || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close))
            return new DisplayProbe(IntPtr.Zero, IntPtr.Zero);
        // A null name makes Xlib read DISPLAY from the C environment, as the window library will.
        IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        return display == IntPtr.Zero ? null : new DisplayProbe(display, close);
    }

    /// <summary>True when the X display accepts a connection now (or there is no X display to ask).</summary>
    public static bool X11Accepts()
    {
        using DisplayProbe? probe = Connect();
        return probe is not null;
    }

    public unsafe void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)_close)(_display);
        _display = IntPtr.Zero;
    }
}
