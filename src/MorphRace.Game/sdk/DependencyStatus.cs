/*
 * The answer of FirebaseApp.CheckAndFixDependenciesAsync, copied from SdkSettings before its delay
 * starts, so later setting changes don't affect it.
 */
namespace MorphRace.Sdk;

/// <summary>Result of the Firebase dependency check.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdaterequired = 6,
    UnavailableOther = 7,
}
