using System.Reflection;

namespace RoomMakeover.Platform.Scenes;

/// <summary>A binding as written: the target object, the component type, the operation and its argument.</summary>
public sealed record BindingDef(string Text, string TargetPath, Type ComponentType, MethodInfo Method, object? Argument, SourceSpot Spot);
