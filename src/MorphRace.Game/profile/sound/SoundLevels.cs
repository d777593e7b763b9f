using System.Collections.Frozen;

namespace MorphRace.Profile.Sound;

/// <summary>
/// How loud every sound of the game is, in one place: each clip is scaled at generation to its loudness here (LUFS,
/// as a loudness meter reads it). The music sits at -19, about -18 dBFS RMS, which leaves the sum room above it; every effect sits
/// below the music by design, the ones that tell the player something (a shape change, coins, the fanfare) only
/// a little, interface ticks and the typewriter further, but never so far that the music buries them.
/// Peaks are held down too: the music never passes <see cref="MusicPeak"/> and no effect passes
/// <see cref="EffectPeak"/>, so the music and any one effect together stay under full scale; the mixer's limiter
/// is only for the rare pile-up of several.
/// </summary>
public static class SoundLevels
{
    public const float Music = -19f;

    /// <summary>The music's highest sample, -6 dBFS.</summary>
    public const float MusicPeak = 0.5f;

    /// <summary>An effect's highest sample, about -7 dBFS: with the music's, 0.95, still under full scale.</summary>
    public const float EffectPeak = 0.45f;

    /// <summary>The quietest level any sound is given: further down the music would hide it.</summary>
    public const float Floor = -26f;

    private static readonly FrozenDictionary<string, float> s_levels = new Dictionary<string, float>
    {
        // Music: the day and night tracks, and the loop that takes over for a race's last stretch.
        ["music_sunny"] = Music,
        ["music_night"] = Music,
        ["final_action_loop"] = Music,

        // Moments: the end fanfare, paid coins, a racer's change of shape.
        ["iconic_sting"] = -20f,
        ["coins"] = -21f,
        ["transform"] = -21f,

        // Racing effects: things hit, burst or swept past.
        ["whoosh"] = -22f,
        ["zoom"] = -22f,
        ["tnt"] = -20.5f,
        ["bucket"] = -22f,
        ["hitBallon"] = -22f,
        ["hitBall"] = -22f,
        ["rock"] = -22f,
        ["wood"] = -22f,

        // Screens: pop-ups, the scope, clicks.
        ["popup_0"] = -22f,
        ["popup_1"] = -22f,
        ["popup_2"] = -22f,
        ["scope_0"] = -22f,
        ["scope_1"] = -22f,
        ["click_0"] = -23f,
        ["click_1"] = -23f,
        ["click_2"] = -23f,
        ["click_3"] = -23f,
        ["click_4"] = -23f,
        ["click_5"] = -22f,

        // Textures: slider ticks and the typewriter under the intro.
        ["slider_tick_0"] = -24f,
        ["slider_tick_1"] = -24f,
        ["typing_loop"] = -25f,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The highest sample <paramref name="clip"/> may reach: the music's ceiling for music, the effects' for the rest.</summary>
    public static float PeakFor(string clip) => IsMusic(clip) ? MusicPeak : EffectPeak;

    /// <summary>The tracks that make up the music bed (switched with the music, not the effects).</summary>
    public static bool IsMusic(string clip) => clip is "music_sunny" or "music_night" or "final_action_loop";

    /// <summary>Every clip name with its loudness.</summary>
    public static IReadOnlyDictionary<string, float> All => s_levels;

    /// <summary>The loudness of <paramref name="clip"/>; a clip missing from the table is a mistake in the library.</summary>
    public static float For(string clip)
        => s_levels.TryGetValue(clip, out float lufs) ? lufs : throw new KeyNotFoundException($"sound '{clip}' has no level in the level table");
}
