namespace RoomMakeover.Platform.Ads;

/// <summary>What a watched rewarded video earned.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
