namespace Dunevalt.services.ads;

/// <summary>What a watched rewarded video grants: an amount and its type, as the network reports them.</summary>
public readonly record struct AdReward(double Amount, string Type);
