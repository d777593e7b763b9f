using MorphRace.Engine.Core;

namespace MorphRace.Ads;

/// <summary>
/// Moves work from SDK threads to the main thread: any thread queues an action, and the engine runs every queued
/// action at the end of the frame, in order, under the queue's own lock. An action that throws is logged at the
/// error level (outside debug mode also as a GameAnalytics exception entry) and the drain goes on. Each engine has
/// its own queue, so engines in one process never run each other's callbacks.
/// </summary>
public sealed class ThreadDispatcher : Behaviour
{
    private sealed class Queue
    {
        public readonly object Lock = new();
        public readonly Queue<Action?> Actions = new();
        public volatile bool IsEmpty = true;
        public GameEngine Engine = null!;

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
                            Engine.Log.Error("Dispatcher : " + e);
                        }
                        else
                        {
                            Engine.Log.Error("Dispatcher : " + e.Message + "\n" + e.StackTrace);
                            Sdk.GameAnalytics.NewErrorEvent("Dispatcher : " + e.Message, e.StackTrace ?? "");
                        }
                    }
                }
                IsEmpty = true;
            }
        }
    }

    private static readonly object s_createLock = new();

    // The engine that SDK threads without an engine of their own post to: the last one that asked for a queue.
    private static GameEngine? s_defaultEngine;

    /// <summary>A dispatcher object exists in the current engine.</summary>
    public static bool isInitialized => PerEngine<ThreadDispatcher>.Value is { } d && d;

    /// <summary>Creates the persistent "Thread Dispatcher" object once (the queue drains with or without it).</summary>
    public static void Initialize()
    {
        if (isInitialized) return;
        var go = new GameObject("Thread Dispatcher");
        PerEngine<ThreadDispatcher>.Value = go.AddComponent<ThreadDispatcher>();
        DontDestroyOnLoad(go);
        QueueOf(GameEngine.Current);
    }

    /// <summary>
    /// Queues <paramref name="action"/> for the end of the frame. On the main thread it goes to the current
    /// engine; on other threads, to the engine that last set up a queue. Prefer <see cref="Enqueue(GameEngine, Action)"/>
    /// from code that knows its engine.
    /// </summary>
    public static void Enqueue(Action action)
    {
        GameEngine? engine = GameEngine.CurrentOrNull ?? Volatile.Read(ref s_defaultEngine);
        if (engine is null) throw new InvalidOperationException("No engine to run the action on: create an engine first");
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
        Queue? q = PerEngine<Queue>.Get(engine);
        if (q is not null) return q;
        lock (s_createLock)
        {
            q = PerEngine<Queue>.Get(engine);
            if (q is not null) return q;
            q = new Queue { Engine = engine };
            PerEngine<Queue>.Set(engine, q);
            Queue created = q;
            engine.EndOfFrame += created.Drain;
            Volatile.Write(ref s_defaultEngine, engine);
            return q;
        }
    }

    protected override void OnDisable()
    {
        if (PerEngine<ThreadDispatcher>.Value == this) PerEngine<ThreadDispatcher>.Value = null;
    }
}
