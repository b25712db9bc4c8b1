namespace RoomMakeover.Game;

/// <summary>Marks a method that native code calls back; the game reads nothing of it.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MonoPInvokeCallbackAttribute : Attribute
{
    public MonoPInvokeCallbackAttribute(Type type) { _ = type; }
}
