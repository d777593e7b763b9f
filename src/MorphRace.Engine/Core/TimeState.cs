namespace MorphRace.Engine.Core;

/// <summary>The engine's clock. Scaled time stops at time scale 0; unscaled time always runs.</summary>
public sealed class TimeState
{
    private float _time;
    private float _deltaTime;
    private float _fixedTime;
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;

    /// <summary>Set while the fixed-step loop runs, when time and delta read as the fixed clock's.</summary>
    internal bool inFixedStep;

    public float time => inFixedStep ? _fixedTime : _time;

    public float deltaTime => inFixedStep ? _fixedDeltaTime : _deltaTime;

    public float unscaledTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float realtimeSinceStartup => unscaledTime;

    public float fixedTime => _fixedTime;

    /// <summary>Length of one physics step; 0.02 s by default.</summary>
    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = Math.Clamp(value, 0.0001f, 1f);
    }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>The most scaled time one frame may advance (long stalls do not explode physics).</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public int frameCount { get; private set; }

    /// <summary>Scaled time at which the current scene was loaded.</summary>
    public float levelLoadTime { get; internal set; }

    public float timeSinceLevelLoad => time - levelLoadTime;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        frameCount++;
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        _deltaTime = MathF.Min(realDelta, maximumDeltaTime) * _timeScale;
        _time += _deltaTime;
    }

    /// <summary>Advances the fixed clock by one step when scaled time has got far enough ahead.</summary>
    internal bool NextFixedStep()
    {
        // A small tolerance keeps float drift from skipping a step at exact multiples.
        if (_fixedTime + _fixedDeltaTime > _time + 1e-5f) return false;
        _fixedTime += _fixedDeltaTime;
        return true;
    }
}
