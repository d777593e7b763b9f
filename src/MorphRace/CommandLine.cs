/*
 * Holds the usage text as one constant, which the play command also writes to the error stream
 * after a line naming the option it could not parse. Nothing here parses anything: the text is
 * kept by hand beside the code that reads the options, so a new option, range or default has to be
 * changed in both places. The simulate --idle and monkey commands, for example, pass their own
 * option lists to OptionReader.
 */
namespace MorphRace.Cli;

/// <summary>The options the game understands, as --help prints them.</summary>
public static class CommandLine
{
    /// <summary>
    /// A raw string literal: the indentation of the closing quotes is stripped from every line, so
    /// text must not start left of them, and deeper spaces are printed as they stand. Some defaults
    /// depend on other options. With --screenshot and no --seed, the launch takes the engine's
    /// fixed seed instead of a fresh one, so the picture can be repeated; with --screenshot and no
    /// --window, the size is 540x960 instead of one fitted to the monitor. Monkey's own defaults,
    /// 10,000 inputs and seed 1, are set in its command.
    /// </summary>
    public const string HelpText = """
        usage: morphrace [options]                play the game
               morphrace simulate [--mode M] [--level L] [--seed S] [--trace]
                                                 race levels headless and report finish times
               morphrace simulate --session N [--seed S]
                                                 play N races through the real scenes (start, menu,
                                                 race, end, idle map) by pressing their buttons
               morphrace simulate --idle [--visits N] [--seed S]
                                                 walk N visits of the idle map with an autopilot
               morphrace monkey [--inputs N] [--seed S]
                                                 random taps, drags, keys and window sizes through the
                                                 whole game, headless; exit 0 only without errors
               morphrace race-shots [--out DIR] [--level M:L]
                                                 save the start card, mid-race, finish and end
                                                 screen of levels as pictures (needs a display)
               morphrace bench race|build|kill|physics|render|startup|store|tweens|sound
                                                 print measurements

        options:
          --scene NAME        start in this scene (default Start; Race, MainMenu, MetaGame,
                              Showcase, Forms1..Forms5)
          --mode M            race mode index (0 or 1)
          --level L           level slot (0..29)
          --data-dir DIR      keep the profile, logs and analytics in DIR
          --offline           behave as if there were no network
          --seed S            draw a launch's random numbers again (default: fresh each launch;
                              the seed is in the log)
          --screenshot FILE   render --frames N frames, save a PNG to FILE and exit
          --frames N          frames to render before the screenshot (default 60)
          --window WxH        open the window at this size (default: portrait, 90 % of the
                              monitor's height, or the size it was left at)
          --help              this text

        bench render options:
          (default: racing frames, the autopilot driving a race, then an empty window)
          --scene NAME        draw this scene (once its start has settled) instead of a driven race
          --mode M --level L  the race to drive (default mode 0, level 2)
          --frames N          frames to time after the warm-up (default 600)
          --screenshot FILE   save the frame after the last one timed
          --quality Q         detail level 0..2 (default: the engine's, 2)
          --aa none|edge|msaa override the level's edge smoothing (msaa: 4x multisampling)
          --phases            also time each part of the frame (waits for the GPU between parts)

        bench race and bench build options:
          --races N           races to run (race: default 5; build: races built, default 50)
          --all               bench race: race every shipped level instead of five representative ones
          --level M:L         bench race: race this level (mode M, level L; may be repeated)
        """;
}
