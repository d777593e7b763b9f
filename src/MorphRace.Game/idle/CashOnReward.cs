using Debug = MorphRace.Engine.Platform.Debug;
using MorphRace.Engine.Rendering;
using MorphRace.Profile;
using MorphRace.Sdk;

namespace MorphRace.Idle;

/// <summary>
/// A cash reward: adds <see cref="RewardAmount"/> to the gold balance after a video. A gift spot placed by the idle
/// manager disappears after one payout; an ATM spot (<see cref="IsAtm"/>) stays and pays again.
/// </summary>
public sealed class CashOnReward : RewardOnVideo
{
    public RewardBtn? RewardVideoBtn;
    public int RewardAmount = 200;
    public ParticleSystem? CashPool;
    public string eventName = "";
    public bool IsAtm;

    protected override void OnEnable()
    {
        if (!IsAtm && IdleManager.Instance is { } idle) idle.CashKuji_GenerateTime = 0f;
    }

    public override void UpgradeViaVideo()
    {
        Debug.Log("ADd CAsh on Rewarded Video");
        Controller? profile = Controller.Instance;
        int start = profile?.Gold ?? 0;
        IdleManager? idle = IdleManager.Instance;
        idle?.UnlcokBuildingSound?.Play();
        idle?.coinsGenerator?.Generate(transform, RewardAmount);
        AnimateText(start, start + RewardAmount, 0.5f, UIUpdate.GetText(), true);
        if (profile is not null) profile.Gold = start + RewardAmount;
        GameAnalytics.NewAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, "_", eventName);
        if (CashPool)
        {
            CashPool!.gameObject.SetActive(true);
            CashPool.Play();
            Invoke(nameof(HideCashPool), 2f);
        }
        if (IsAtm) return;
        idle?.CreateCashPoolParticles(transform);
        IdleManager.IsCashKujiEnter = false;
        if (idle is not null) idle.CashKuji_GenerateTime = 0f;
        gameObject.SetActive(false);
    }

    public void HideCashPool()
    {
        if (CashPool) CashPool!.gameObject.SetActive(false);
    }

    public void Upgrade() { }
}
