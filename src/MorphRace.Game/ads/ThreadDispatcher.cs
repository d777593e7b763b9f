using MorphRace.Engine.Core;

namespace MorphRace.Ads;

/// <summary>
/// Moves work from SDK threads to the main thread: any thread queues an action, and the engine runs every queued
/// action at the end of the frame, in order, under the queue's own lock. An action that throws is logged at the
/// error level (outside debug mode also as a GameAnalytics exception entry) and the drain goes on. Each engine has
/// its own queue, so engines in one process never run each other's callbacks.
/// </summary>
public sealed class ThreadDispatcher : PersistentSingleton<ThreadDispatcher>
{
    private sealed class Queue
    {
        public readonly object Lock = new();
        public readonly Queue<Action?> Actions = new();
        public volatile bool IsEmpty = true;
        public volatile GameEngine? Engine;

        public void Drain()
        {
            if (IsEmpty) return;
            lock (Lock)
            {
                while (Actions.Count > 0)
                {
                    Action? action = Actions.Dequeue();
                    try
                    {
                        action?.Invoke();
                    }
                    catch (Exception e)
                    {
                        // In debug mode the whole exception; otherwise its message, also handed to GameAnalytics.
                        if (AdConstants.IsDebugBuild)
                        {
                            Engine!.Log.Error("Dispatcher : " + e);
                        }
                        else
                        {
                            Engine!.Log.Error("Dispatcher : " + e.Message + "\n" + e.StackTrace);
                            Sdk.GameAnalytics.NewErrorEvent("Dispatcher : " + e.Message, e.StackTrace ?? "");
                        }
                    }
                }
                IsEmpty = true;
            }
        }
    }

    /// <summary>An enabled dispatcher object exists in the current engine.</summary>
    public static bool isInitialized => Instance is { enabled: true };

    /// <summary>Creates the persistent "Thread Dispatcher" object once (the queue drains with or without it).</summary>
    public static void Initialize()
    {
        if (isInitialized) return;
        new GameObject("Thread Dispatcher").AddComponent<ThreadDispatcher>();
        QueueOf(GameEngine.Current);
    }

    /// <summary>
    /// Queues <paramref name="action"/> for the end of the current engine's frame. Threads without an engine
    /// (SDK worker threads) use <see cref="Enqueue(GameEngine, Action)"/> with the engine captured on the main thread.
    /// </summary>
    public static void Enqueue(Action action)
    {
        GameEngine engine = GameEngine.CurrentOrNull
            ?? throw new InvalidOperationException("No engine on this thread: pass the engine captured on the main thread to Enqueue(engine, action)");
        Enqueue(engine, action);
    }

    public static void Enqueue(GameEngine engine, Action action)
    {
        Queue q = QueueOf(engine);
        lock (q.Lock)
        {
            q.Actions.Enqueue(action);
            Thread.MemoryBarrier();
            q.IsEmpty = false;
        }
    }

    /// <summary>Runs the queued actions now (the engine does this at the end of every frame).</summary>
    public static void Drain(GameEngine engine) => QueueOf(engine).Drain();

    private static Queue QueueOf(GameEngine engine)
    {
        Queue q = engine.State<Queue>();
        if (q.Engine is not null) return q;
        lock (q.Lock)
        {
            // The first caller hooks the queue into the engine's frame; later ones find it hooked.
            if (q.Engine is null)
            {
                engine.EndOfFrame += q.Drain;
                q.Engine = engine;
            }
        }
        return q;
    }
}
