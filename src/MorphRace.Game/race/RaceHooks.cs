using MorphRace.Profile;

namespace MorphRace.Race;

/// <summary>
/// The racers' link to the sound player, one per engine. The sound controller fills <see cref="PlaySound"/> at
/// creation; left empty, the racers stay silent.
/// </summary>
public sealed class RaceHooks : EngineService
{
    /// <summary>Plays a one-shot sound by clip name.</summary>
    public Action<string>? PlaySound { get; set; }

    public static RaceHooks Current => GameEngine.Current.GetService<RaceHooks>();

    /// <summary>Won races so far (the tutorial hints show only while it is 1 or less); 0 without a profile.</summary>
    public static int NewLevel => Controller.Instance?.NewLevel ?? 0;

    public static void Sound(string? clip)
    {
        if (!string.IsNullOrEmpty(clip)) Current.PlaySound?.Invoke(clip);
    }
}
