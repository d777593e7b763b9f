namespace MorphRace.Engine.Platform;

/// <summary>How the screen is held.</summary>
public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
