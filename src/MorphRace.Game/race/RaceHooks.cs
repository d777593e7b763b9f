using MorphRace.Profile;

namespace MorphRace.Race;

/// <summary>
/// The race scene's links to the services around the racers, one set per engine: the race controller, sounds and
/// interstitials. Whoever owns a service fills its slot at creation; an empty slot means "not in this scene" and
/// the racers carry on without it.
/// </summary>
public sealed class RaceHooks : EngineService
{
    public IRaceController? Race { get; set; }

    /// <summary>Plays a one-shot sound by clip name.</summary>
    public Action<string>? PlaySound { get; set; }

    /// <summary>Shows an interstitial advert with a placement.</summary>
    public Action<string>? ShowInterstitial { get; set; }

    public static RaceHooks Current => GameEngine.Current.GetService<RaceHooks>();

    /// <summary>The race controller of the current engine's race scene, if there is one.</summary>
    public static IRaceController? RaceController => Current.Race;

    /// <summary>Won races so far (the tutorial hints show only while it is 1 or less); 0 without a profile.</summary>
    public static int NewLevel => Controller.Instance?.NewLevel ?? 0;

    public static void Sound(string? clip)
    {
        if (!string.IsNullOrEmpty(clip)) Current.PlaySound?.Invoke(clip);
    }
}
