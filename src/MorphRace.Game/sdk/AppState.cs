/*
 * Tells AppStateChanged handlers which way a focus or pause change went.
 */
namespace MorphRace.Sdk;

public enum AppState
{
    Background = 0,
    Foreground = 1,
}
