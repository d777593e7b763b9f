namespace MorphRace.Engine.Rendering;

/// <summary>
/// The detail level of one engine, 0 (low) to 2 (high). Each level changes real work: blob shadows (off, hard, soft),
/// particle counts (half, three quarters, all) and multisampling (none, none, 4x; read when the window opens).
/// </summary>
public sealed class QualityState
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    private int _level = 2;

    public int level
    {
        get => _level;
        set
        {
            int v = Math.Clamp(value, 0, Names.Length - 1);
            if (v == _level) return;
            _level = v;
            Changed?.Invoke(v);
        }
    }

    public event Action<int>? Changed;

    /// <summary>Samples per pixel for the window (0 = off).</summary>
    public int antiAliasing => _level >= 2 ? 4 : 0;

    /// <summary>Whether blob shadows are drawn at all.</summary>
    public bool shadows => _level >= 1;

    /// <summary>Soft-edged blob shadows (a fading disc) rather than a flat dark disc.</summary>
    public bool softShadows => _level >= 2;

    /// <summary>Multiplies particle emission and the particle limit.</summary>
    public float particleScale => _level switch { 0 => 0.5f, 1 => 0.75f, _ => 1f };
}
