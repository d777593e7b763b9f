using System.Globalization;
using MorphRace.Engine.Core;
using MorphRace.Profile;
using MorphRace.Race;
using MorphRace.Scenes;

namespace MorphRace.Cli.Commands;

/// <summary>
/// `morphrace race-loop --data-dir DIR [--races N]`: the child of the profile's kill test. Wins race after race
/// in first place on the profile in DIR, headless, through the real end screen (continue, no thanks, the coins),
/// and after every frame whose end changed the profile prints what is now on disk:
/// "levels L gold G owed P". Runs until killed (or N races).
/// </summary>
public static class RaceLoopCommand
{
    public static int Run(string[] args)
    {
        string? dataDir = null;
        int races = int.MaxValue;
        var options = new OptionReader("race-loop", args, "--data-dir DIR", "--races N");
        while (options.Next(out string option))
        {
            switch (option)
            {
                case "--data-dir": dataDir = options.Text(); break;
                case "--races": races = options.Int(1, int.MaxValue); break;
            }
        }
        if (options.Error is null && string.IsNullOrWhiteSpace(dataDir)) options.Fail("--data-dir DIR is needed");
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }

        using var host = new HeadlessHost(new EngineOptions { DataDirectory = dataDir, LogToConsole = false });
        GameSetup.RegisterScenes(host.Engine);
        Controller profile = GameSetup.CreateProfile(host.Engine, new GameStartOptions(0, null));
        var last = (-1, -1, -1);
        void Frame()
        {
            host.RunFrame();
            // The frame is complete: its changes are in the file.
            var now = (profile.Levels, profile.Gold, profile.PendingRaceGold);
            if (now == last) return;
            last = now;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levels {now.Levels} gold {now.Gold} owed {now.PendingRaceGold}"));
            Console.Out.Flush();
        }
        bool Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60f; i++)
            {
                if (done()) return true;
                Frame();
            }
            return done();
        }

        for (int race = 0; race < races; race++)
        {
            host.Engine.Scenes.LoadImmediately(RaceSceneBuilder.SceneName);
            Frame();
            GamePlayController g = GamePlayController.Instance!;
            g.OnStartGame();
            Until(() => g.IsGameStart, 5f);
            g.position = 1;
            g.GameEnd(true);
            MissionEnd end = EngineObject.FindObjectOfType<MissionEnd>(true)!;
            if (!Until(() => end.progressionObj && end.progressionObj!.activeSelf, 5f)) return Fail("the progression card never came up");
            end.OnContinueProgression(false);
            if (!Until(() => end.NoThanks && end.NoThanks!.gameObject.activeSelf, 6f)) return Fail("no thanks never came up");
            end.OnHomeButtonClick(false);
            if (!Until(() => profile.PendingRaceGold == 0, 6f)) return Fail("the coins never paid the race's gold");
        }
        return 0;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("race-loop: " + why);
        return 1;
    }
}
