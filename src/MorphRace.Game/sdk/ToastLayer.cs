using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Sdk;

/// <summary>The phone's toasts on the desktop: a text bubble near the bottom, 2 s for a short toast and 3.5 s for a long one.</summary>
public sealed class ToastLayer : Behaviour
{
    public const float ShortSeconds = 2f, LongSeconds = 3.5f;

    private GameObject _bubble = null!;
    private Text _text = null!;
    private float _until;

    public static ToastLayer Of(GameEngine engine)
    {
        ToastLayer? t = engine.State<Slot>().Value;
        if (t) return t!;
        t = StandInCanvas.Create<ToastLayer>("Test Toasts", StandInCanvas.ToastOrder);
        engine.State<Slot>().Value = t;
        return t;
    }

    /// <summary>The text on screen, or null.</summary>
    public string? Showing => _bubble.activeSelf ? _text.text : null;

    /// <summary>Every toast shown, oldest first (tests and the simulator read it).</summary>
    public List<string> History { get; } = new();

    protected override void Awake()
    {
        ScreenView v = UiBuilder.Build(ToastScreen.Name, ToastScreen.Layout(new StandInStyles()), transform);
        _bubble = v.Root;
        _text = v.Get<Text>("Text");
    }

    public void Show(string message, bool isLong)
    {
        _text.text = message;
        _until = Time.unscaledTime + (isLong ? LongSeconds : ShortSeconds);
        _bubble.SetActive(true);
        History.Add(message);
    }

    protected override void Update()
    {
        if (_bubble.activeSelf && Time.unscaledTime >= _until) _bubble.SetActive(false);
    }

    // The engine's layer: made on first use, kept in the engine's state.
    private sealed class Slot
    {
        public ToastLayer? Value;
    }
}
