/*
 * Forwards each property to the RenderSettingsState owned by the current engine's RenderWorld, so
 * a write here changes what its FogAmount returns next. No value is stored in this class.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>Static view of the current engine's lighting and fog, as behaviours read and set it.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Resolved again on each access, so after GameEngine.Current changes, the same property reads
    /// and writes the new engine's settings.
    /// </summary>
    private static RenderSettingsState State => GameEngine.Current.GetService<RenderWorld>().Settings;

    public static Color ambientLight { get => State.ambientLight; set => State.ambientLight = value; }
    public static bool fog { get => State.fog; set => State.fog = value; }
    public static Color fogColor { get => State.fogColor; set => State.fogColor = value; }
    public static FogMode fogMode { get => State.fogMode; set => State.fogMode = value; }
    public static float fogStartDistance { get => State.fogStartDistance; set => State.fogStartDistance = value; }
    public static float fogEndDistance { get => State.fogEndDistance; set => State.fogEndDistance = value; }
    public static float fogDensity { get => State.fogDensity; set => State.fogDensity = value; }
}
