namespace RoomMakeover.Platform.Language;

/// <summary>
/// Marks a class whose public constant texts are keys of the words tables that code uses: the
/// words check looks each one up in every table.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class WordKeysAttribute : Attribute { }
