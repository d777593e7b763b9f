using MorphRace.Engine.Raylib;

namespace MorphRace.Game.Tests.Screens;

/// <summary>A test that opens a real window: skipped when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowHost.FindDisplayProblem() is { } problem) Skip = problem;
    }

    /// <summary>The test sends real input through the X server's test extension (libXtst), which it then needs.</summary>
    public bool SendsInput
    {
        get => _sendsInput;
        set
        {
            _sendsInput = value;
            if (value && !System.Runtime.InteropServices.NativeLibrary.TryLoad("libXtst.so.6", out _))
                Skip ??= "needs the X test extension (libXtst.so.6, Debian package libxtst6)";
        }
    }

    private bool _sendsInput;
}
