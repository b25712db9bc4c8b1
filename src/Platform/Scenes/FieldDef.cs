/*
 * Pairs a reflected field with the value a scene gives it.
 */
using System.Reflection;

namespace RoomMakeover.Platform.Scenes;

public sealed record FieldDef(FieldInfo Field, object? Value, SourceSpot Spot);
