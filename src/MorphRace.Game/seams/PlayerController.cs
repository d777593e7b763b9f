using MorphRace.Race;

namespace MorphRace.Seams;

/// <summary>Stand-in for the player racer until it lands: remembers the requested forms.</summary>
public class PlayerController : Behaviour
{
    public Shapes currentShape = Shapes.Human;
    public readonly List<int> Switches = new();

    public virtual void SwitchShape(int index)
    {
        if (index == (int)currentShape) return;
        Switches.Add(index);
        currentShape = (Shapes)index;
    }

    public void SetIsGamePaused(bool val) => GamePlayController.Instance.isGamePaused = val;
}
