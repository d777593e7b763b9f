using System.ComponentModel;
using System.Diagnostics;

namespace MorphRace.Engine.Platform;

/// <summary>
/// Opens addresses in the desktop's browser: xdg-open on Linux, open on macOS, explorer on Windows. The address is
/// passed as one argument to the program, never through a shell, so no character of it is interpreted.
/// </summary>
public sealed class DesktopUrlOpener(EngineLog log) : IUrlOpener
{
    public bool Open(string url)
    {
        try
        {
            using Process? p = Process.Start(CreateStartInfo(url));
            return p is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open {url} in the browser: {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo CreateStartInfo(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }
}
