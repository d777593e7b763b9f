using MorphRace.Engine.Platform;

namespace MorphRace.Idle;

/// <summary>A point of the customers' walking graph and the points reachable from it.</summary>
public sealed class WayPoints : Behaviour
{
    public List<WayPoints> Links = new();

    /// <summary>A linked point chosen uniformly, or null where the graph ends.</summary>
    public WayPoints? GetNextPoint() => Links.Count == 0 ? null : Links[GameRandom.Range(0, Links.Count)];
}
