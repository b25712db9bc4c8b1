namespace RoomMakeover.Platform;

/// <summary>The reference layout: scenes are laid out on 720 x 1280 pixels, 40 pixels to a world unit.</summary>
public static class Units
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;
    public const float PixelsPerUnit = 40f;
    /// <summary>Height of the camera's view in world units.</summary>
    public const float ViewHeight = ReferenceHeight / PixelsPerUnit;
    /// <summary>Distance of the main camera in front of the plane z = 0.</summary>
    public const float CameraDistance = 100f;
}
