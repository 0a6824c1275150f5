namespace Drovik.App.Platform;

/// <summary>What a fully watched rewarded ad grants, as the network's server describes it.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
