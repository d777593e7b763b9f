namespace MorphRace.Sdk;

/// <summary>A full-screen stand-in (test advert, test store, consent form) that takes the keyboard while it shows.</summary>
internal interface IStandInCover
{
    bool IsShowing { get; }

    /// <summary>Enter or Space.</summary>
    void OnConfirmKey();

    /// <summary>Escape.</summary>
    void OnBackKey();
}
