namespace K512.Game.Platform;

/// <summary>What a rewarded video says it paid: the network's reward type and amount (logged, not used).</summary>
public readonly record struct AdReward(string Type, double Amount);
