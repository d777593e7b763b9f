namespace MorphRace.Race;

/// <summary>What the briefing panel shows.</summary>
public sealed class StartMessage
{
    public string title = "";
    public string detail = "";
    public int enemy;
    public float time;
}
