using MorphRace.Engine.Platform;

namespace MorphRace.Sdk;

/// <summary>
/// Stand-in for the store's in-app review client: a review ticket is granted a moment after it is asked for, and
/// launching the review card takes a moment more. Both answer on the engine's clock (so tests are exact) and fail
/// without a network. Each shown card is counted and logged, as the player's rating would reach the store.
/// </summary>
public sealed class ReviewManager
{
    public const float RequestSeconds = 0.3f, LaunchSeconds = 0.5f;

    /// <summary>What the desktop shows in place of the store's rating card.</summary>
    public const string ThanksText = "Thanks for rating Morph Race! (test review)";

    /// <summary>Review cards shown so far by this client.</summary>
    public int Launches { get; private set; }

    public ReviewOperation<PlayReviewInfo> RequestReviewFlow()
        => new(RequestSeconds, () => new PlayReviewInfo());

    public ReviewOperation<bool> LaunchReviewFlow(PlayReviewInfo info)
        => new(LaunchSeconds, () =>
        {
            Launches++;
            GameEngine.Current.Log.Info("In-app review: the rating card was shown (desktop test review)");
            ToastLayer.Of(GameEngine.Current).Show(ThanksText, true);
            return true;
        });

    /// <summary>The review ticket of a granted request.</summary>
    public sealed class PlayReviewInfo
    {
    }

    /// <summary>A review step in progress; routines wait on it.</summary>
    public sealed class ReviewOperation<T> : CustomYieldInstruction
    {
        private readonly float _due;
        private readonly Func<T> _result;
        private bool _done;

        internal ReviewOperation(float seconds, Func<T> result)
        {
            _due = Time.realtimeSinceStartup + seconds;
            _result = result;
        }

        /// <summary>"NoError", or why the step failed.</summary>
        public string Error { get; private set; } = "NoError";

        public T? Result { get; private set; }

        public bool IsSuccessful => Error == "NoError";

        public override bool keepWaiting
        {
            get
            {
                if (_done) return false;
                if (Time.realtimeSinceStartup < _due) return true;
                _done = true;
                if (Application.internetReachability == NetworkReachability.NotReachable) Error = "NetworkError";
                else Result = _result();
                return false;
            }
        }
    }
}
