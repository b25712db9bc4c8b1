namespace RoomMakeover.Platform.Rendering;

/// <summary>The draw list of one frame; reused from frame to frame.</summary>
public sealed class DrawList
{
    DrawItem[] _items = new DrawItem[256];

    public int Count { get; private set; }
    public Rgba Background;
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public ref DrawItem Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
