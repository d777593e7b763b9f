/*
 * Holds the values that Adjust.TrackAdRevenue copies into one analytics record, with Source as its
 * name.
 */
namespace MorphRace.Sdk;

/// <summary>An ad-revenue report for Adjust.</summary>
public sealed class AdjustAdRevenue
{
    public AdjustAdRevenue(string source) => Source = source;

    public string Source { get; }
    public double? Revenue { get; private set; }
    public string? Currency { get; private set; }
    public string? AdRevenueNetwork { get; set; }
    public string? AdRevenueUnit { get; set; }
    public string? AdRevenuePlacement { get; set; }

    /// <summary>
    /// Sets both together so an amount keeps its currency; until called, both are logged as null.
    /// </summary>
    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }
}
