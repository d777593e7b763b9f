/*
 * Show fills the panel from a StartMessage and activates it; the start button, wired in Start,
 * runs Close, which sets the time scale to 1 and hides the panel.
 */
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>A briefing panel with a start button that closes it and lets time run.</summary>
public sealed class MissionStart : Behaviour
{
    public Text? title, Detail, enemy, time;
    public Button? startButton;

    protected override void Start()
    {
        startButton?.onClick.AddListener(Close);
    }

    private void Close()
    {
        Time.timeScale = 1f;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Does not stop time itself; only Close touches the time scale.
    /// </summary>
    public void Show(StartMessage message)
    {
        gameObject.SetActive(true);
        if (Detail) Detail!.text = message.detail;
        if (title) title!.text = message.title;
        if (enemy) enemy!.text = message.enemy.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (time)
        {
            // Both casts drop the fraction, so 125.9 seconds gives 2 and 5, shown as "02 : 05".
            int minutes = (int)(message.time / 60f), seconds = (int)(message.time % 60f);
            time!.text = minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " : "
                + seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
