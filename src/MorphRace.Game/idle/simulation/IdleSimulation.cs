using System.Globalization;
using MorphRace.Engine.Platform;
using MorphRace.Profile;

namespace MorphRace.Idle.Simulation;

/// <summary>
/// Plays visits of the idle map headless through the real scene: an autopilot walks with the joystick axes onto
/// an ATM and the gift spot (and watches their videos), onto each stall it can afford until it unlocks, onto a boost pad, and out
/// through the exit gate. Between visits the player earns a race's gold. Reports each visit and whether it got out.
/// </summary>
public static class IdleSimulation
{
    public const float VisitLimitSeconds = 300f;
    /// <summary>What a player brings to the first visit (three races won) and earns between visits (one race).</summary>
    public const int FirstPurse = 1200, RaceWinnings = 450;

    /// <summary>An advert viewer who always watches to the end.</summary>
    private sealed class Viewer : IRewardedAdProvider
    {
        public int Shown;

        public void ShowRewarded(Action<bool> onReward, string placementName)
        {
            Shown++;
            onReward(true);
        }
    }

    public sealed record Visit(int Number, List<string> Unlocked, int GoldBefore, int GoldAfter, int DiamondsBefore, int DiamondsAfter, List<string> Boosts, bool ExitReached)
    {
        public string Line() => string.Create(CultureInfo.InvariantCulture,
            $"visit {Number}: unlocked {Unlocked.Count} [{string.Join(", ", Unlocked)}], gold {GoldBefore} -> {GoldAfter}, diamonds {DiamondsBefore} -> {DiamondsAfter}, boosts [{string.Join(", ", Boosts)}], exit {(ExitReached ? "reached" : "NOT reached")}");
    }

    /// <summary>Runs <paramref name="visits"/> visits in <paramref name="host"/> (scenes registered, profile made) and returns them.</summary>
    public static List<Visit> Run(HeadlessHost host, int visits, int seed, Action<string>? report = null)
    {
        GameEngine engine = host.Engine;
        engine.MakeCurrent();
        GameRandom.InitState(seed);
        var viewer = new Viewer();
        Controller.AdProvider = viewer;
        Controller profile = Controller.Instance ?? throw new InvalidOperationException("the profile must exist before the idle map is visited");
        IdleMap map = IdleMap.LoadShipped();
        var grid = new IdleNavGrid(map);
        var results = new List<Visit>();
        for (int n = 1; n <= visits; n++)
        {
            profile.Gold += n == 1 ? FirstPurse : RaceWinnings;
            engine.Scenes.LoadImmediately("MetaGame");
            host.RunFrames(2);
            Visit v = PlayVisit(host, n, grid);
            results.Add(v);
            report?.Invoke(v.Line());
        }
        IdleAutopilot.Stop();
        return results;
    }

    private static Visit PlayVisit(HeadlessHost host, int number, IdleNavGrid grid)
    {
        IdleManager idle = IdleManager.Instance ?? throw new InvalidOperationException("the idle map did not start");
        Transform player = idle.Player!;
        var pilot = new IdleAutopilot(grid);
        Controller profile = Controller.Instance!;
        int goldBefore = profile.Gold, diamondsBefore = DiamondUiUpdate.Diamonds;
        var unlocked = new List<string>();
        var boosts = new List<string>();
        float spent = 0f;
        bool Walk(Vector3 goal, Func<bool> done, float stay)
        {
            if (!pilot.GoTo(player, goal)) return false;
            float waited = 0f;
            while (spent < VisitLimitSeconds)
            {
                pilot.Steer(player);
                host.RunFrame();
                spent += host.FrameTime;
                if (done()) return true;
                if (pilot.Arrived(player) && (waited += host.FrameTime) > stay) return done();
            }
            return false;
        }

        // A reward spot first: an ATM pays after its video.
        RewardBtn? atm = Nearest(player, EngineObject.FindObjectsOfType<RewardBtn>().Where(b => b.Item is CashOnReward { IsAtm: true }));
        if (atm is not null)
        {
            int g = profile.Gold;
            Walk(atm.transform.position, () => profile.Gold > g, 4f);
        }
        // Every stall it can afford, nearest first, until it unlocks.
        while (spent < VisitLimitSeconds)
        {
            PayInStall? next = Nearest(player, EngineObject.FindObjectsOfType<PayInStall>().Where(s => s.Btn && s.Btn!.activeInHierarchy && Affordable(s)));
            if (next is null) break;
            float stay = (next._TotalPriceToUnlcok - next.RemaningPrice) / (float)Math.Max(1, next.Speed) * Time.fixedDeltaTime + 2f;
            if (!Walk(next.transform.position, () => !next.Btn!.activeInHierarchy, stay)) break;
            unlocked.Add(next.Parent!.name);
        }
        // The gift spot the manager placed last (none on the first visit), then anything its diamonds buy.
        GameObject? gift = idle.CurrentCashKuji;
        if (gift && gift!.activeInHierarchy && Walk(gift.transform.position, () => !gift.activeInHierarchy, 4f))
        {
            PayInStall? gemStall = Nearest(player, EngineObject.FindObjectsOfType<PayInStall>().Where(s => s is UnlockStall1 && s.Btn!.activeInHierarchy && Affordable(s)));
            if (gemStall is not null && Walk(gemStall.transform.position, () => !gemStall.Btn!.activeInHierarchy, 10f)) unlocked.Add(gemStall.Parent!.name);
        }
        // A boost pad.
        hoverBordActiver? pad = Nearest(player, EngineObject.FindObjectsOfType<hoverBordActiver>());
        if (pad is not null && Walk(pad.transform.position, () => idle.isHoveActive || idle.activeBoots, 4f))
            boosts.Add(idle.isHoveActive ? "hover" : "skates");
        // Out through the exit.
        FinishGate? exit = EngineObject.FindObjectsOfType<FinishGate>().FirstOrDefault();
        bool reached = exit is not null && Walk(exit.transform.position, () => exit.flag, 2f);
        IdleAutopilot.Stop();
        host.RunFrame();
        return new Visit(number, unlocked, goldBefore, profile.Gold, diamondsBefore, DiamondUiUpdate.Diamonds, boosts, reached);
    }

    private static bool Affordable(PayInStall s)
    {
        int left = s._TotalPriceToUnlcok - s.RemaningPrice;
        int balance = s is UnlockStall1 ? DiamondUiUpdate.Diamonds : Controller.Instance?.Gold ?? 0;
        return balance >= left;
    }

    private static T? Nearest<T>(Transform player, IEnumerable<T> items) where T : Component
    {
        T? best = null;
        float bestD = float.PositiveInfinity;
        foreach (T t in items)
        {
            float d = Vector3.DistanceSquared(t.transform.position, player.position);
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }
}
