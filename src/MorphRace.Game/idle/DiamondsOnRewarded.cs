/*
 * Pays out diamonds when the video reward arrives, using the sounds and effects IdleManager holds
 * if one exists, then hides the spot.
 */
using Debug = MorphRace.Engine.Platform.Debug;
using MorphRace.Sdk;

namespace MorphRace.Idle;

/// <summary>A diamond gift spot: adds <see cref="RewardAmount"/> diamonds after a video, then disappears.</summary>
public sealed class DiamondsOnRewarded : RewardOnVideo
{
    public RewardBtn? RewardVideoBtn;
    public int RewardAmount = 5;
    public string eventName = "";

    protected override void OnEnable()
    {
        if (IdleManager.Instance is { } idle) idle.CashKuji_GenerateTime = 0f;
    }

    public override void UpgradeViaVideo()
    {
        Debug.Log("ADd Diamonds on Rewarded Video");
        // Read before paying, so the label counts up from the old balance, for example 12 to 17
        // with a reward of 5.
        int start = DiamondUiUpdate.Diamonds;
        IdleManager? idle = IdleManager.Instance;
        idle?.UnlcokBuildingSound?.Play();
        idle?.coinsGenerator?.GenerateDiamond(transform, RewardAmount);
        AnimateText(start, start + RewardAmount, 0.5f, DiamondUiUpdate.GetText(), true);
        DiamondUiUpdate.Diamonds = start + RewardAmount;
        GameAnalytics.NewAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, "_", eventName);
        idle?.CreateDiamondParticles(transform);
        gameObject.SetActive(false);
        // While this flag is set, InstantiateCashKuji only restarts its timer, so no further gift
        // would be placed.
        IdleManager.IsCashKujiEnter = false;
        if (idle is not null) idle.CashKuji_GenerateTime = 0f;
    }

    public void HideCashPool() { }
}
