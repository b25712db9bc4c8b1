using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>A button: a press and release on it is a click, which runs its bindings.</summary>
public class Button : ObjectComponent
{
    readonly List<Binding> _onClick = new();

    /// <summary>A disabled button takes no click (it still stops pointer hits behind it).</summary>
    public bool Enabled { get; set; } = true;
    public IList<Binding> OnClick => _onClick;
    public int ClickCount { get; private set; }

    /// <summary>A button that does something when clicked (a bare one that only swallows touches, under a popup, is not one).</summary>
    public static bool IsControl(Button b) => b.OnClick.Count > 0 || b.GetType() != typeof(Button);

    /// <summary>The click: runs the bound operations in order.</summary>
    public virtual void Click()
    {
        ClickCount++;
        foreach (var b in _onClick.ToArray()) b.Invoke(Engine);
    }
}
