using MorphRace.Engine.Platform;
using MorphRace.Engine.UI;

namespace MorphRace.App;

/// <summary>
/// Tells the player where a page is when the system had no browser to open it in (a desktop without one): the
/// privacy policy, the store page. Without it the button would seem to do nothing.
/// </summary>
public sealed class LinkNotOpenedPopup : Behaviour
{
    public GameObject? Popup;
    public Text? Message;

    private ApplicationState? _app;

    protected override void Awake()
    {
        _app = GameEngine.Current.GetService<ApplicationState>();
        _app.UrlNotOpened += Show;
    }

    protected override void OnDestroy()
    {
        if (_app is not null) _app.UrlNotOpened -= Show;
    }

    public void Show(string url)
    {
        if (Message) Message!.text = "No web browser could open the page.\nIt is at:\n" + url;
        Popup?.SetActive(true);
    }

    public void Close() => Popup?.SetActive(false);
}
