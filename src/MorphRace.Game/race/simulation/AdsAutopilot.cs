using MorphRace.Ads;
using MorphRace.Profile;
using MorphRace.Engine.UI;
using MorphRace.Sdk;
using MorphRace.Vocabulary;

namespace MorphRace.Race.Simulation;

/// <summary>
/// The simulated player's adverts: the ad manager on the shipped test networks, a scripted viewer who watches every
/// advert to its end or skips it, the first bonus form bought with a video during the race, and the end screen's
/// weapon claim and multiplier afterwards. Counts the adverts shown and the gold paid.
/// </summary>
public sealed class AdsAutopilot
{
    private readonly HeadlessHost _host;
    private readonly int _goldAtStart;
    private bool _videoPressed;

    private AdsAutopilot(HeadlessHost host)
    {
        _host = host;
        _goldAtStart = Controller.Instance?.Gold ?? 0;
    }

    /// <summary>Starts the ad networks in the loaded race scene (before Play); null when adverts are off.</summary>
    public static AdsAutopilot? Begin(HeadlessHost host, SimulatedAds mode)
    {
        if (mode == SimulatedAds.None) return null;
        GameEngine engine = host.Engine;
        SdkSettings.Current.Ads = SdkSettings.LoadShipped().Ads;
        AdSimulation sim = AdSimulation.Of(engine);
        sim.Viewer = mode == SimulatedAds.Watch ? TestAdViewer.WatchToEnd : TestAdViewer.CloseEarly;
        sim.WaitForCallbacks = true;
        AdsManager ads = AdsManager.Create();
        ads.Initialize_AdNetworks();
        host.RunUntil(() => ads.IsStarted && ads.HasRewarded, 20f);
        return new AdsAutopilot(host);
    }

    public int AdvertsShown => TestAdvertOverlay.Find(_host.Engine)?.Shown.Count ?? 0;

    public int GoldPaid => (Controller.Instance?.Gold ?? 0) - _goldAtStart;

    /// <summary>During the race: a video button is pressed once, when it offers the bonus form of what the autopilot wants.</summary>
    public void DuringRace(AutopilotDriver driver)
    {
        if (_videoPressed) return;
        ZizadIriroButtons? panel = EngineObject.FindObjectOfType<ZizadIriroButtons>();
        if (panel is null || panel.IsAnimationPlaying || !AutopilotDriver.TakesTaps(panel)) return;
        Shapes want = driver.Wanted();
        if (want == Shapes.None) return;
        for (int k = 0; k < 3; k++)
        {
            bool pending = k switch { 0 => panel.videobtn1, 1 => panel.videobtn2, _ => panel.videobtn3 };
            int offered = k switch { 0 => panel.VideoShape1Index, 1 => panel.VideoShape2Index, _ => panel.VideoShape3Index };
            if (AutopilotDriver.PlainForm((Shapes)offered) != want || offered == (int)want) continue;
            Image? bar = panel.Fillingbar.Length > k ? panel.Fillingbar[k] : null;
            if (!pending || bar is null || !bar.gameObject.activeInHierarchy || bar.fillAmount < 0.5f) continue;
            _videoPressed = true;
            if (k == 0) panel.OnClickVideoShape1();
            else if (k == 1) panel.OnClickVideoShape2();
            else panel.OnClickVideoShape3();
            return;
        }
    }

    /// <summary>After a won race: the weapon claim if one is offered, then the reward multiplier.</summary>
    public void OnEndScreen()
    {
        GamePlayController? race = GamePlayController.Instance;
        if (race is null || !race.IsGameWin) return;
        MissionEnd? end = EngineObject.FindObjectOfType<MissionEnd>(true);
        if (end is null) return;
        _host.RunUntil(() => end.progressionContinBtn is { activeInHierarchy: true } || end.progressionClaimBtn is { activeInHierarchy: true }, 10f);
        if (end.progressionClaimBtn is { activeInHierarchy: true })
        {
            end.OnClaimProgression();
            WaitForAdvert();
        }
        if (!end.LevelComplete) end.OnContinueProgression(false);
        if (!_host.RunUntil(() => end.LevelComplete && end.Reward2X is { interactable: true } && end.Reward2X.gameObject.activeInHierarchy, 10f)) return;
        end.Reward2X!.Press();
        WaitForAdvert();
        // A skipped multiplier leaves the plain claim, which pays the place reward.
        if (end.Reward2X.interactable && end.NoThanks is { } noThanks
            && _host.RunUntil(() => noThanks.gameObject.activeInHierarchy && noThanks.interactable, 5f))
            noThanks.Press();
        // The coins fly into the balance.
        _host.RunSeconds(4f);
    }

    private void WaitForAdvert()
    {
        _host.RunUntil(() => TestAdvertOverlay.Find(_host.Engine) is { IsShowing: true }, 2f);
        _host.RunUntil(() => TestAdvertOverlay.Find(_host.Engine) is not { IsShowing: true }, 30f);
        _host.RunFrames(3);
    }
}
