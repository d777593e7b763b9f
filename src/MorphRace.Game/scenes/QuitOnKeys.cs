using MorphRace.Engine.Platform;

namespace MorphRace.Scenes;

/// <summary>Closes the game when Enter, Space or Escape goes down (the keyboard way to a screen's only button).</summary>
public sealed class QuitOnKeys : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
