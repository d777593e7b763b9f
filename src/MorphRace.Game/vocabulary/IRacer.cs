using MorphRace.Engine.Physics;

namespace MorphRace.Vocabulary;

/// <summary>A racer (the parent of its form objects) that is told when one of its forms crosses the finish.</summary>
public interface IRacer
{
    void OnLevelSelection(Collider finish);
}
