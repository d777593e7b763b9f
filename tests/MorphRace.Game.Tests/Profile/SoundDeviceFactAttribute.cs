using System.Runtime.InteropServices;
using MorphRace.Engine.Raylib;

namespace MorphRace.Game.Tests.Profile;

/// <summary>
/// A test that steers the sound device through ALSA's own configuration: skipped where ALSA is not installed and,
/// when it opens a window, where there is no display.
/// </summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute(bool window)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _)) Skip = "needs ALSA (libasound.so.2)";
        else if (window && WindowHost.FindDisplayProblem() is { } problem) Skip = problem;
    }
}
