using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>A level entry's markers: "selected" on the level being played, "locked" on the levels beyond the next.</summary>
public sealed class LevelUIViewer : Behaviour
{
    public GameObject? Selected;
    public GameObject? Locked;
    public int levelNumber;

    protected override void Awake()
    {
        int current = (Controller.Instance?.SelectedLevel ?? 0) + 1;
        if (Selected) Selected!.SetActive(current == levelNumber);
        if (Locked) Locked!.SetActive(current < levelNumber);
    }
}
