namespace MorphRace.Engine.Tweening;

/// <summary>What a looping tween does when one pass ends.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play backwards to the start value, then forwards again (an even count ends where it began).</summary>
    Yoyo,

    /// <summary>Each pass starts where the previous one ended and adds the same change again (sequences and rotations restart instead).</summary>
    Incremental,
}
