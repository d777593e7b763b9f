using MorphRace.Race;

namespace MorphRace.World;

/// <summary>The leader emoji over the player's racer: a crown while the player leads, an angry face otherwise.</summary>
public sealed class EmojSet : Behaviour
{
    public GameObject? Angry;
    public GameObject? Crown;

    protected override void Update()
    {
        GamePlayController game = GamePlayController.Instance;
        if (!game.IsGameStart) return;
        float p = game.PlayerSliderValue;
        bool leads = p > game.AIPlayerSliderValue && p > game.AIPlayerSliderValue1 && p > game.AIPlayerSliderValue2;
        FormFinish.Show(Crown, leads);
        FormFinish.Show(Angry, !leads);
    }

    protected override void OnDisable()
    {
        FormFinish.Show(Crown, false);
        FormFinish.Show(Angry, false);
    }
}
