namespace MorphRace.Sdk;

/// <summary>The MAX SDK's information about a paid advert.</summary>
/// <param name="Revenue">In US dollars.</param>
/// <param name="NetworkName">The demand source that filled it ("Google AdMob", "AppLovin", ...).</param>
/// <param name="WaterfallName">The waterfall test name.</param>
/// <param name="AdFormat">The SDK's format text ("INTER", "REWARDED", "BANNER").</param>
public sealed record MaxAdInfo(double Revenue, string NetworkName, string AdUnitIdentifier, string WaterfallName, string AdFormat);
