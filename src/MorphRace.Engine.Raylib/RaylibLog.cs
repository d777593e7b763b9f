using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib;

/// <summary>
/// Raylib's own log lines. Warnings and errors go to stderr as raylib would print them; a window library that
/// failed to start ends the process at once with a clear line and exit code 1, because raylib carries on after
/// that failure into drawing calls without a context and would die of a segmentation fault.
/// </summary>
public static class RaylibLog
{
    /// <summary>Exit code of a window that could not be opened.</summary>
    public const int WindowFailedExitCode = 1;

    private static readonly string[] FatalStarts =
    [
        "GLFW: Failed to initialize",
        "SYSTEM: Failed to initialize Platform",
        "PLATFORM: Failed to initialize",
    ];

    public static unsafe void Install() => RL.SetTraceLogCallback(&OnLog);

    /// <summary>True for the lines raylib writes when the window library could not start.</summary>
    public static bool IsFatal(string line)
    {
        foreach (string start in FatalStarts)
            if (line.StartsWith(start, StringComparison.Ordinal)) return true;
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLog(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string line = Format(format, args);
        string prefix = level >= (int)TraceLogLevel.Error ? "ERROR: " : "WARNING: ";
        if (!IsFatal(line))
        {
            Console.Error.WriteLine(prefix + line);
            return;
        }
        string display = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } w ? w
            : Environment.GetEnvironmentVariable("DISPLAY") ?? "(default)";
        Console.Error.WriteLine($"morphrace: the display {display} refused to open a window ({line})");
        Console.Error.Flush();
        Console.Out.Flush();
        Quit(WindowFailedExitCode);
    }

    private static unsafe string Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux()) return new string(format);
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = vsnprintf(buffer, size, format, args);
        return n <= 0 ? new string(format) : Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    /// <summary>Leaves without running anything more of raylib: managed shutdown could call back into it.</summary>
    private static void Quit(int code)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) _exit(code);
        Environment.Exit(code);
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern unsafe int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void _exit(int status);
}
