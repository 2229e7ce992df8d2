namespace Ravenmark.Engine.Ads;

/// <summary>What the network says a watched clip earned; games usually decide the reward themselves.</summary>
public sealed class AdRewardEventArgs : EventArgs
{
    public AdRewardEventArgs(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
