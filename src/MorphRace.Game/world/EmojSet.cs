using MorphRace.Vocabulary;

namespace MorphRace.World;

/// <summary>The leader emoji over the player's racer: a crown while the player leads, an angry face otherwise.</summary>
public sealed class EmojSet : Behaviour
{
    public GameObject? Angry;
    public GameObject? Crown;

    protected override void Update()
    {
        IRaceStatus? race = RaceHooks.Current.Race;
        if (race is null || !race.IsStarted) return;
        bool leads = race.PlayerLeads;
        FormFinish.Show(Crown, leads);
        FormFinish.Show(Angry, !leads);
    }

    protected override void OnDisable()
    {
        FormFinish.Show(Crown, false);
        FormFinish.Show(Angry, false);
    }
}
