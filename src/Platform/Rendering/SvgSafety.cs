/*
 * Decides whether the bytes of an SVG may be read, answering with a refusal text or null. Problem
 * parses through DepthLimited, then walks every element once to check its references and index its
 * ids, and lastly counts what the root draws with the recursive Count. That order matters: Count
 * needs the finished id index, and relies on each href having been seen to start with '#'.
 * Failures inside the parse or the count travel as InvalidDataException, whose message becomes the
 * answer.
 */
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace RoomMakeover.Platform.Rendering;

/// <summary>
/// What an SVG file must be before it is handed to the SVG library: a picture made of its own
/// file alone, of a bounded size once every <c>&lt;use&gt;</c> is expanded. Every reference
/// (<c>href</c>, <c>xlink:href</c>, <c>url(...)</c> in attributes and style sheets) must name an
/// element of the same file (<c>#id</c>); a document type, entities, processing instructions
/// (style sheets) and <c>@import</c> are refused, so reading a picture never reaches the network
/// or another file.
/// </summary>
public static partial class SvgSafety
{
    /// <summary>Most elements a picture may hold, and may draw once its uses are expanded.</summary>
    public const int MaxElements = 50_000, MaxExpanded = 200_000;
    /// <summary>Deepest nesting of elements read.</summary>
    public const int MaxDepth = 256;

