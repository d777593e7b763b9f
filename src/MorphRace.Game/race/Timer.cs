/*
 * Counts a race down and reports a loss at zero. OnStart resets the clock and starts Entry, which
 * animates the panel in and then starts Count, and Count refreshes the text until the time is used
 * up. The 0.5 s entry wait is not charged to the player, since Count takes its own start time.
 */
using System.Collections;
using MorphRace.Engine.Tweening;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>A race countdown that, once started, ends the race as lost when it runs out.</summary>
public sealed class Timer : Behaviour
{
    public Transform? myRect;
    public Text? time;
    public Vector2 startPosition, targetPosition;
    public float timeSpan;
    public float totalTime;
    public float currentTime;

    protected override void OnEnable()
    {
        if (GamePlayController.Instance is { } race) race.timer = this;
    }

    /// <summary>Minutes and seconds left, without leading zeros: 90 s reads 1:30, 65 s reads 1:5.</summary>
    public static string Format(float secondsLeft)
    {
        // Fractions are cut off and negatives become 0, so 59.9 reads 0:59 and -0.3 reads 0:0.
        int left = Math.Max(0, (int)secondsLeft);
        return (left / 60) + ":" + (left % 60);
    }

    public void OnStart(float value)
    {
        myRect?.gameObject.SetActive(true);
        totalTime = value;
        currentTime = 0f;
        Write();
        StartCoroutine(Entry());
    }

    private void Write()
    {
        timeSpan = totalTime - currentTime;
        if (time) time!.text = Format(timeSpan);
    }

    private IEnumerator Entry()
    {
        if (myRect)
        {
            myRect!.localPosition = new Vector3(startPosition, 0f);
            myRect.localScale = Vector3.Zero;
            myRect.TweenScale(new Vector3(1.8f), 0.5f).SetEase(Ease.Linear);
        }
        yield return new WaitForSeconds(0.5f);
        if (myRect)
        {
            myRect!.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBounce);
            // Delayed by the length of the shrink, so the panel settles to normal size before it
            // moves to its place; the countdown is already running by then.
            myRect!.TweenLocalMove(new Vector3(targetPosition, 0f), 1f).SetDelay(1f).SetEase(Ease.OutBounce);
        }
        StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        float start = Time.time;
        var step = new WaitForSeconds(0.5f);
        while (currentTime < totalTime)
        {
            // Measured from the start time rather than summed from steps, so late steps do not add
            // up to drift.
            currentTime = Time.time - start;
            Write();
            yield return step;
        }
        // Reached one step after the text shows 0:0, so a 10 s race ends at about 10.5 s.
        GamePlayController.Instance?.OnGameEnd(1.5f, false);
        if (time) time!.text = "END";
        StopAllCoroutines();
    }
}
