using System.Runtime.InteropServices;
using Xunit.Sdk;

namespace MorphRace.Engine.Tests.Rendering;

/// <summary>A window test's process can die of a signal; the test host must live on and name it.</summary>
public sealed class WindowProcessTests
{
    [Fact]
    public void A_child_that_passes_passes_and_one_that_fails_shows_why()
    {
        WindowProcess.Run<WindowProcessTests>(nameof(Passes));
        var failed = Assert.ThrowsAny<XunitException>(() => WindowProcess.Run<WindowProcessTests>(nameof(Fails)));
        Assert.Contains("failed in its window process", failed.Message);
        Assert.Contains("the picture was blank", failed.Message);
    }

    [Fact]
    public void A_child_that_crashes_with_a_signal_fails_the_test_and_leaves_the_host_running()
    {
        if (!OperatingSystem.IsLinux()) return;
        var crashed = Assert.ThrowsAny<XunitException>(() => WindowProcess.Run<WindowProcessTests>(nameof(Segfaults)));
        Assert.Contains("crashed with signal 11", crashed.Message);
    }

    internal void Passes() => Assert.Equal(4, 2 + 2);

    internal void Fails() => Assert.Fail("the picture was blank");

    /// <summary>A write through a null pointer inside native code, as a window library's crash is.</summary>
    internal void Segfaults() => memset(IntPtr.Zero, 0, 64);

    [DllImport("libc")]
    private static extern IntPtr memset(IntPtr destination, int value, nuint count);
}
