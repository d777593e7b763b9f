using MorphRace.Ads;

namespace MorphRace.Sdk;

/// <summary>One full-screen test advert that came on screen: which network, which format, for which placement.</summary>
public sealed record ShownAdvert(string Network, AdFormat Format, string Placement);
