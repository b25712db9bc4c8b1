/*
 * Keeps a list's items untyped beside their element type.
 */
namespace RoomMakeover.Platform.Scenes;

public sealed record ListValue(Type ElementType, bool IsArray, IReadOnlyList<object?> Items);
