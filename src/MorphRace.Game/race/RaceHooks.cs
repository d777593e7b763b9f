using MorphRace.Profile;
using MorphRace.Profile.Sound;

namespace MorphRace.Race;

/// <summary>
/// The racers' link to the sound player, one per engine. A clip name goes to <see cref="PlaySound"/> when it is
/// filled (tests listen there); otherwise the scene's sound controller plays the generated clip of that name, and
/// names the library does not have stay silent.
/// </summary>
public sealed class RaceHooks : EngineService
{
    /// <summary>Plays a one-shot sound by clip name, in place of the sound controller.</summary>
    public Action<string>? PlaySound { get; set; }

    public static RaceHooks Current => GameEngine.Current.GetService<RaceHooks>();

    /// <summary>Won races so far (the tutorial hints show only while it is 1 or less); 0 without a profile.</summary>
    public static int NewLevel => Controller.Instance?.NewLevel ?? 0;

    public static void Sound(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        Action<string>? hook = Current.PlaySound;
        if (hook is not null)
        {
            hook(clip);
            return;
        }
        SoundController? player = SoundController.Instance;
        if (player is not null) player.PlaySound(SoundLibrary.Shared.Find(clip));
    }
}
