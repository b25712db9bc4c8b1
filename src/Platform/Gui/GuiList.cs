namespace RoomMakeover.Platform.Gui;

/// <summary>What the immediate GUI drew this frame, in screen pixels.</summary>
public sealed class GuiList
{
    readonly List<GuiItem> _items = new();
    public IReadOnlyList<GuiItem> Items => _items;
    internal void Clear() => _items.Clear();
    public void Add(GuiItem item) => _items.Add(item);
    /// <summary>Overlay drawing that the ad views add (drawn first, under the GUI).</summary>
    public object? AdViews { get; set; }
}
