using MorphRace.Engine.Scenes;

namespace MorphRace.App;

/// <summary>Switches to a named scene a fixed time after it starts.</summary>
public sealed class SceneSwitch_Tavo : Behaviour
{
    public float TimeDelay;
    public string SceneName = "";

    protected override void Start() => Invoke(nameof(Switch), TimeDelay);

    public void Switch() => SceneManager.LoadScene(SceneName);
}
