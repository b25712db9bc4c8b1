using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform;

/// <summary>
/// Reads a YAML file of the game's (scenes, fragments, animations) into nodes, safely: the file is
/// read with a size limit, its nesting is measured by a pass over the parser's events (which does
/// not recurse) before the node tree is built (which does), and whatever the YAML library throws
/// comes back as a <see cref="YamlFileException"/> with a line.
/// </summary>
public static class YamlFile
{
    /// <summary>Deepest nesting of lists and maps a file may have.</summary>
    public const int MaxDepth = 64;

    /// <summary>The first document's root node, or null for an empty file. Reading problems are
    /// IOExceptions; everything wrong with the text is a <see cref="YamlFileException"/>.</summary>
    public static YamlNode? Load(string path, string shown, int byteLimit)
    {
        var text = BoundedFile.ReadText(path, byteLimit);
        return Parse(text, shown);
    }

    public static YamlNode? Parse(string text, string shown)
    {
        var line = 1;
        try
        {
            var parser = new Parser(new StringReader(text));
            var depth = 0;
            while (parser.MoveNext())
            {
                var e = parser.Current!;
                line = Math.Max(1, (int)e.Start.Line);
                if (e is MappingStart or SequenceStart)
                {
                    if (++depth > MaxDepth) throw new YamlFileException(shown, line, $"lists and maps nest deeper than {MaxDepth} levels");
                }
                else if (e is MappingEnd or SequenceEnd) depth--;
            }
            var yaml = new YamlStream();
            yaml.Load(new StringReader(text));
            return yaml.Documents.Count == 0 ? null : yaml.Documents[0].RootNode;
        }
        catch (YamlFileException) { throw; }
        catch (YamlException e)
        {
            var at = (int)e.Start.Line;
            throw new YamlFileException(shown, at > 0 ? at : line, "YAML syntax: " + (e.InnerException?.Message ?? e.Message));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The library trips over some broken text with its own faults; the last good event gives the line.
            throw new YamlFileException(shown, line, $"YAML syntax: the text cannot be read after this line (is a list or map left open?) [{e.GetType().Name}]");
        }
    }
}
