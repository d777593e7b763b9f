using System.Globalization;
using System.Runtime.InteropServices;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// Mesa's software rasteriser starts a drawing thread for every core. A 540 x 960 frame is 135 tiles: past about six
/// threads a racing frame comes no sooner (about 3.7 ms either way on 15 cores) but costs a quarter more processor
/// time, spent waking and waiting threads. So unless the player has chosen a count, it is capped before the window
/// opens (the rasteriser reads it once, when the first GL context is made). GPU drivers ignore the setting.
/// </summary>
public static partial class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int MaxThreads = 6;

    /// <summary>The thread count to set, given the variable's current value and the cores; null leaves it alone.</summary>
    public static string? ChooseThreads(string? current, int cores)
        => string.IsNullOrWhiteSpace(current) ? Math.Clamp(cores, 1, MaxThreads).ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>Caps the rasteriser's threads for this process; call before any window opens and before other threads start.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? value = ChooseThreads(Environment.GetEnvironmentVariable(ThreadsVariable), Environment.ProcessorCount);
        if (value is null) return;
        // The rasteriser reads the C library's environment, which the runtime's own copy does not reach.
        SetEnv(ThreadsVariable, value, 0);
        Environment.SetEnvironmentVariable(ThreadsVariable, value);
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