    /// <summary>Why the picture is refused, or null when it may be read.</summary>
    public static string? Problem(byte[] bytes)
    {
        XDocument doc;
        try
        {
            // Prohibit makes the reader throw at a DOCTYPE; the first catch below tells that case
            // from other malformed XML only by "DTD" in the message.
            var settings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                MaxCharactersFromEntities = 0,
                IgnoreComments = true,
            };
            using var reader = XmlReader.Create(new MemoryStream(bytes), settings);
            doc = XDocument.Load(new DepthLimited(reader), LoadOptions.None);
        }
        catch (XmlException e) when (e.Message.Contains("DTD", StringComparison.Ordinal)) { return "holds a document type declaration (entities are not read)"; }
        catch (XmlException e) { return $"does not read as SVG: {e.Message}"; }
        catch (InvalidDataException e) { return e.Message; }
        // The XML declaration is not a processing instruction node in an XDocument, so an ordinary
        // <?xml ...?> header passes.
        if (doc.Nodes().OfType<XProcessingInstruction>().FirstOrDefault() is { } pi) return $"holds the processing instruction <?{pi.Target}?>";
        var elements = 0;
        // Filled for the whole document before any use is followed, so a use may name an element
        // that comes later. Of duplicate ids the first in document order wins.
        var ids = new Dictionary<string, XElement>(StringComparer.Ordinal);
        foreach (var e in doc.Descendants())
        {
            if (++elements > MaxElements) return $"holds more than {MaxElements} elements";
            if (e.Name.LocalName == "include") return "holds an include of another file";
            foreach (var a in e.Attributes())
            {
                // A namespace declaration holds a name that looks like an address but loads
                // nothing.
                if (a.IsNamespaceDeclaration) continue;
                if (a.Name.LocalName == "id") ids.TryAdd(a.Value.Trim(), e);
                // Comparing local names covers href under any prefix. An empty href is refused
                // too, as it has no '#'.
                if (a.Name.LocalName == "href" && !a.Value.TrimStart().StartsWith('#'))
                    return $"refers to {Shown(a.Value)} outside its own file (<{e.Name.LocalName} {a.Name.LocalName}>)";
                if (OutsideUrl(a.Value) is { } url) return $"refers to {Shown(url)} outside its own file (<{e.Name.LocalName} {a.Name.LocalName}>)";
            }
            if (e.Name.LocalName == "style")
            {
                var css = e.Value;
                if (css.Contains("@import", StringComparison.OrdinalIgnoreCase)) return "imports a style sheet (@import)";
                if (OutsideUrl(css) is { } url) return $"refers to {Shown(url)} outside its own file (<style>)";
            }
        }
        if (doc.Root is null) return "holds no element";
        var expanded = new Dictionary<XElement, long>();
        var visiting = new HashSet<XElement>();
        // Gives the number of elements drawn from e: itself, its children and, for a use, its
        // target. A group of two shapes counts 3, and a use of it 1 + 3 = 4. Results are
        // remembered, so a target used many times is walked once, and sums stop at MaxExpanded +
        // 1, enough to show the excess without overflowing.
        long Count(XElement e, int depth = 0)
        {
            if (expanded.TryGetValue(e, out var known)) return known;
            // Steps into a use's target count as well as steps into children, so this limit is
            // wider than the parser's; it bounds the recursion at 1024.
            if (depth > 4 * MaxDepth) throw new InvalidDataException($"nests <use> elements deeper than {4 * MaxDepth}");
            // visiting holds the elements on the current path only. A group containing a use of
            // itself is met again while still on it, and is refused.
            if (!visiting.Add(e)) throw new InvalidDataException("uses itself (a <use> that leads back to where it is)");
            long n = 1;
            foreach (var child in e.Elements()) n = Math.Min(n + Count(child, depth + 1), MaxExpanded + 1L);
            // A use whose id is not in the file counts only for itself and its children.
            if (e.Name.LocalName == "use" && e.Attributes().FirstOrDefault(a => a.Name.LocalName == "href") is { } href &&
                ids.TryGetValue(href.Value.Trim()[1..], out var target))
                n = Math.Min(n + Count(target, depth + 1), MaxExpanded + 1L);
            visiting.Remove(e);
            expanded[e] = n;
            return n;
        }
        try
        {
            if (Count(doc.Root) > MaxExpanded) return $"draws more than {MaxExpanded} elements once its <use> elements are expanded";
        }
        catch (InvalidDataException e) { return e.Message; }
        return null;
    }

    /// <summary>The first <c>url(...)</c> in the text that does not name an element of the file.</summary>
    static string? OutsideUrl(string text)
    {
        if (!text.Contains("url", StringComparison.OrdinalIgnoreCase)) return null;
        foreach (Match m in Url().Matches(text))
        {
            // Strips blanks, quotes, then blanks within the quotes: url( '#a' ) gives #a. An empty
            // url() gives "", which is not null and so is refused.
            var inner = m.Groups[1].Value.Trim().Trim('"', '\'').Trim();
            if (!inner.StartsWith('#')) return inner;
        }
        return null;
    }

    /// <summary>
    /// The closing bracket is optional, so an unfinished url( at the end of the text is checked
    /// too.
    /// </summary>
    [GeneratedRegex(@"url\s*\(([^)]*)\)?", RegexOptions.IgnoreCase)]
    private static partial Regex Url();

    static string Shown(string s)
    {
        s = s.Trim();
        s = s.Length <= 60 ? s : s[..60] + "...";
        return RoomMakeover.Platform.App.LogText.Quote(s);
    }

    /// <summary>A reader that refuses elements nested deeper than <see cref="MaxDepth"/>.</summary>
    sealed class DepthLimited(XmlReader inner) : XmlReader
    {
        public override bool Read()
        {
            var more = inner.Read();
            // The root is at depth 0, so a node at depth 256 passes and one at 257 stops the load
            // at once.
            if (more && inner.Depth > MaxDepth) throw new InvalidDataException($"nests elements deeper than {MaxDepth}");
            return more;
        }
        /// <summary>
        /// The remaining members pass straight to the inner reader.
        /// </summary>
        public override int AttributeCount => inner.AttributeCount;
        public override string BaseURI => inner.BaseURI;
        public override int Depth => inner.Depth;
        public override bool EOF => inner.EOF;
        public override bool IsEmptyElement => inner.IsEmptyElement;
        public override string LocalName => inner.LocalName;
        public override string NamespaceURI => inner.NamespaceURI;
        public override XmlNameTable NameTable => inner.NameTable;
        public override XmlNodeType NodeType => inner.NodeType;
        public override string Prefix => inner.Prefix;
        public override ReadState ReadState => inner.ReadState;
        public override string Value => inner.Value;
        public override string GetAttribute(int i) => inner.GetAttribute(i);
        public override string? GetAttribute(string name) => inner.GetAttribute(name);
        public override string? GetAttribute(string name, string? namespaceURI) => inner.GetAttribute(name, namespaceURI);
        public override string? LookupNamespace(string prefix) => inner.LookupNamespace(prefix);
        public override bool MoveToAttribute(string name) => inner.MoveToAttribute(name);
        public override bool MoveToAttribute(string name, string? ns) => inner.MoveToAttribute(name, ns);
        public override bool MoveToElement() => inner.MoveToElement();
        public override bool MoveToFirstAttribute() => inner.MoveToFirstAttribute();
        public override bool MoveToNextAttribute() => inner.MoveToNextAttribute();
        public override bool ReadAttributeValue() => inner.ReadAttributeValue();
        public override void ResolveEntity() => inner.ResolveEntity();
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
    }
}
