using System.Numerics;
using System.Reflection;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

public sealed record ListValue(Type ElementType, bool IsArray, IReadOnlyList<object?> Items);
