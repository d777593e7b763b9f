namespace MorphRace.Sdk;

/// <summary>The consent service's status of this installation.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
