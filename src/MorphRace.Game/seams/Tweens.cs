/*
 * Moves and scales transforms over time. The public methods queue a Job on the current engine's
 * Runner, which advances the jobs after each update using deltaTime, not the unscaled time. A job
 * waits out its delay, captures its start value, interpolates to its goal, then leaves the list
 * and runs its callback.
 */
namespace MorphRace.Seams;

/// <summary>
/// Stand-in for the tweening library until it lands: timed moves and scales advanced once per frame by the engine,
/// whatever the state of the objects they move (as tweens do).
/// </summary>
public static class Tweens
{
    private sealed class Job
    {
        public Transform Target = null!;
        public bool Scale;
        public Vector3 From, To;
        public float Delay, Duration, Elapsed;
        public bool InSine, Started;
        /// <summary>
        /// When set, replaces To with a goal read once, as the job starts after its delay; later
        /// changes of the goal are not followed.
        /// </summary>
        public Func<Vector3>? ToGetter;
        public Action? OnComplete;
    }

    private sealed class Runner : EngineService
    {
        public readonly List<Job> Jobs = new();
        private readonly List<Job> _done = new();

        protected override void OnAfterUpdate(float deltaTime, float unscaledDeltaTime)
        {
            // The count is taken up front, so a job queued during this pass first advances on the
            // next frame.
            int n = Jobs.Count;
            for (int i = 0; i < n; i++)
            {
                Job j = Jobs[i];
                float dt = deltaTime;
                if (!j.Target) { _done.Add(j); continue; }
                // Time left over from the delay goes into the motion: a delay of 0.1 with a frame
                // of 0.25 starts the job 0.15 in.
                if (j.Delay > 0f) { j.Delay -= dt; if (j.Delay > 0f) continue; dt = -j.Delay; j.Delay = 0f; }
                if (!j.Started)
                {
                    j.Started = true;
                    // Read after the delay, so the motion begins from wherever the target is by
                    // then, not from where it was when queued.
                    j.From = j.Scale ? j.Target.localScale : j.Target.position;
                    if (j.ToGetter is not null) j.To = j.ToGetter();
                }
                j.Elapsed += dt;
                // A zero or negative duration jumps to the goal in one step and avoids dividing by
                // zero.
                float t = j.Duration <= 0f ? 1f : Math.Clamp(j.Elapsed / j.Duration, 0f, 1f);
                // The sine ease starts slowly: at half time it has covered about 0.29 of the way.
                float e = j.InSine ? 1f - MathF.Cos(t * MathF.PI / 2f) : t;
                Vector3 v = Vector3.Lerp(j.From, j.To, e);
                if (j.Scale) j.Target.localScale = v; else j.Target.position = v;
                if (t >= 1f) _done.Add(j);
            }
            // Callbacks wait until the pass is over and their job is removed, so they can queue or
            // kill tweens without disturbing the loop above. A job whose target is gone is dropped
            // without its callback.
            foreach (Job j in _done)
            {
                Jobs.Remove(j);
                if (j.Target) j.OnComplete?.Invoke();
            }
            _done.Clear();
        }
    }

    public static void Move(Transform target, Vector3 to, float duration, float delay, bool inSine, Action? onComplete)
        => Add(new Job { Target = target, To = to, Duration = duration, Delay = delay, InSine = inSine, OnComplete = onComplete });

    public static void MoveTo(Transform target, Func<Vector3> to, float duration, float delay, bool inSine, Action? onComplete)
        => Add(new Job { Target = target, ToGetter = to, Duration = duration, Delay = delay, InSine = inSine, OnComplete = onComplete });

    public static void Scale(Transform target, Vector3 to, float duration, float delay, Action? onComplete)
        => Add(new Job { Target = target, Scale = true, To = to, Duration = duration, Delay = delay, OnComplete = onComplete });

    /// <summary>
    /// Removes the target's queued moves and scales without running their callbacks, leaving it at
    /// its present position and scale.
    /// </summary>
    public static void Kill(Transform target)
        => GameEngine.Current.GetService<Runner>().Jobs.RemoveAll(j => j.Target == target);

    private static void Add(Job j) => GameEngine.Current.GetService<Runner>().Jobs.Add(j);
}
