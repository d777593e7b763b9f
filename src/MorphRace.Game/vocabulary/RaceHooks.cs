using MorphRace.Engine.Physics;

namespace MorphRace.Vocabulary;

/// <summary>
/// The link from the forms and the track up to the race and the sound player, one per engine, so that world code
/// never names the race. The race controller registers as <see cref="Race"/> when it wakes; the racers take finish
/// reports through <see cref="IRacer"/>; the sound controller registers as <see cref="SoundPlayer"/>.
/// </summary>
public sealed class RaceHooks : EngineService
{
    /// <summary>Plays a one-shot sound by clip name, in place of the sound player (tests listen here).</summary>
    public Action<string>? PlaySound { get; set; }

    /// <summary>The engine's sound player by clip name; names it does not know stay silent.</summary>
    public Action<string>? SoundPlayer { get; set; }

    /// <summary>The scene's race, while one is awake.</summary>
    public IRaceStatus? Race { get; set; }

    /// <summary>The player's racer, the one finish reports go to from a form that has no racer above it.</summary>
    public IRacer? Player { get; set; }

    public static RaceHooks Current => GameEngine.Current.GetService<RaceHooks>();

    /// <summary>Forms stand still while there is no race or the race is paused.</summary>
    public static bool Paused => Current.Race?.IsPaused ?? true;

    /// <summary>The tutorial hints show only in the first races.</summary>
    public static bool ShowsHints => Current.Race?.ShowsHints ?? false;

    public static void Sound(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        RaceHooks hooks = Current;
        Action<string>? play = hooks.PlaySound ?? hooks.SoundPlayer;
        play?.Invoke(clip);
    }

    /// <summary>Shows or hides one of the race's hint hands.</summary>
    public static void Hint(RaceHint hint, bool on) => Current.Race?.ShowHint(hint, on);

    /// <summary>
    /// Reports a form's finish to its racer: the racer component on the form's parent, or the player's racer when
    /// the form stands alone. Each form reports once (<paramref name="isCounted"/>).
    /// </summary>
    public static void Finish(Component form, Collider finish, ref bool isCounted)
    {
        if (isCounted) return;
        isCounted = true;
        Transform? parent = form.transform.parent;
        IRacer? racer = parent?.GetComponent<IRacer>();
        if (racer is null && (parent is null || !parent.CompareTag("AI"))) racer = Current.Player;
        racer?.OnLevelSelection(finish);
    }
}
