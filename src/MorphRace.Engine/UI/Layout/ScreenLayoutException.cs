namespace MorphRace.Engine.UI.Layout;

/// <summary>A described screen that cannot be built or wired: the message names the screen and the node.</summary>
public sealed class ScreenLayoutException : InvalidOperationException
{
    public ScreenLayoutException(string screen, string message) : base($"screen \"{screen}\": {message}") => Screen = screen;

    public string Screen { get; }
}
