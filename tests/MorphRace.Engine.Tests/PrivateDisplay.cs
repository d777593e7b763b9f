using System.Diagnostics;

namespace MorphRace.Engine.Tests;

/// <summary>
/// A virtual X display of a test's own (an Xvfb picking a free display number itself), for tests that send real
/// input through the X server or need a server that behaves a certain way: on the shared display another test
/// process's window may be the one under the pointer.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;
    private readonly string _folder;

    private PrivateDisplay(Process server, string folder, string name)
    {
        _server = server;
        _folder = folder;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY (":N").</summary>
    public string Name { get; }

    /// <summary>Starts one, or returns null where there is no Xvfb to start.</summary>
    public static PrivateDisplay? Start(string serverOptions = "-screen 0 1280x1024x24 -noreset")
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return null;
        string folder = Path.Combine(Path.GetTempPath(), "morphrace-display-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string fdFile = Path.Combine(folder, "display");
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"exec /usr/bin/Xvfb -displayfd 3 {serverOptions} -nolisten tcp 3>'{fdFile}'");
        Process p = Process.Start(start)!;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            string text = File.Exists(fdFile) ? File.ReadAllText(fdFile).Trim() : "";
            if (text.Length > 0) return new PrivateDisplay(p, folder, ":" + text);
            Thread.Sleep(50);
        }
        p.Kill();
        throw new InvalidOperationException("the virtual display did not start");
    }

    public void Dispose()
    {
        try { _server.Kill(); } catch (InvalidOperationException) { }
        _server.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
