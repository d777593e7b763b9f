namespace MorphRace.Vocabulary.Levels;

/// <summary>The kinds of track stretch a level is made of, by the tag its pieces carry.</summary>
public enum StretchKind
{
    /// <summary>Plain ground: the fastest vehicle wins.</summary>
    Ground,
    /// <summary>A sunk basin of water with a bank out at the far end.</summary>
    Water,
    /// <summary>A stair slope rising by its height.</summary>
    Stairs,
    /// <summary>A sheer wall at the start, the stretch continuing on top of it.</summary>
    Cliff,
    /// <summary>A launch ramp rising by its height.</summary>
    Ramp,
    /// <summary>A pit whose far wall is a cliff back up to the track: glide or fly across, or climb out.</summary>
    Gap,
    /// <summary>A narrow plank bridge over a chasm.</summary>
    Bridge,
    Ice,
    Sand,
    /// <summary>Ground with explosive crates (and paint buckets) across the lane.</summary>
    Obstacles,
    /// <summary>Ground with big balls in the way.</summary>
    Balls,
    /// <summary>Ground with balloons floating over it.</summary>
    Balloons,
    /// <summary>Ground with breakable rocks across the lane.</summary>
    Rocks,
    /// <summary>Ground with breakable wooden boxes across the lane.</summary>
    Wood,
    /// <summary>A tall train wagon across the lane: only flying gets past.</summary>
    Train,
}
