using MorphRace.Ads;
using MorphRace.Engine.Core;

namespace MorphRace.Sdk;

/// <summary>Continuations of SDK tasks that run on the main thread of the engine that started them.</summary>
public static class TaskExtension
{
    /// <summary>Call on the main thread. The continuation runs at the end of a frame after the task completes.</summary>
    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        GameEngine engine = GameEngine.Current;
        return task.ContinueWith(t => ThreadDispatcher.Enqueue(engine, () => continuation(t)), TaskScheduler.Default);
    }

    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        GameEngine engine = GameEngine.Current;
        return task.ContinueWith(t => ThreadDispatcher.Enqueue(engine, () => continuation(t)), TaskScheduler.Default);
    }
}
