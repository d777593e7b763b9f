/*
 * Draws the ride screen in a real window, captures it at 540 by 960 and judges the card by the
 * colours of its pixels. The test method passes the name of Card_InWindow to WindowProcess, and
 * that method does the work: it builds the game, opens the screen, takes the shot and samples it.
 * Sample points come from the screen rectangles of the interface, so the capture size and the row
 * flip in At must agree.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Tests;
using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Screens;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Sdk;
using RlImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Game.Tests.Menus;

/// <summary>
/// The ride screen's race card in a real window: the white card under the title, each offered form's picture painted
/// in its slot, the level's title in dark ink. Set MORPHRACE_KEEP_SCREENSHOTS to a folder to keep the captures.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class RideCardWindowSmokeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void The_race_card_draws_its_plate_title_and_every_offered_form()
        => WindowProcess.Run<RideCardWindowSmokeTests>(nameof(Card_InWindow));

    /// <summary>
    /// Carries no test attribute, as it needs the window that WindowProcess provides. It is started
    /// by name.
    /// </summary>
    internal void Card_InWindow()
    {
        var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        using (engine)
        {
            engine.MakeCurrent();
            SdkSettings sdk = SdkSettings.LoadShipped();
            sdk.FirebaseCheckDelayMs = 0;
            SdkSettings.Current = sdk;
            GameSetup.RegisterScenes(engine);
            Controller profile = GameSetup.CreateProfile(engine, new GameStartOptions());
            profile.Level = 2; // past the first menu tutorials, whose veil would dim the card
            profile.SelectedMode = 1;
            profile.SelectedLevel = 29; // three forms
            engine.Scenes.LoadImmediately("MainMenu");
            Steps(engine, 0.6f);
            UI_MainMenu.Instance!.SetScreen(ScreenType.Weapon);
            Steps(engine, 0.6f);
            string shot = WindowShots.Capture(engine, _folder.Path, "ride-card", 10, 540, 960);

            RideCard card = EngineObject.FindObjectOfType<RideCard>()!;
            RlImage img = RL.LoadImage(shot);
            try
            {
                (int R, int G, int B) At(float x, float y)
                {
                    // Screen rectangles count y upwards from the bottom, image rows downwards from
                    // the top. With 960 rows, y = 0 is read from row 959, so another capture
                    // height needs another number here.
                    Raylib_cs.Color c = RL.GetImageColor(img, (int)x, 959 - (int)y);
                    return (c.R, c.G, c.B);
                }
                // Counts distinct colours in the middle 70 percent of an area, at every second
                // pixel. Dividing by 24 puts near shades together, 0 to 23 being one step, so
                // slight shading does not pass for a picture.
                int Colours(RectTransform r)
                {
                    Rect a = r.screenRect;
                    var seen = new HashSet<(int, int, int)>();
                    for (float x = a.xMin + a.width * 0.15f; x < a.xMax - a.width * 0.15f; x += 2f)
                        for (float y = a.yMin + a.height * 0.15f; y < a.yMax - a.height * 0.15f; y += 2f)
                        {
                            var p = At(x, y);
                            seen.Add((p.R / 24, p.G / 24, p.B / 24));
                        }
                    return seen.Count;
                }

                Rect plate = card.GetComponent<RectTransform>()!.screenRect;
                // Sampled 12 pixels inside the left edge at half height, then 12 pixels outside
                // it, so the pair shows where the plate ends.
                var edge = At(plate.xMin + 12f, plate.center.Y);
                Assert.True(edge.R > 230 && edge.G > 230 && edge.B > 230, $"the card's plate is white: {edge}");
                var sky = At(plate.xMin - 12f, plate.center.Y);
                Assert.True(sky.B > sky.R + 60, $"beside the card the menu's sky shows: {sky}");

                Assert.Equal(3, card.forms.Count(f => f.gameObject.activeInHierarchy));
                foreach (Image form in card.forms)
                    Assert.True(Colours(form.rectTransform) >= 4, $"{form.sprite?.name}'s picture is painted in {form.rectTransform.screenRect}");

                Rect title = card.title!.rectTransform.screenRect;
                int ink = 0;
                // Follows a single row through the middle of the title, where letter strokes cross
                // it. Ten dark samples are enough, so the exact wording does not matter.
                for (float x = title.xMin; x < title.xMax; x += 2f)
                {
                    var p = At(x, title.center.Y);
                    if (p.R < 80 && p.G < 80 && p.B < 110) ink++;
                }
                Assert.True(ink >= 10, $"the level's title is drawn in dark ink across the card ({ink} dark pixels)");
            }
            finally
            {
                // The image is held in native memory, which the garbage collector does not free,
                // so it is released even when an assertion throws.
                RL.UnloadImage(img);
            }
            Assert.Empty(engine.UncaughtExceptions);
        }
    }

    private static void Steps(GameEngine engine, float seconds)
    {
        engine.MakeCurrent();
        // Advances the game in fixed steps of a sixtieth of a second, about 36 for 0.6 s,
        // independent of how fast the machine draws.
        for (float t = 0f; t < seconds; t += 1f / 60f) engine.Step(1f / 60f);
    }
}
