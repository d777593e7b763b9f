using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MorphRace.Engine.Raylib;

/// <summary>
/// Per-phase frame timing for the render benchmark. When enabled, each mark waits for the GPU to finish
/// (glFinish), so the time lands in the phase that caused it; that stalls the pipeline, so frame totals measured
/// with it on are a little higher than without.
/// </summary>
public sealed partial class FrameProfile
{
    private readonly double[] _totals = new double[Enum.GetValues<FramePhase>().Length];
    private long _last;

    public bool Enabled { get; set; }

    /// <summary>Frames counted since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts timing a frame.</summary>
    public void Begin()
    {
        if (!Enabled) return;
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the current phase: everything since the last mark is charged to <paramref name="phase"/>.</summary>
    public void Mark(FramePhase phase, bool waitForGpu = true)
    {
        if (!Enabled) return;
        if (waitForGpu) Finish();
        long now = Stopwatch.GetTimestamp();
        _totals[(int)phase] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    public void EndFrame()
    {
        if (Enabled) Frames++;
    }

    /// <summary>Mean milliseconds per frame spent in <paramref name="phase"/>.</summary>
    public double MeanMs(FramePhase phase) => Frames == 0 ? 0 : _totals[(int)phase] / Frames;

    public void Reset()
    {
        Array.Clear(_totals);
        Frames = 0;
    }

    private static void Finish()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (OperatingSystem.IsLinux()) GlFinish();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
