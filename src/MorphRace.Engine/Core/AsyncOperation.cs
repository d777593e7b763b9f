namespace MorphRace.Engine.Core;

/// <summary>Work that finishes over several frames (scene loads); routines can yield it.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    /// <summary>0..1; a scene load holds at 0.9 while activation is not allowed.</summary>
    public float progress { get; internal set; }

    /// <summary>When false, a finished scene load waits at 0.9 before it replaces the current scene.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Raised when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        _completed?.Invoke(this);
        _completed = null;
    }
}
