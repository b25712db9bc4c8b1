/*
 * Collects the bindings for a drag's three moments; Type may become a derived trigger.
 */
namespace RoomMakeover.Platform.Scenes;

public sealed class DragDef
{
    public Type Type = typeof(Ui.EventTrigger);
    public List<BindingDef> OnBegin { get; } = new();
    public List<BindingDef> OnMove { get; } = new();
    public List<BindingDef> OnEnd { get; } = new();
}
