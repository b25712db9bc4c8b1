namespace RoomMakeover.Platform.Rendering;

/// <summary>An off-screen surface that the camera can draw into.</summary>
public sealed class RenderTarget
{
    static int _nextId;
    readonly Graphics _graphics;

    internal RenderTarget(Graphics graphics, int width, int height, bool depth)
    {
        _graphics = graphics;
        Id = Interlocked.Increment(ref _nextId);
        Width = width;
        Height = height;
        HasDepth = depth;
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public bool HasDepth { get; }
    public bool IsReleased { get; private set; }
    /// <summary>Pixels of the headless backend's software drawing (null on a GPU backend).</summary>
    internal byte[]? SoftwarePixels;

    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        _graphics.Released(this);
    }
}
