using System.Globalization;
using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Sdk;

/// <summary>
/// The full-screen test advert of the simulated networks, drawn over the game: it names the network, the format
/// and the placement, counts down, and closes with its button (or Enter, Space, Escape). A rewarded advert pays
/// only when closed after its countdown; closing it early pays nothing. The game stands still behind it (time
/// scale 0, restored on close) and its keys do not reach the game. Headless a scripted viewer closes it.
/// </summary>
public sealed class TestAdvertOverlay : Behaviour, IStandInCover
{
    private static readonly Color Early = StandInStyles.Grey;
    private static readonly Color Done = StandInStyles.Green;

    private GameObject _panel = null!;
    private Text _detail = null!, _countdown = null!, _closeLabel = null!;
    private Image _closeImage = null!;
    private SimulatedAd? _ad;
    private Action<bool>? _onClosed;
    private float _seconds, _shownFor, _savedTimeScale = 1f;
    private int _shownSecond = -1;
    private bool _holding;

    /// <summary>The engine's overlay, created on first use (call on the main thread).</summary>
    public static TestAdvertOverlay Of(GameEngine engine)
    {
        TestAdvertOverlay? o = engine.State<Slot>().Value;
        if (o) return o!;
        o = StandInCanvas.Create<TestAdvertOverlay>("Test Advert", StandInCanvas.AdvertOrder);
        engine.State<Slot>().Value = o;
        AdSimulation.Of(engine).AddCover(o);
        return o;
    }

    /// <summary>The engine's overlay if one was ever made (never creates one).</summary>
    public static TestAdvertOverlay? Find(GameEngine engine)
    {
        TestAdvertOverlay? o = engine.State<Slot>().Value;
        return o ? o : null;
    }

    public bool IsShowing => _ad is not null;

    /// <summary>The advert on screen, or null.</summary>
    public SimulatedAd? Current => _ad;

    public string Placement { get; private set; } = "";

    /// <summary>Seconds until the advert may close as watched (0 once it has run its time).</summary>
    public float Remaining => _ad is null ? 0f : Math.Max(0f, _seconds - _shownFor);

    public bool Watched => _ad is not null && _shownFor >= _seconds;

    /// <summary>Every advert shown since the engine started, oldest first (tests and the simulator's report read it).</summary>
    public List<ShownAdvert> Shown { get; } = new();

    public Button CloseButton { get; private set; } = null!;

    protected override void Awake()
    {
        ScreenView v = UiBuilder.Build(TestAdvertScreen.Name, TestAdvertScreen.Layout(new StandInStyles()), transform);
        _panel = v.Root;
        _detail = v.Get<Text>("Detail");
        _countdown = v.Get<Text>("Countdown");
        CloseButton = v.Get<Button>("Close");
        CloseButton.onClick.AddListener(Close);
        _closeImage = CloseButton.GetComponent<Image>()!;
        _closeLabel = CloseButton.GetComponentInChildren<Text>(true)!;
    }

    /// <summary>Puts <paramref name="ad"/> on screen; <paramref name="onClosed"/> hears whether it was watched to its end.</summary>
    public void Show(SimulatedAd ad, string placement, float seconds, Action<bool> onClosed)
    {
        _ad = ad;
        _onClosed = onClosed;
        _seconds = seconds;
        _shownFor = 0f;
        _shownSecond = -1;
        Placement = placement;
        Shown.Add(new ShownAdvert(ad.Network.Name, ad.Format, placement));
        _holding = false;
        string format = ad.Format == AdFormat.Rewarded ? "Rewarded" : ad.Format == AdFormat.AppOpen ? "App open" : "Interstitial";
        _detail.text = ad.Network.Name + " · " + format + "\nplacement: " + (placement.Length > 0 ? placement : "none");
        _panel.SetActive(true);
        Refresh();
    }

    /// <summary>The close button: ends the advert; watched only if its countdown has run out.</summary>
    public void Close()
    {
        if (_ad is null) return;
        bool watched = Watched;
        Action<bool>? done = _onClosed;
        _ad = null;
        _onClosed = null;
        _panel.SetActive(false);
        if (_holding) Time.timeScale = _savedTimeScale;
        _holding = false;
        done?.Invoke(watched);
    }

    protected override void Update()
    {
        if (_ad is null) return;
        if (!_holding)
        {
            // Taken over here rather than at Show, so that what the game itself set around the request (a pause)
            // is what comes back when the advert closes.
            _holding = true;
            _savedTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        _shownFor += Time.unscaledDeltaTime;
        Refresh();
        switch (AdSimulation.Current.Viewer)
        {
            case TestAdViewer.WatchToEnd:
                if (Watched) Close();
                break;
            case TestAdViewer.CloseEarly:
                if (_shownFor >= _seconds * 0.5f) Close();
                break;
            case TestAdViewer.Decline:
                Close();
                break;
        }
    }

    void IStandInCover.OnConfirmKey() => Close();

    void IStandInCover.OnBackKey() => Close();

    private void Refresh()
    {
        if (_ad is null) return;
        int left = (int)MathF.Ceiling(Remaining);
        if (left == _shownSecond) return;
        _shownSecond = left;
        bool rewarded = _ad.Format == AdFormat.Rewarded;
        if (left > 0)
        {
            string s = left.ToString(CultureInfo.InvariantCulture);
            _countdown.text = rewarded ? "Reward in " + s + " s" : "Ends in " + s + " s";
            _closeLabel.text = rewarded ? "Skip (no reward)" : "Skip";
            _closeImage.color = Early;
        }
        else
        {
            _countdown.text = rewarded ? "Reward earned!" : "Thanks for watching";
            _closeLabel.text = "Close";
            _closeImage.color = Done;
        }
    }

    // The engine's layer: made on first use, kept in the engine's state.
    private sealed class Slot
    {
        public TestAdvertOverlay? Value;
    }
}
