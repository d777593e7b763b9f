namespace MorphRace.Ads;

/// <summary>Called once an ad network has initialised.</summary>
public delegate void OnAdnetworkInit();
