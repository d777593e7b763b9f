/*
 * Captures the images and texts below this object with their colours once, in Awake, then runs a
 * short coroutine on each enable that sets them all to a series of alphas at random intervals.
 * Every step goes through SetColors, which starts from the captured colours, so no step builds on
 * the one before.
 */
using System.Collections;
using MorphRace.Engine.Platform;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>Makes a group of buttons flicker in each time it is shown.</summary>
public sealed class FadeInFadeOutButtons : Behaviour
{
    /// <summary>
    /// Brightness rises and falls, and the closing 0 blanks the group just before Flicker sets it
    /// to 1.
    /// </summary>
    private static readonly float[] Steps = { 0.1f, 0.5f, 0.2f, 0.75f, 0f };

    public Image[] images = Array.Empty<Image>();
    public Color[] imagesOriginalColors = Array.Empty<Color>();
    public Text[] texts = Array.Empty<Text>();
    public Color[] textsOriginalColors = Array.Empty<Color>();
    public float showWaitTime, hideWaitTime;

    protected override void Awake()
    {
        images = gameObject.GetComponentsInChildren<Image>(true);
        imagesOriginalColors = new Color[images.Length];
        for (int i = 0; i < images.Length; i++) imagesOriginalColors[i] = images[i].color;
        texts = gameObject.GetComponentsInChildren<Text>(true);
        textsOriginalColors = new Color[texts.Length];
        for (int i = 0; i < texts.Length; i++) textsOriginalColors[i] = texts[i].color;
    }

    protected override void OnEnable()
    {
        showWaitTime = GameRandom.Range(0f, 0.01f);
        hideWaitTime = GameRandom.Range(0f, 0.1f);
        // Blanked at once, because the coroutine waits before its first step and the buttons would
        // otherwise show until then.
        SetColors(0f);
        // Switched off and on again (not only hidden), an earlier flicker would still be running: start afresh.
        StopAllCoroutines();
        StartCoroutine(Flicker());
    }

    private IEnumerator Flicker()
    {
        foreach (float alpha in Steps)
        {
            hideWaitTime = GameRandom.Range(0f, 0.1f);
            yield return new WaitForSeconds(hideWaitTime);
            SetColors(alpha);
        }
        // Sixth wait after the five in the loop; each is at most 0.1 s, so about 0.6 s in total at
        // the longest.
        hideWaitTime = GameRandom.Range(0f, 0.1f);
        yield return new WaitForSeconds(hideWaitTime);
        SetColors(1f);
    }

    public void SetColors(float alphaValue)
    {
        // Colours pair with images by index, so both arrays must keep the order and length Awake
        // gave them.
        for (int i = 0; i < images.Length; i++) images[i].color = imagesOriginalColors[i].WithAlpha(alphaValue);
        for (int i = 0; i < texts.Length; i++) texts[i].color = textsOriginalColors[i].WithAlpha(alphaValue);
    }
}
