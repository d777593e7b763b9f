namespace MorphRace.Ads;

/// <summary>The advert whose revenue is reported: its place in the waterfall, its identifier and format.</summary>
public sealed record AdImpressionData(int Index, string AdUnit, AdFormat Format);
