/*
 * Puts a yes/no question on its own canvas and passes the reply to a callback. Of finds or makes
 * the dialog for a name, Ask fills in the texts and opens it, and the buttons, the keys and the
 * scripted viewer in Update all end in Answer. The stored callback doubles as the open flag, so
 * clearing it is what closes the question.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.UI;
using MorphRace.Engine.UI.Layout;

namespace MorphRace.Sdk;

/// <summary>
/// A stand-in's dialog (the test store, the consent form): yes or no (Enter or Escape), answered by the player at
/// the window or by the scripted viewer headless (watching viewers say yes, the others no).
/// </summary>
public sealed class StandInDialog : Behaviour, IStandInCover
{
    public const float ScriptedAnswerSeconds = 0.5f;

    private ScreenView _view = null!;
    private Text _question = null!, _title = null!, _note = null!;
    private Action<bool>? _answer;
    private float _shownFor;

    private sealed class Dialogs
    {
        public readonly Dictionary<string, StandInDialog> ByName = new();
    }

    /// <summary>The engine's dialog of that name ("Test Store", "Consent"), created on first use.</summary>
    public static StandInDialog Of(GameEngine engine, string name)
    {
        // Kept per engine and per name. An entry whose object tests false is replaced by a new
        // dialog, which sorts one above the test advert (32001 over 32000) and below the toasts.
        Dialogs all = engine.State<Dialogs>();
        if (all.ByName.TryGetValue(name, out StandInDialog? d) && d) return d;
        d = StandInCanvas.Create<StandInDialog>(name, StandInCanvas.AdvertOrder + 1);
        all.ByName[name] = d;
        AdSimulation.Of(engine).AddCover(d);
        return d;
    }

    public bool IsShowing => _answer is not null;

    public string Question => _question.text;

    public Button YesButton => _view.Get<Button>("Yes");
    public Button NoButton => _view.Get<Button>("No");

    protected override void Awake()
    {
        _view = UiBuilder.Build(StandInDialogScreen.Name, StandInDialogScreen.Layout(new StandInStyles()), transform);
        _question = _view.Get<Text>("Question");
        _title = _view.Get<Text>("Title");
        _note = _view.Get<Text>("Note");
        YesButton.onClick.AddListener(() => Answer(true));
        NoButton.onClick.AddListener(() => Answer(false));
    }

    public void Ask(string title, string question, string note, string yes, string no, Action<bool> answer)
    {
        _title.text = title;
        _question.text = question;
        _note.text = note;
        YesButton.GetComponentInChildren<Text>(true)!.text = yes;
        NoButton.GetComponentInChildren<Text>(true)!.text = no;
        _answer = answer;
        // Restarts the scripted viewer's wait, so each question stays up for its own half second.
        _shownFor = 0f;
        _view.Root.SetActive(true);
    }

    private void Answer(bool buy)
    {
        Action<bool>? answer = _answer;
        if (answer is null) return;
        // Cleared and hidden before the callback runs, so that the callback may call Ask again
        // without its new question being wiped. A second click or key press finds null and does
        // nothing.
        _answer = null;
        _view.Root.SetActive(false);
        answer(buy);
    }

    protected override void Update()
    {
        if (_answer is null) return;
        // Unscaled time keeps the wait running while the time scale is 0. With frames of 0.2 s the
        // scripted answer comes on the third one, at 0.6 s.
        _shownFor += Time.unscaledDeltaTime;
        TestAdViewer viewer = AdSimulation.Current.Viewer;
        if (viewer == TestAdViewer.Player || _shownFor < ScriptedAnswerSeconds) return;
        Answer(viewer == TestAdViewer.WatchToEnd);
    }

    void IStandInCover.OnConfirmKey() => Answer(true);

    void IStandInCover.OnBackKey() => Answer(false);
}
