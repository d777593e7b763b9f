using System.Numerics;
using System.Diagnostics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Tweening;

namespace MorphRace.Cli.Benchmarks;

/// <summary>
/// `morphrace bench tweens [count]`: steps many running tweens and sequences headless and prints the cost of a
/// frame and the bytes it allocates once running (the target is none). Exit code 1 when a frame allocates.
/// </summary>
public static class TweensBenchmark
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1000;
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var values = new float[count];
        var objects = new Transform[count / 10 + 1];
        for (int i = 0; i < objects.Length; i++) objects[i] = new GameObject("item" + i).transform;
        int ticks = 0;
        for (int i = 0; i < count; i++)
        {
            int k = i;
            Tweens.To(() => values[k], v => values[k] = v, 1f, 1f + (i % 7)).SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(i % 31));
        }
        foreach (Transform t in objects)
        {
            Tweens.Sequence()
                .Append(t.TweenMove(new Vector3(1, 2, 3), 0.7f))
                .Join(t.TweenScale(1.5f, 0.4f))
                .AppendCallback(() => ticks++)
                .Append(t.TweenPunchScale(new Vector3(0.2f), 0.3f))
                .SetLoops(-1);
        }
        host.RunFrames(120); // warm up
        const int frames = 600;
        var clock = new Stopwatch();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        host.RunFrames(frames);
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double usPerFrame = clock.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"tweens: {count} value tweens + {objects.Length} looping sequences");
        Console.WriteLine($"  {usPerFrame:0.0} us per frame, {(double)bytes / frames:0.0} bytes allocated per frame ({ticks} sequence callbacks)");
        return bytes > 0 ? 1 : 0;
    }
}
