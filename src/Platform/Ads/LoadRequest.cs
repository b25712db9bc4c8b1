namespace RoomMakeover.Platform.Ads;

/// <summary>A load request. The game only ever sends empty ones (no targeting, no extras).</summary>
public sealed class LoadRequest
{
    LoadRequest() { }
    public static LoadRequest Empty() => new();
}
