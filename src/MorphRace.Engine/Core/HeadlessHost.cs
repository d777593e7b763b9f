namespace MorphRace.Engine.Core;

/// <summary>Steps an engine with a fixed frame time, without a window: the way tests and the simulator run the game.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null, float frameTime = 1f / 60f)
    {
        // Tests see the same machine everywhere: a fixed memory size, not the real one.
        Engine = new GameEngine(options ?? new EngineOptions { InMemoryStore = true, SystemMemoryMB = 8192 });
        FrameTime = frameTime;
    }

    public GameEngine Engine { get; }

    /// <summary>Real seconds that pass in one frame.</summary>
    public float FrameTime { get; set; }

    public InputState Input => Engine.Input;

    public void RunFrame()
    {
        Engine.MakeCurrent();
        Engine.Step(FrameTime);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Runs frames until this many real (unscaled) seconds have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); false if it did not within the timeout.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        Engine.MakeCurrent();
        float elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= timeoutSeconds) return false;
            RunFrame();
            elapsed += FrameTime;
        }
        return true;
    }

    public void Dispose() => Engine.Dispose();
}
