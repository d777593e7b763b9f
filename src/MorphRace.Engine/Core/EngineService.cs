namespace MorphRace.Engine.Core;

/// <summary>
/// A per-engine subsystem (physics world, tweens, the store, audio, UI events) with hooks into the frame.
/// Services run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineService
{
    public GameEngine Engine { get; internal set; } = null!;

    public virtual int Order => 0;

    protected internal virtual void Initialize() { }

    /// <summary>Before any behaviour runs this frame (input has been filled).</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>After each step's FixedUpdate calls: the physics step and its callbacks.</summary>
    protected internal virtual void OnFixedStep(float fixedDeltaTime) { }

    /// <summary>After Update, routines and delayed calls, before LateUpdate: tweens.</summary>
    protected internal virtual void OnAfterUpdate(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>After drawing: flushing the store, draining queues.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>The last thing in a frame, after deferred destroys and scene loads: committing the store.</summary>
    protected internal virtual void OnFrameComplete() { }

    protected internal virtual void OnShutdown() { }
}
