using MorphRace.Engine.Raylib;

namespace MorphRace.Game.Tests.Screens;

/// <summary>A test that opens a real window: skipped when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowHost.FindDisplayProblem() is { } problem) Skip = problem;
    }
}
