using System.Numerics;
using System.Reflection;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

public sealed record GroupDef(float Opacity, bool Interactable, bool BlocksHits);
