using System.Numerics;
using System.Reflection;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

public sealed class ButtonDef
{
    public Type Type = typeof(Ui.Button);
    public bool Enabled = true;
    public List<BindingDef> OnClick { get; } = new();
}
