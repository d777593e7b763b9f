namespace MorphRace.Engine.Rendering;

/// <summary>
/// The detail level of one engine, 0 (low) to 2 (high). Each level changes real work: blob shadows (off, hard, soft),
/// particle counts (half, three quarters, all) and edge smoothing (none, none, an edge-blending post-pass).
/// Four-sample multisampling can be chosen instead through <see cref="antiAliasingMethod"/>: under software
/// rendering it costs about three times the whole scene's pixel work, the post-pass a fraction of that.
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

    private AntiAliasing? _antiAliasingMethod;

    /// <summary>The edge smoothing in use: the level's choice unless one has been set (null goes back to the level's).</summary>
    public AntiAliasing antiAliasingMethod
    {
        get => _antiAliasingMethod ?? (_level >= 2 ? AntiAliasing.EdgeBlend : AntiAliasing.None);
        set => _antiAliasingMethod = value;
    }

    /// <summary>Goes back to the level's own edge smoothing.</summary>
    public void ResetAntiAliasingMethod() => _antiAliasingMethod = null;

    /// <summary>Multisamples per pixel for the window (0 = off; read when the window opens).</summary>
    public int antiAliasing => antiAliasingMethod == AntiAliasing.Multisample4x ? 4 : 0;

    /// <summary>Whether blob shadows are drawn at all.</summary>
    public bool shadows => _level >= 1;

    /// <summary>Soft-edged blob shadows (a fading disc) rather than a flat dark disc.</summary>
    public bool softShadows => _level >= 2;

    /// <summary>Multiplies particle emission and the particle limit.</summary>
    public float particleScale => _level switch { 0 => 0.5f, 1 => 0.75f, _ => 1f };
}
