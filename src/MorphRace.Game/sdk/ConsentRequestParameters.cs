namespace MorphRace.Sdk;

/// <summary>What a consent-information update sends: the age tag and the debug settings.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }

    /// <summary>1 pretends the device is in the EEA, where consent is required.</summary>
    public int DebugGeography { get; init; }

    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = Array.Empty<string>();
}
