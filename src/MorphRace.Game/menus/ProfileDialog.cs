using MorphRace.Engine.Rendering;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// Shows the profile's dialog requests (purchase and unlock confirmations, the remove-ads counter, the menu's
/// rewards) in the scene's dialog box, with the coin icon when asked. These are notices: their one answer button
/// closes the box and runs the request's callback; No and Back close it too.
/// </summary>
public sealed class ProfileDialog : Behaviour
{
    public DailogBox? box;

    /// <summary>The icon shown beside the title of a request that asks for it.</summary>
    public Sprite? coinIcon;

    private Controller? _profile;
    private bool _showing;
    private Action? _callback;

    /// <summary>True while a profile notice is on screen.</summary>
    public bool IsShowing => _showing && box && box!.gameObject.activeInHierarchy;

    protected override void OnEnable()
    {
        _profile = Controller.Instance;
        if (_profile is not null) _profile.DialogShown += OnRequest;
        GameBox.Yes += OnAnswered;
        GameBox.No += OnClosed;
        if (_profile?.TakeSaveProblemNotice() is { } notice) OnRequest(notice);
    }

    protected override void OnDisable()
    {
        // The profile outlives the scene: leave no listener behind on it.
        if (_profile is not null) _profile.DialogShown -= OnRequest;
        _profile = null;
        GameBox.Yes -= OnAnswered;
        GameBox.No -= OnClosed;
    }

    private void OnRequest(DialogRequest request)
    {
        if (!box) return;
        box!.Show(new GameBox.Message
        {
            Title = request.Title,
            Detail = request.Message,
            Positive = request.Button,
            Negative = "",
            Icon = request.ShowCoinsIcon ? coinIcon : null,
        });
        _showing = true;
        _callback = request.Callback;
    }

    private void OnAnswered()
    {
        if (!IsShowing) return;
        _showing = false;
        box!.gameObject.SetActive(false);
        Action? callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    private void OnClosed()
    {
        _showing = false;
        _callback = null;
    }
}
