namespace RoomMakeover.Platform;

/// <summary>A YAML file that could not be read into nodes, with the line where reading stopped.</summary>
public sealed class YamlFileException(string file, int line, string reason) : FormatException($"{file}:{line}: {reason}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}
