namespace MorphRace.World;

/// <summary>Switches the level list: shows one level object and hides the rest and the level panel.</summary>
public sealed class LevelManager : Behaviour
{
    public List<GameObject> levels = new();
    public GameObject? LevelPanel;

    public void onLevelSelected(int i)
    {
        foreach (GameObject l in levels) FormFinish.Show(l, false);
        if (i >= 0 && i < levels.Count) FormFinish.Show(levels[i], true);
        FormFinish.Show(LevelPanel, false);
    }
}
