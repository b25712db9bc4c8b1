namespace RoomMakeover.Platform.Ads;

/// <summary>Why a load failed.</summary>
public sealed class AdFailure(string message) : EventArgs
{
    public string Message { get; } = message;
}
