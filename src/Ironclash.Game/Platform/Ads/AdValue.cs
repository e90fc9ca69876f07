namespace Ironclash.Game.Platform.Ads;

/// <summary>What one view of an advertisement earned, in micro-units of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
