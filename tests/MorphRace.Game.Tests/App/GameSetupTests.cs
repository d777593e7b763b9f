/*
 * Runs the start-up steps of GameSetup in the order they depend on each other: register the
 * scenes, create the profile from the start options, then load the race. The mode and level travel
 * from GameStartOptions into the Controller, and GamePlayController picks its level from there.
 * CreateProfile may be called again, and the tests check that this neither replaces the long-lived
 * objects nor resets the stored choice.
 */
using MorphRace.Engine.Core;
using MorphRace.Profile;
using MorphRace.Race;

namespace MorphRace.Game.Tests.App;

public class GameSetupTests
{
    /// <summary>
    /// A level outside the slots is pulled to the nearest end: 45 becomes 29 and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(1, 29, 29)]
    [InlineData(0, 45, 29)]
    [InlineData(0, -2, 0)]
    public void The_command_lines_mode_and_level_pick_the_race(int mode, int level, int expectedSlot)
    {
        using var host = new HeadlessHost();
        GameSetup.RegisterScenes(host.Engine);
        Controller profile = GameSetup.CreateProfile(host.Engine, new GameStartOptions(mode, level));
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrames(2);

        Assert.Same(profile, Controller.Instance);
        Assert.Equal(mode, profile.SelectedMode);
        Assert.Equal(expectedSlot, profile.SelectedLevel);
        GamePlayController race = GamePlayController.Instance!;
        // Comparing the level objects proves that the race took the chosen slot, which the
        // profile's number alone would not.
        Assert.Same(race.modes[mode].getLevel(expectedSlot), race.currentLevel);
        Assert.Empty(host.Engine.UncaughtExceptions);
    }

    [Fact]
    public void Without_options_the_stored_choice_stands()
    {
        using var host = new HeadlessHost();
        GameSetup.RegisterScenes(host.Engine);
        Controller profile = GameSetup.CreateProfile(host.Engine, new GameStartOptions());
        profile.SelectedLevel = 4;
        // Empty options must hand back the existing profile and leave its level 4 untouched.
        Assert.Same(profile, GameSetup.CreateProfile(host.Engine, new GameStartOptions()));
        Assert.Equal(4, profile.SelectedLevel);
    }
}

public class GameSetupSoundTests
{
    [Fact]
    public void The_long_lived_sound_controller_is_created_once_and_survives_the_race_load()
    {
        using var host = new HeadlessHost();
        GameSetup.RegisterScenes(host.Engine);
        GameSetup.CreateProfile(host.Engine, new GameStartOptions());
        // Taken before the second CreateProfile and the scene load, so a replacement made by
        // either would show up as a different object.
        SoundController first = SoundController.Instance!;
        GameSetup.CreateProfile(host.Engine, new GameStartOptions());
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrames(3);
        Assert.Same(first, SoundController.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<SoundController>());
        Assert.Empty(host.Engine.UncaughtExceptions);
    }
}
