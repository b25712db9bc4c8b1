using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>A popup that its own close control hides, as does the back key while it shows one.</summary>
public sealed class PopupPanel : BehaviourComponent, IBackKeyTaker
{
    public void Close() => Owner.Hide();

    /// <summary>A shown popup with a control of its own (not a hint without one) is closed by the back key.</summary>
    public bool TakeBackKey()
    {
        if (!Owner.IsShownInScene || !HasControl(Owner)) return false;
        Close();
        return true;
    }

    static bool HasControl(SceneObject o)
    {
        foreach (var c in o.Children)
            if (c.IsShown && (c.Get<Button>() is { OnClick.Count: > 0 } || HasControl(c))) return true;
        return false;
    }
}
