/*
 * Drives the real menu in a visible window and checks the pixels it draws, together with the state
 * of the widgets behind them. Each window fact passes the name of an internal method to
 * WindowProcess.Run, and that method holds the actual test. The test opens the menu through
 * OpenMenu, switches screen, advances frames with Steps, saves a capture and then samples it
 * through Colours or Pixels. The order matters: the profile is prepared before the menu scene
 * loads, and a capture shows only what earlier steps have settled. Sampling positions assume the
 * 540 by 960 capture size that the tests pass around.
 */
using MorphRace.Engine.Tests.Storage;
using MorphRace.Engine.Core;
using MorphRace.Engine.Tests;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Screens;
using MorphRace.Menus;
using MorphRace.Profile;
using MorphRace.Sdk;
using RlImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Game.Tests.Shop;

/// <summary>
/// The store, the weapon store and the level cards in a real window: each screen's pictures and buttons are drawn
/// where the pointer finds them. Set MORPHRACE_KEEP_SCREENSHOTS to a folder to keep the captures.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class ShopWindowSmokeTests : IDisposable
{
    /// <summary>
    /// Holds the captures while a test reads them back, and is disposed with the test class
    /// instance.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reads the capture file once and returns one colour per requested point, in the order given.
    /// Points are image coordinates with row 0 at the top, so callers holding screen coordinates
    /// must flip y first.
    /// </summary>
    private static (int R, int G, int B)[] Pixels(string path, IEnumerable<(int X, int Y)> at)
    {
        RlImage img = RL.LoadImage(path);
        try
        {
            // ToArray runs the query here, while the image is still loaded. A lazy sequence would
            // read the pixels only after the finally block had released them.
            return at.Select(p => { Raylib_cs.Color c = RL.GetImageColor(img, p.X, p.Y); return ((int)c.R, (int)c.G, (int)c.B); }).ToArray();
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not reclaim, so it
            // is released even when a read throws.
            RL.UnloadImage(img);
        }
    }

    /// <summary>
    /// Advances the engine in fixed sixtieths of a second without waiting for real time, so 0.5
    /// seconds is about 30 steps.
    /// </summary>
    private static void Steps(GameEngine engine, float seconds)
    {
        engine.MakeCurrent();
        for (float t = 0f; t < seconds; t += 1f / 60f) engine.Step(1f / 60f);
    }

    /// <summary>Distinct colours over a widget's area: a painted picture has many, a blank plate one or two.</summary>
    private static int Colours(string shot, RectTransform rect, int height)
    {
        Vector2 c = UiSimulator.ScreenCenterOf(rect);
        // Halves the layout size to get capture pixels, then keeps the middle 80 percent so the
        // widget's edges and surroundings are not counted. A 200 by 200 widget is sampled over 80
        // by 80 pixels, from -40 to 38 in steps of 3, which is 27 points a side.
        Vector2 size = rect.rect.size * (540f / 1080f) * 0.8f;
        var points = new List<(int, int)>();
        for (float dx = -size.X / 2f; dx <= size.X / 2f; dx += 3f)
            for (float dy = -size.Y / 2f; dy <= size.Y / 2f; dy += 3f)
                points.Add(((int)(c.X + dx), height - 1 - (int)(c.Y + dy)));
        // Dividing by 24 merges near shades, so slight blending does not count as a new colour:
        // 100 and 110 both fall in bucket 4. The callers ask for at least 4 distinct buckets.
        return Pixels(shot, points).Select(p => (p.R / 24, p.G / 24, p.B / 24)).Distinct().Count();
    }

    private static GameEngine OpenMenu(Action<Controller> prepare)
    {
        var engine = new GameEngine(new EngineOptions { Headless = false, InMemoryStore = true });
        engine.MakeCurrent();
        SdkSettings sdk = SdkSettings.LoadShipped();
        // Set before the settings become current, so the engine start-up that follows sees no
        // delay.
        sdk.FirebaseCheckDelayMs = 0;
        SdkSettings.Current = sdk;
        GameSetup.RegisterScenes(engine);
        Controller profile = GameSetup.CreateProfile(engine, new GameStartOptions());
        profile.Level = 2; // past the first menu tutorials, which would cover the screens
        // Runs after the default level is set, so a test may override it, and before the scene
        // loads, so the menu is built from the prepared profile.
        prepare(profile);
        engine.Scenes.LoadImmediately("MainMenu");
        Steps(engine, 0.6f);
        return engine;
    }

    [WindowFact]
    public void The_store_draws_every_pack_picture_and_greys_out_the_owned_ones()
        => WindowProcess.Run<ShopWindowSmokeTests>(nameof(Store_InWindow));

    internal void Store_InWindow()
    {
        using GameEngine engine = OpenMenu(p => p.IsRemoveAds = true);
        UI_MainMenu.Instance!.SetScreen(ScreenType.Store);
        Steps(engine, 0.5f);
        string shot = WindowShots.Capture(engine, _folder.Path, "shop-store", 10, 540, 960);
        StoreUI store = EngineObject.FindObjectOfType<StoreUI>()!;
        // The first rows on screen show their pack pictures; the showcase shows its guns.
        foreach (int id in new[] { 0, 1, 2 })
        {
            // The item component sits beside the icon under a shared row, so the icon is looked up
            // through the parent.
            RectTransform icon = store.items[id].transform.parent!.Find("Icon")!.GetComponent<RectTransform>()!;
            Assert.True(Colours(shot, icon, 960) >= 4, $"pack {id}'s picture is painted");
        }
        foreach (int i in new[] { 0, 3 })
            Assert.True(Colours(shot, EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.name == "Picture" + i), 960) >= 4, $"showcase gun {i}");
        Assert.False(store.items[(int)PackType.RemoveAds].Button!.interactable);

        // The owned no-ads pack's plate is drawn faded beside the full yellow of the free-cash video button.
        store.GetComponentInChildren<ScrollRect>()!.verticalNormalizedPosition = 0.33f;
        Steps(engine, 0.2f);
        shot = WindowShots.Capture(engine, _folder.Path, "shop-store-owned", 10, 540, 960);
        (int R, int G, int B) Plate(Button b, int dx)
        {
            Vector2 c = UiSimulator.ScreenCenterOf(b);
            // Samples dx pixels to the left of the button's centre, not the centre itself. Screen
            // y counts from the bottom and image rows from the top, so y becomes 959 - y for a 960
            // pixel high capture.
            return Pixels(shot, new[] { ((int)c.X - dx, 959 - (int)c.Y) })[0];
        }
        var owned = Plate(store.items[(int)PackType.RemoveAds].Button!, 58);
        var open = Plate(EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "FreeCash"), 95);
        Assert.True(open.B < 90 && open.R > 200, $"an open video pack's plate is yellow: {open}");
        // Yellow has little blue, so fading shows up as a rise in blue. If the open plate has blue
        // 60, the owned one needs at least 121.
        Assert.True(owned.B > open.B + 60, $"the owned pack's plate is faded: {owned} against {open}");

        // A gun tapped comes to the front: the front slot then shows its picture, the back row the others.
        GameUIStoreAnim showcase = EngineObject.FindObjectOfType<GameUIStoreAnim>()!;
        engine.Input.Click(UiSimulator.ScreenCenterOf(showcase.guns[2].animObj!.GetComponent<RectTransform>()!));
        // Gives the swap animation time to finish, because the next assertion compares positions
        // exactly.
        Steps(engine, 1f);
        shot = WindowShots.Capture(engine, _folder.Path, "shop-store-showcase", 10, 540, 960);
        Assert.Equal(showcase.topPos!.localPosition, showcase.guns[2].animObj!.localPosition);
        Assert.True(Colours(shot, showcase.guns[2].animObj!.GetComponent<RectTransform>()!, 960) >= 4, "the front gun");
        Assert.Empty(engine.UncaughtExceptions);
    }

    [WindowFact]
    public void The_level_cards_show_their_animals_and_states_and_the_preview_animal_stands_above()
        => WindowProcess.Run<ShopWindowSmokeTests>(nameof(Levels_InWindow));

    internal void Levels_InWindow()
    {
        using GameEngine engine = OpenMenu(p => { MorphRace.Engine.Storage.PlayerPrefs.SetInt("ProtoTypeMode_0", 3); p.SelectedLevel = 2; });
        UI_MainMenu.Instance!.SetScreen(ScreenType.Level);
        Steps(engine, 0.5f);
        string shot = WindowShots.Capture(engine, _folder.Path, "shop-levels", 10, 540, 960);
        // Sorted by level number so that the indexes below do not depend on the order in which the
        // search finds the cards.
        LevelCard[] cards = EngineObject.FindObjectsOfType<LevelCard>().OrderBy(c => c.LevelNO).ToArray();
        Assert.True(Colours(shot, cards[2].CardIcon!.rectTransform, 960) >= 4, "the selected card's animal is painted");
        Assert.True(cards[2].selector!.activeSelf);
        Assert.True(cards[4].locked!.activeSelf);
        // Lets the scene run on before a second capture, which is kept for viewing only and has no
        // assertion on its pixels.
        Steps(engine, 2.2f);
        WindowShots.Capture(engine, _folder.Path, "shop-levels-attack", 10, 540, 960);
        // Every animal of the preview draws in the space above the strip.
        UICharacters preview = UICharacters.Instance!;
        foreach (var type in new[] { CardType.Elephant, CardType.Dinosaur, CardType.Zebra, CardType.Moose })
        {
            preview.Show((int)type);
            string animal = WindowShots.Capture(engine, _folder.Path, "shop-animal-" + type, 5, 540, 960);
            // Reads 40 points along image row 250, from x 130 to 403 in steps of 7, and counts
            // those that are not sky. A point is sky when blue exceeds red by more than 60: (90,
            // 150, 220) is sky, (120, 100, 80) is not.
            int lit = Pixels(animal, Enumerable.Range(0, 40).Select(i => (130 + i * 7, 250))).Count(p => !(p.B > p.R + 60));
            Assert.True(lit >= 4, $"{type} stands in the preview ({lit} of 40 pixels off the sky)");
        }
        // Checked last so that it covers exceptions from all the frames stepped above.
        Assert.Empty(engine.UncaughtExceptions);
    }

    [WindowFact]
    public void The_weapon_store_shows_the_equipped_weapon_large_with_its_tiles_and_action()
        => WindowProcess.Run<ShopWindowSmokeTests>(nameof(Weapons_InWindow));

    internal void Weapons_InWindow()
    {
        using GameEngine engine = OpenMenu(p => p.Progression = 2);
        UI_MainMenu.Instance!.SetScreen(ScreenType.WeaponStore);
        Steps(engine, 0.5f);
        WeaponsPanel panel = EngineObject.FindObjectOfType<WeaponsPanel>()!;
        string shot = WindowShots.Capture(engine, _folder.Path, "shop-weapons", 10, 540, 960);
        Assert.True(Colours(shot, panel.selectedImage!.rectTransform, 960) >= 4, "the big weapon picture");
        // With progression 2 this weapon is still locked, so selecting it must bring up the locked
        // button.
        panel.OnClickWeapon(7);
        Steps(engine, 0.6f);
        WindowShots.Capture(engine, _folder.Path, "shop-weapons-locked", 10, 540, 960);
        Assert.True(panel.weaponLockedButton!.activeSelf);
        Assert.Empty(engine.UncaughtExceptions);
    }
}
