namespace MorphRace.Vocabulary;

/// <summary>What the forms may ask of the race they run in, and the hints they may raise.</summary>
public interface IRaceStatus
{
    bool IsPaused { get; }

    /// <summary>The racers have been let go.</summary>
    bool IsStarted { get; }

    /// <summary>The player's progress is ahead of every AI racer's.</summary>
    bool PlayerLeads { get; }

    /// <summary>The tutorial hints show in the first races only.</summary>
    bool ShowsHints { get; }

    void ShowHint(RaceHint hint, bool on);
}
