using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// Shows the profile's dialog requests (purchase and unlock confirmations, the remove-ads counter) in the scene's
/// dialog box. These are notices: their one answer button closes the box, as No and Back do.
/// </summary>
public sealed class ProfileDialog : Behaviour
{
    public DailogBox? box;

    private Controller? _profile;
    private bool _showing;

    /// <summary>True while a profile notice is on screen.</summary>
    public bool IsShowing => _showing && box && box!.gameObject.activeInHierarchy;

    protected override void OnEnable()
    {
        _profile = Controller.Instance;
        if (_profile is not null) _profile.DialogRequested += OnRequest;
        GameBox.Yes += OnAnswered;
        GameBox.No += OnClosed;
    }

    protected override void OnDisable()
    {
        // The profile outlives the scene: leave no listener behind on it.
        if (_profile is not null) _profile.DialogRequested -= OnRequest;
        _profile = null;
        GameBox.Yes -= OnAnswered;
        GameBox.No -= OnClosed;
    }

    private void OnRequest(string title, string msg, string buttonTitle)
    {
        if (!box) return;
        box!.Show(new GameBox.Message { Title = title, Detail = msg, Positive = buttonTitle, Negative = "" });
        _showing = true;
    }

    private void OnAnswered()
    {
        if (!IsShowing) return;
        _showing = false;
        box!.gameObject.SetActive(false);
    }

    private void OnClosed() => _showing = false;
}
