namespace RoomMakeover.Tools;

/// <summary>One option of the game's command line: its name, the name of its value (none for a flag),
/// whether the value may be left out, and its line of help.</summary>
readonly record struct CommandLineOption(string Name, string? Value, bool Optional, string Help);
