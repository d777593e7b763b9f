using System.Diagnostics;

namespace MorphRace.Engine.Tests;

/// <summary>
/// Runs a window test's body in a child process: the native window and GPU code can crash with a signal, and a
/// crash there must fail that one test, never take the whole test host down. The child is the test assembly
/// itself, started through the child runner with the assembly's own dependencies.
/// </summary>
internal static class WindowProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>Calls <typeparamref name="T"/>.<paramref name="method"/>() in a child process and fails with its output unless it passes.</summary>
    /// <param name="display">The X display the child uses (a private one); null keeps the test run's own.</param>
    public static void Run<T>(string method, string? display = null)
    {
        string bin = AppContext.BaseDirectory;
        string assembly = typeof(T).Assembly.Location;
        string name = Path.GetFileNameWithoutExtension(assembly);
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[]
                 {
                     "exec",
                     "--runtimeconfig", Path.Combine(bin, name + ".runtimeconfig.json"),
                     "--depsfile", Path.Combine(bin, name + ".deps.json"),
                     Path.Combine(bin, "MorphRace.ChildRunner.dll"),
                     assembly, typeof(T).FullName!, method,
                 })
            start.ArgumentList.Add(a);
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment.Remove("XAUTHORITY");
        }
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{typeof(T).Name}.{method} did not finish in {Limit.TotalMinutes} minutes\n{stderr.Result}");
        }
        p.WaitForExit();
        int code = p.ExitCode;
        string what = code switch
        {
            0 => "",
            1 => "failed",
            > 128 => $"crashed with signal {code - 128}",
            _ => $"ended with exit code {code}",
        };
        Assert.True(code == 0, $"{typeof(T).Name}.{method} {what} in its window process\n{stderr.Result}\n{Tail(stdout.Result)}");
    }

    private static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];

}
