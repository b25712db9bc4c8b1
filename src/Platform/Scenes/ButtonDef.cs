/*
 * Collects a button block's values; Type may become a derived button type.
 */
namespace RoomMakeover.Platform.Scenes;

public sealed class ButtonDef
{
    public Type Type = typeof(Ui.Button);
    public bool Enabled = true;
    public List<BindingDef> OnClick { get; } = new();
}
