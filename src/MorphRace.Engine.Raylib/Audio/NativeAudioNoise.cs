using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MorphRace.Engine.Raylib.Audio;

/// <summary>
/// Keeps the system sound library's error printing off stderr. Without a sound card, ALSA prints some 35 lines
/// while the device is probed ("ALSA lib confmisc.c:855:(parse_card) cannot find card '0'" and so on); the game
/// reports the outcome itself in one line. The audio device loads the same shared library, so the handler set here
/// is the one it uses.
/// </summary>
public static class NativeAudioNoise
{
    /// <summary>Installs a quiet error handler in ALSA when the library is there (Linux); elsewhere does nothing.</summary>
    /// <returns>Whether a handler was installed.</returns>
    public static unsafe bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib) && !NativeLibrary.TryLoad("libasound.so", out lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr setHandler)) return false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        return set(&Ignore) == 0;
    }

    // ALSA's handler is variadic (a printf format and its arguments follow); the arguments are never read, which is
    // safe with the C calling convention.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
