using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>An event trigger: receives the drags that start on its object and runs the callbacks configured on it.</summary>
public class EventTrigger : ObjectComponent
{
    public IList<Binding> OnBeginDrag { get; } = new List<Binding>();
    public IList<Binding> OnDrag { get; } = new List<Binding>();
    public IList<Binding> OnEndDrag { get; } = new List<Binding>();

    public virtual void DragBegan(PointerData data) => Run(OnBeginDrag);
    public virtual void DragMoved(PointerData data) => Run(OnDrag);
    public virtual void DragEnded(PointerData data) => Run(OnEndDrag);
    /// <summary>A press and release on the object that moved too little to be a drag.</summary>
    public virtual void Tapped(PointerData data) { }

    void Run(IList<Binding> bindings)
    {
        for (var i = 0; i < bindings.Count; i++) bindings[i].Invoke(Engine);
    }
}
