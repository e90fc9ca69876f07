namespace Ironclash.Game.Platform.Ads;

/// <summary>The reward a rewarded advertisement reports as earned: its kind and amount as the service names them.</summary>
public readonly record struct AdReward(string Type, double Amount);
