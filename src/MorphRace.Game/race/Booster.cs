using MorphRace.Vocabulary;
using MorphRace.Profile;

namespace MorphRace.Race;

/// <summary>The hover-board booster button: a rewarded video turns the player's racer into the hover board.</summary>
public sealed class Booster : Behaviour
{
    public PlayerController? playerController;

    public void Boosterbtn() => Controller.Instance?.RewardedVideo(result, "Boosterbtn");

    private void result(bool earned)
    {
        if (earned) RewardDone();
    }

    public void RewardDone()
    {
        if (playerController) playerController!.SwitchShape((int)Shapes.HoverBoard);
    }
}
