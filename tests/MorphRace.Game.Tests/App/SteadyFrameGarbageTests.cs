using MorphRace.Engine.Core;
using MorphRace.Engine.Tests;
using MorphRace.Game.Tests.Idle;
using MorphRace.Game.Tests.Menus;
using MorphRace.Game.Tests.Race;
using MorphRace.Race.Simulation;
using MorphRace.Race;

namespace MorphRace.Game.Tests.App;

/// <summary>
/// Every scene, once past its start, makes no garbage in its frames: the frames measured run several seconds, so
/// they take in what changes now and then (a label that steps, a delayed call, a pick-up that comes back), not
/// only the frames where nothing happens.
/// </summary>
[Collection(AllocationCollection.Name)]
public class SteadyFrameGarbageTests
{
    public enum Part { MainMenu, IdleMap, Racing, EndScreen }

    [Theory]
    [InlineData(Part.MainMenu, 600)]
    [InlineData(Part.IdleMap, 1500)] // past the first gift and boots that come back on their own
    [InlineData(Part.Racing, 600)]
    [InlineData(Part.EndScreen, 300)] // the progression bar filling, then the result card's swinging needle
    public void A_steady_frame_makes_no_garbage(Part part, int frames)
    {
        long garbage = part switch
        {
            Part.MainMenu => MainMenu(frames),
            Part.IdleMap => IdleMap(frames),
            _ => Race(part, frames),
        };
        Assert.Equal(0, garbage);
    }

    /// <summary>The game's own lines off, as in a release build (the advert manager sets this from the build kind).</summary>
    private static void Quiet(HeadlessHost host) => host.Engine.Log.Enabled = false;

    private static long Measure(HeadlessHost host, int frames, Action? eachFrame = null)
        => AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                eachFrame?.Invoke();
                host.RunFrame();
            }
        });

    /// <summary>A first start of the game: the menu with its first tutorial running.</summary>
    private static long MainMenu(int frames)
    {
        using var menu = new MenuScene();
        Quiet(menu.Host);
        menu.Host.RunSeconds(3f);
        return Measure(menu.Host, frames);
    }

    /// <summary>
    /// The map once each pick-up has shown once (the first showing of a thing pays for its first run, as a scene's
    /// start does); the frames measured then take in a gift and the boots coming back.
    /// </summary>
    private static long IdleMap(int frames)
    {
        using var map = new IdleScene().Visit(customers: true);
        Quiet(map.Host);
        GameObject[] pickUps = { map.Idle.CashGift!, map.Idle.DiamondGift!, map.Idle.SkateBoots! };
        var shown = new bool[pickUps.Length];
        Assert.True(map.Host.RunUntil(() =>
        {
            for (int i = 0; i < pickUps.Length; i++) shown[i] |= pickUps[i].activeSelf;
            return shown.All(s => s);
        }, 60f), "each gift and the boots show once");
        map.Host.RunSeconds(1f);
        int placed = map.Idle.RandomeGiftCounter;
        long garbage = Measure(map.Host, frames);
        Assert.True(map.Idle.RandomeGiftCounter > placed, "a gift came back while the frames were measured");
        return garbage;
    }

    /// <summary>
    /// A race driven by the autopilot, twice: the first pays what a session pays once (compiling, first calls, pools
    /// growing); in the second, the frames after the start or those of the end screen are measured.
    /// </summary>
    private static long Race(Part part, int frames)
    {
        using var race = new RaceTestScene();
        Quiet(race.Host);
        const int mode = 0, level = 2;
        long garbage = 0;
        for (int round = 0; round < 2; round++)
        {
            bool measured = round == 1;
            race.Profile.SelectedMode = mode;
            race.Profile.SelectedLevel = level;
            race.Build();
            race.Host.RunFrame();
            var driver = new AutopilotDriver(RaceLevels.Library.Get(mode, level));
            Action tap = () => driver.Tap(out _);
            AutopilotDriver.PressPlay();
            Assert.True(race.Host.RunUntil(() => !race.Race.isGamePaused, 20f), "the race starts");
            race.Host.RunSeconds(2f);
            if (measured && part == Part.Racing)
            {
                garbage = Measure(race.Host, frames, tap);
                Assert.False(race.Race.IsGameEnd, "the frames measured were racing frames");
                return garbage;
            }
            Assert.True(race.Host.RunUntil(() => { tap(); return race.Race.IsGameEnd; }, 120f), "the autopilot finishes");
            Assert.True(race.Race.IsGameWin);
            Assert.True(race.Host.RunUntil(() => race.End.progressionObj!.activeSelf, 5f), "the progression card shows");
            if (measured) garbage += Measure(race.Host, frames);
            else race.Host.RunSeconds(5f);
            race.End.OnContinueProgression(false);
            race.Host.RunSeconds(1f);
            Assert.True(race.End.LevelComplete, "the result card's needle swings");
            if (measured) garbage += Measure(race.Host, frames);
            else race.Host.RunSeconds(5f);
        }
        return garbage;
    }
}
