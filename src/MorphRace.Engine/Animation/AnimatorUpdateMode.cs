namespace MorphRace.Engine.Animation;

public enum AnimatorUpdateMode
{
    Normal,
    /// <summary>Keeps playing when the time scale is 0 (menus over a paused game).</summary>
    UnscaledTime,
}
