namespace MorphRace.Sdk;

/// <summary>What an AdMob advert paid: millionths of the currency, and the currency code.</summary>
public sealed record AdValue(long Value, string CurrencyCode);
