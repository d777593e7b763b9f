using MorphRace.Engine.Core;
using MorphRace.Profile;

namespace MorphRace.Sdk;

/// <summary>
/// The desktop purchase service: asks "Buy &lt;product&gt; for &lt;price&gt;?" and answers on a worker thread after
/// the store's latency; offline every purchase fails without asking. Products and prices come from the catalogue's
/// packs by their product id.
/// </summary>
public sealed class TestStore
{
    public const string DialogName = "Test Store";

    public static TestStore Of(GameEngine engine) => engine.State<TestStore>();

    /// <summary>The store's Buy / Cancel dialog.</summary>
    public static StandInDialog Dialog(GameEngine engine) => StandInDialog.Of(engine, DialogName);

    /// <summary>Purchases asked for, with their answers once given (tests and reports read them).</summary>
    public List<(string Sku, bool? Bought)> History { get; } = new();

    /// <summary>Starts a purchase of <paramref name="sku"/>; <paramref name="onResult"/> hears the answer on a worker thread.</summary>
    public void Purchase(string sku, Action<bool> onResult)
    {
        AdSimulation sim = AdSimulation.Current;
        float latency = sim.Settings.StoreLatencySeconds;
        int entry = History.Count;
        History.Add((sku, null));
        void Answer(bool bought)
        {
            History[entry] = (sku, bought);
            sim.After(latency, () => onResult(bought));
        }
        if (sim.Offline)
        {
            Answer(false);
            return;
        }
        (string product, string price) = Describe(sku);
        Dialog(sim.Engine).Ask("Test store", "Buy " + product + " for " + price + "?",
            "desktop test purchase: nothing is charged", "Buy", "Cancel", Answer);
    }

    /// <summary>The product's name and price as the store shows them ("Unlock All Level", "$2.99").</summary>
    public static (string Product, string Price) Describe(string sku)
    {
        Controller? profile = Controller.Instance;
        if (profile is not null)
            foreach (Pack p in profile.Packs)
                if (p.SKU == sku && sku.Length > 0)
                    return (Spaced(p.Name), p.Price.ToString("C", profile.nfi));
        return (sku, "its listed price");
    }

    /// <summary>"UnlockAllLevel" and "Cash_3" as a player reads them: "Unlock All Level", "Cash 3".</summary>
    private static string Spaced(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '_') { sb.Append(' '); continue; }
            if (i > 0 && char.IsUpper(c) && char.IsLower(name[i - 1])) sb.Append(' ');
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The purchase notification's type for a pack of the catalogue.</summary>
    public static PurchaseType TypeOf(string sku)
    {
        Controller? profile = Controller.Instance;
        if (profile is not null)
            foreach (Pack p in profile.Packs)
                if (p.SKU == sku && sku.Length > 0)
                    return p.Type switch
                    {
                        PackType.Cash_1 or PackType.Cash_2 or PackType.Cash_3 or PackType.Cash_4 => PurchaseType.Cash1 + (p.Type - PackType.Cash_1),
                        PackType.Gold_1 or PackType.Gold_2 or PackType.Gold_3 or PackType.Gold_4 => PurchaseType.Gold1 + (p.Type - PackType.Gold_1),
                        PackType.RemoveAds => PurchaseType.RemoveAds,
                        PackType.UnlockAllLevel => PurchaseType.UnlockLevels,
                        PackType.UnlockAllGuns => PurchaseType.UnlockWeapon,
                        PackType.UnlockEveryThings => PurchaseType.UnlockAll,
                        PackType.BasicBundle_1 => PurchaseType.Unlock_basic_Bundle,
                        PackType.BasicBundle_2 => PurchaseType.Unlock_premium_Bundle,
                        _ => PurchaseType.SpecialOffer,
                    };
        return PurchaseType.SpecialOffer;
    }
}
