/*
 * Drives the game through GameFlow, from the first launch to a running race, and then checks what
 * a restart does to such a race. The tests run the host's frames themselves, and the order of
 * steps matters: UI_MainMenu is read only once the menu scene is reached, and SceneHandler only
 * after the race has had some frames. Both tests compare the loaded map with the name worked out
 * by MapSceneBuilder and end by requiring that the engine saw no uncaught exception.
 */
using MorphRace.App;
using MorphRace.Engine.Core;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Race;

namespace MorphRace.Game.Tests.Menus;

public class StartToRaceTests
{
    [Fact]
    public void A_fresh_player_accepts_the_privacy_screen_reaches_the_menu_and_starts_a_race_with_the_keyboard_alone()
    {
        using var flow = new GameFlow();
        flow.Start();
        flow.Host.RunFrames(10);
        Assert.True(EngineObject.FindObjectOfType<PrivacyPolicy_Tavo>()!.panel!.activeInHierarchy, "the privacy panel shows on the first launch");
        flow.PressByKeyboard("Accept");
        Assert.True(flow.RunUntilScene("MainMenu"), "the start scene goes on to the menu");
        // The scene can be active before the menu shows its main screen, so this polls for up to 2
        // s and tolerates a null Instance.
        Assert.True(flow.Host.RunUntil(() => UI_MainMenu.Instance?.currentScreen == ScreenType.Main, 2f));
        flow.Host.RunFrames(30);
        flow.PressByKeyboard("Play");
        Assert.Equal(ScreenType.Weapon, UI_MainMenu.Instance!.currentScreen);
        flow.Host.RunFrames(30);
        flow.PressByKeyboard("StartRace");
        Assert.True(flow.RunUntilScene("Race"), "the loading panel goes on to the race");
        flow.Host.RunFrames(5);
        SceneHandler handler = SceneHandler.Instance!;
        Controller p = Controller.Instance!;
        // The map's name follows from the profile's selected mode and level, so the test holds
        // whichever map the first level uses.
        string map = "Map" + MorphRace.Scenes.MapSceneBuilder.MapOf(p.SelectedMode, p.SelectedLevel);
        Assert.Equal(new[] { map }, handler.LoadedScenes);
        Assert.True(handler.KeptMap(map)!.activeInHierarchy, "the race's map shows");
        Assert.Equal(1, PlayerPrefsValue("PPAccepted"));
        Assert.Empty(flow.Engine.UncaughtExceptions);
    }

    private static int PlayerPrefsValue(string key) => MorphRace.Engine.Storage.PlayerPrefs.GetInt(key, 0);
}

public class RestartAndMapTests
{
    [Fact]
    public void Restart_builds_the_same_race_again_and_keeps_its_map_without_a_rebuild()
    {
        using var flow = new GameFlow();
        Controller p = GameSetup.CreateProfile(flow.Engine, new GameStartOptions(0, 3));
        flow.Engine.Scenes.LoadImmediately("Race");
        flow.Host.RunFrames(8);
        SceneHandler handler = SceneHandler.Instance!;
        string map = "Map" + MorphRace.Scenes.MapSceneBuilder.MapOf(0, 3);
        Assert.Equal(new[] { map }, handler.LoadedScenes);
        Assert.Equal(1, handler.MapBuilds);
        MorphRace.Engine.Scenes.SceneManager.LoadScene("Restart");
        // "Race" is still the open scene when the restart is asked for. Without this frame the
        // wait below could be met by the old race.
        flow.Host.RunFrame();
        Assert.True(flow.RunUntilScene("Race", 2f));
        flow.Host.RunFrames(8);
        Assert.Equal(3, p.SelectedLevel);
        // A count still at 1 after two race loads shows that the restart reused the kept map.
        Assert.Equal(1, handler.MapBuilds);
        Assert.True(handler.KeptMap(map)!.activeInHierarchy, "the kept map shows in the restarted race");
        Assert.Empty(flow.Engine.UncaughtExceptions);
    }
}
