namespace MorphRace.Engine.Platform;

/// <summary>Hands a web address to the system's browser. Only checked http and https addresses reach it.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address; false when it could not be handed on.</summary>
    bool Open(string url);
}
