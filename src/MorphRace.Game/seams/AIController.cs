using MorphRace.Race;

namespace MorphRace.Seams;

/// <summary>Stand-in for an AI racer until it lands.</summary>
public class AIController : Behaviour
{
    public int[] indexesToSwitch = Array.Empty<int>();

    public void SetIsGamePaused(bool val) => GamePlayController.Instance.isGamePaused = val;
}
