namespace MorphRace.Sdk;

/// <summary>An AdMob ad request: its extras ("npa" = "1" asks for non-personalised adverts).</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
