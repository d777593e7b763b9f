/*
 * Fills the box from a GameBox.Message and passes its clicks on to the answer events that GameBox
 * shares among its listeners. Awake ties No and Back to one handler, so both count as the same
 * answer.
 */
using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>A message box with up to two answers; Yes keeps it open, No and Back close it.</summary>
public sealed class DailogBox : Behaviour
{
    public Text? title, detail, positive, negative;
    public Image? icon;
    public Button? Yes, No, Back;

    protected override void Awake()
    {
        if (Yes) { Yes!.onClick.RemoveAllListeners(); Yes.onClick.AddListener(OnYesButtonClick); }
        if (No) { No!.onClick.RemoveAllListeners(); No.onClick.AddListener(OnNoButtonClick); }
        if (Back) { Back!.onClick.RemoveAllListeners(); Back.onClick.AddListener(OnNoButtonClick); }
    }

    public void Show(GameBox.Message _msg)
    {
        if (title) title!.text = _msg.Title;
        if (detail) detail!.text = _msg.Detail;
        if (positive) positive!.text = _msg.Positive;
        if (negative) negative!.text = _msg.Negative;
        if (icon)
        {
            icon!.sprite = _msg.Icon;
            icon.gameObject.SetActive(_msg.Icon is not null);
        }
        // An empty label removes its button: a message with Positive "OK" and Negative "" shows
        // Yes alone.
        Yes?.gameObject.SetActive(!string.IsNullOrEmpty(_msg.Positive));
        No?.gameObject.SetActive(!string.IsNullOrEmpty(_msg.Negative));
        gameObject.SetActive(true);
    }

    public void OnYesButtonClick() => GameBox.Instance?.OnYesEvent();

    public void OnNoButtonClick()
    {
        // Listeners run before the box hides, so one that shows this same box again has it closed
        // by the next line.
        GameBox.Instance?.OnNOEvent();
        gameObject.SetActive(false);
    }
}
