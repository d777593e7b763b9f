using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Storage;
using MorphRace.Engine.Tests;
using MorphRace.Engine.UI;
using MorphRace.Game.Tests.Menus;
using MorphRace.Menus;
using MorphRace.Race;
using MorphRace.Scenes.Screens;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Race;

/// <summary>The HUD of a started race, its shape buttons and the race's keyboard focus.</summary>
public sealed class RaceHud
{
    private readonly HeadlessHost _host;
    private readonly GameObject _root;
    private readonly ZizadIriroButtons _panel;

    private RaceHud(HeadlessHost host, GameObject root, ZizadIriroButtons panel)
    {
        _host = host;
        _root = root;
        _panel = panel;
    }

    /// <summary>The shape buttons the level uses (a level of two forms hides the third).</summary>
    public IEnumerable<Button> Shapes => _panel.buttons.Select(b => b!).Where(b => b.gameObject.activeInHierarchy);

    /// <summary>Starts the game in a window of that size, loads the race (level slot 5 of the first mode, two forms, unless told), presses Play and waits until the shape buttons can be pressed.</summary>
    public static (RaceHud, AdsManager) Race(HeadlessHost host, int width, int height, bool adsRemoved = false, float bannerFill = 1f, int level = 5)
    {
        AdsManager ads = BannerClearance.StartGame(host, width, height, level);
        if (adsRemoved) PlayerPrefs.SetInt(AdConstants.RemoveAdsKey, 1);
        AdsBuildSettings settings = SdkSettings.Current.Ads;
        foreach (NetworkSimulation n in new[] { settings.AdMob, settings.AppLovin }) n.Formats[AdFormat.Banner].FillRate = bannerFill;
        host.Engine.Scenes.LoadImmediately("Race");
        host.RunFrames(2);
        GamePlayController race = GamePlayController.Instance!;
        Button play = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Play" && b.gameObject.activeInHierarchy);
        UiSimulator.Click(host, play);
        Assert.True(host.RunUntil(() => race.gameUI!.current == UI_Gameplay.ScreenName.HUD, 3f), "the race began");
        ZizadIriroButtons panel = EngineObject.FindObjectOfType<ZizadIriroButtons>()!;
        Assert.True(host.RunUntil(() => !panel.IsAnimationPlaying && panel.buttons[0]!.IsInteractable(), 8f), "the shape buttons came up");
        GameObject root = race.gameUI!.Screens.Single(s => s.Name == UI_Gameplay.ScreenName.HUD).Object!;
        return (new RaceHud(host, root, panel), ads);
    }

    /// <summary>Picks a form with its number key (the chosen button grows) and waits out the cooling down.</summary>
    public void Choose(int number)
    {
        _host.Input.Tap(KeyCode.Alpha0 + number);
        _host.RunFrame();
        Assert.True(_panel.buttons[number - 1]!.transform.localScale.X > 1f, "the chosen button grows");
        Assert.True(_host.RunUntil(() => Shapes.All(b => b.IsInteractable()), 2f));
    }

    /// <summary>Moves the keyboard's focus to the button and gives back the ring drawn around it.</summary>
    public Rect RingAround(Button b)
    {
        KeyboardFocus focus = EngineObject.FindObjectsOfType<KeyboardFocus>().Single(f => f.ring && f.transform.root == _root.transform.root);
        focus.Focus(b);
        _host.RunFrame();
        Assert.True(focus.ring!.gameObject.activeInHierarchy && focus.ring.parent == b.transform, $"the ring shows around {b.name}");
        return focus.ring.screenRect;
    }

    /// <summary>The lowest edge of a focus ring around any shape button, in pixels, worked out as the ring stands out.</summary>
    public float LowestRing() => Shapes.Min(b =>
    {
        var rt = b.GetComponent<RectTransform>()!;
        return rt.screenRect.yMin - KeyboardFocus.RingMargin * rt.lossyScale.Y;
    });

    /// <summary>The shape buttons centred at the row's own height above the window's bottom edge.</summary>
    public void AssertAtOwnPlace()
    {
        float unit = _root.transform.lossyScale.Y;
        foreach (Button b in Shapes)
            Assert.Equal(HudScreen.ShapeRowHeight * unit, b.GetComponent<RectTransform>()!.screenRect.center.Y, 2);
    }

    /// <summary>The HUD's buttons that show and can be pressed.</summary>
    public List<(string Name, Rect Area)> Buttons() => _root.GetComponentsInChildren<Button>()
        .Where(b => b.gameObject.activeInHierarchy && b.interactable)
        .Select(b => (BannerClearance.Path(b.transform), b.GetComponent<RectTransform>()!.screenRect))
        .ToList();
}
