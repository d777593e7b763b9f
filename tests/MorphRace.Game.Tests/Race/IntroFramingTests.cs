/*
 * Loads the race scene on one level per map and checks the follow camera two frames later, by its
 * distance from the level's focus target and by the angle between its forward direction and that
 * target.
 */
using MorphRace.Engine.Core;
using MorphRace.Race;
using MorphRace.Vocabulary.Levels;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Race;

/// <summary>The level intro frames its focus on every map: the camera stands off the focus point and faces it.</summary>
public class IntroFramingTests
{
    /// <summary>The first shipped level of each map, in both modes.</summary>
    public static TheoryData<int, int> FirstLevelOfEachMap()
    {
        var cases = new TheoryData<int, int>();
        // Shared by both loops, so a map met in an earlier mode is not added again for a later
        // one; Add returns false for a repeat.
        var seen = new HashSet<int>();
        LevelLibrary library = LevelLibrary.Default;
        for (int mode = 0; mode < library.ModeCount; mode++)
        {
            IReadOnlyList<LevelDefinition> levels = library.Levels(mode);
            for (int slot = 0; slot < levels.Count; slot++)
                if (seen.Add(levels[slot].Map)) cases.Add(mode, slot);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(FirstLevelOfEachMap))]
    public void The_intro_camera_looks_at_the_focus_from_outside_it(int mode, int slot)
    {
        using var host = new HeadlessHost();
        GameEngine engine = host.Engine;
        engine.MakeCurrent();
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(engine);
        GameSetup.CreateProfile(engine, new GameStartOptions(mode, slot));
        engine.Scenes.LoadImmediately("Race");
        host.RunFrames(2);

        GamePlayController race = GamePlayController.Instance!;
        Transform camera = race.startCamera!.follow!.transform;
        Vector3 toFocus = race.currentLevel!.focusTarget!.position - camera.position;
        // Checked before normalising, since a near-zero vector has no usable direction.
        Assert.True(toFocus.Length() > 3f, $"the camera stands {toFocus.Length():0.00} from the focus");
        float facing = Vector3.Dot(Vector3.Normalize(toFocus), camera.forward);
        // A dot product of unit vectors above 0.5 means the focus lies within 60 degrees of
        // straight ahead.
        Assert.True(facing > 0.5f, $"the camera faces {camera.forward}, the focus lies along {Vector3.Normalize(toFocus)}");
    }
}
