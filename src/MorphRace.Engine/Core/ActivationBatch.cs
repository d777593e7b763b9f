namespace MorphRace.Engine.Core;

/// <summary>While alive, newly activated behaviours wait to wake until it is disposed (nestable).</summary>
public readonly struct ActivationBatch : IDisposable
{
    private readonly GameEngine _engine;

    internal ActivationBatch(GameEngine engine)
    {
        _engine = engine;
        engine.BeginDefer();
    }

    public void Dispose() => _engine.EndDefer();
}
