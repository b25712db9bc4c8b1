namespace RoomMakeover.Platform.Ads;

/// <summary>The edge of the screen a banner sits at.</summary>
public enum AdEdge { Top, Bottom }
