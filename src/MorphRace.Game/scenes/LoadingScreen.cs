/*
 * Builds the screen in one pass: backdrop, title, bar and number go under the given transform,
 * then a Loading_Tavo is attached that receives the slider and the number text. Build never moves
 * the bar itself.
 */
using MorphRace.App;
using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;
using static MorphRace.Scenes.ScreenKit;

namespace MorphRace.Scenes;

/// <summary>The loading screen every scene shows on its way out: a backdrop, "LOADING...", the bar and the percentage.</summary>
public static class LoadingScreen
{
    public static readonly Color Backdrop = new(0.16f, 0.42f, 0.85f);

    /// <summary>Fills <paramref name="screen"/> with the loading screen and gives it its <see cref="Loading_Tavo"/>.</summary>
    public static Loading_Tavo Build(ScreenKit kit, Transform screen, string target, float startDelay = 0f, bool splash = false)
    {
        Vector2 centre = new(0.5f);
        Fill(Full("Backdrop", screen), Backdrop, catchesPointer: true);
        Label("Title", screen, "LOADING...", 100, Color.white, centre, new Vector2(0f, 160f), new Vector2(900f, 150f));
        Image track = kit.Panel("Bar", screen, centre, new Vector2(0f, -20f), new Vector2(820f, 60f), new Color(0f, 0f, 0f, 0.3f));
        // The area is 20 units smaller than the track each way, which leaves a 10 unit rim round
        // the fill.
        RectTransform fillArea = Place("FillArea", track.transform, centre, Vector2.Zero, new Vector2(800f, 40f));
        RectTransform fill = Full("Fill", fillArea);
        Fill(fill, Yellow, kit.RoundedSprite);
        // The slider serves as a display: it takes no input, and without a transition the
        // non-interactable state does not tint it.
        Slider progress = track.gameObject.AddComponent<Slider>(s => { s.fillRect = fill; s.interactable = false; s.transition = SelectionTransition.None; });
        // The right-aligned number ends at x = -30 + 130 = 100, where the left-aligned sign begins
        // (130 - 30), so the two read as one.
        Text percentage = Label("Percentage", screen, "00.00", 60, Color.white, centre, new Vector2(-30f, -120f), new Vector2(260f, 90f), TextAnchor.MiddleRight);
        Label("Percent", screen, "%", 60, Color.white, centre, new Vector2(130f, -120f), new Vector2(60f, 90f), TextAnchor.MiddleLeft);
        return screen.gameObject.AddComponent<Loading_Tavo>(l =>
        {
            l.target = target;
            l.startDelay = startDelay;
            l.SplashEvent = splash;
            l.Percentage = percentage;
            l.Progress = progress;
        });
    }
}
