using MorphRace.Ads;
using MorphRace.Engine.Core;
using MorphRace.Sdk;

namespace MorphRace.Game.Tests.Ads;

/// <summary>The ad layer's own Firebase start, which gates the revenue reports.</summary>
public class FirebaseManagerTests
{
    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.UnavailableUpdating, false)]
    public async Task The_ad_layer_turns_revenue_reports_on_only_when_every_dependency_is_available(DependencyStatus result, bool up)
    {
        using var host = new HeadlessHost(new EngineOptions { InMemoryStore = true, DevelopmentBuild = true });
        SdkSettings.Current = new SdkSettings { FirebaseCheckDelayMs = 0, FirebaseDependencyResult = result };
        FirebaseManager.hasInitialized = true; // left over from an earlier start: a new start clears it
        FirebaseManager.Initialize();
        await FirebaseManager.Pending!.WaitAsync(TimeSpan.FromSeconds(10));
        host.Engine.MakeCurrent(); // the await may have resumed on another thread

        Assert.Equal(up, FirebaseManager.hasInitialized);
        Assert.Equal(up, host.Engine.Log.Contains("Enabling firebase Analytics"));
        Assert.Equal(up ? 1 : 0, host.Engine.GetService<AnalyticsLog>().Of("Firebase", "collection").Count);
        // A failed check is silent on this path: no error line.
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Level == Engine.Platform.LogLevel.Error);

        AnalyticsManager.ReportRevenue_Admob(new AdValue(2000, "USD"), new AdImpressionData(0, "banner", AdFormat.Banner));
        Assert.Equal(up ? 1 : 0, host.Engine.GetService<AnalyticsLog>().Of("Firebase", "event").Count);
        Assert.Single(host.Engine.GetService<AnalyticsLog>().Of("Adjust", "revenue"));
    }
}
