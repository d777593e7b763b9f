using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Menus;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Menus;

/// <summary>The whole game headless from the start scene, driven with the keyboard as a player without a mouse would.</summary>
internal sealed class GameFlow : IDisposable
{
    public readonly HeadlessHost Host = new();

    public GameFlow()
    {
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0 };
        GameSetup.RegisterScenes(Host.Engine);
    }

    public GameEngine Engine => Host.Engine;

    public string ActiveScene => Engine.Scenes.ActiveScene.name;

    public void Start()
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadImmediately("Start");
        Host.RunFrames(2);
    }

    public bool RunUntilScene(string name, float seconds = 15f) => Host.RunUntil(() => ActiveScene == name, seconds);

    public KeyboardFocus Focus => EngineObject.FindObjectOfType<KeyboardFocus>()!;

    public void Tap(KeyCode key)
    {
        Host.Input.Tap(key);
        Host.RunFrames(2);
    }

    /// <summary>Tabs the focus to the button named <paramref name="name"/> in the top-most layer and presses Enter.</summary>
    public void PressByKeyboard(string name)
    {
        KeyboardFocus focus = Focus;
        for (int i = 0; i < 40 && !(focus.focused && focus.focused!.name == name); i++) Tap(KeyCode.Tab);
        Assert.True(focus.focused && focus.focused!.name == name,
            $"the focus reaches '{name}' (reachable: {string.Join(", ", focus.Reachable.Select(b => b.name))})");
        Tap(KeyCode.Return);
    }

    public void Dispose() => Host.Dispose();
}
