using System.Collections;

namespace MorphRace.Engine.Core;

/// <summary>A running routine: a stack of enumerators (nested routines run inside their caller) and what it waits for.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal readonly IEnumerator Root;
    internal WaitKind Wait;
    internal float ResumeAt;
    internal int YieldFrame;
    internal object? WaitTarget;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal static Coroutine Finished(Behaviour owner)
    {
        var c = new Coroutine(owner, Array.Empty<object>().GetEnumerator()) { IsDone = true };
        c.Stack.Clear();
        return c;
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Custom,
    Routine,
    Operation,
    Task,
}
