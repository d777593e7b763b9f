namespace MorphRace.Sdk;

/// <summary>The in-world ad SDK's audience genders.</summary>
public enum InWorldAdGender
{
    UNDEFINED = 0,
    MALE = 1,
    FEMALE = 2,
}
