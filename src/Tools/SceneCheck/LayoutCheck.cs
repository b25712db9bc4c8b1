using System.Numerics;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Tools;

/// <summary>
/// The layout rules of a scene file, at the 720 x 1280 reference: every control lies on the screen
/// at least 16 px from its edges, takes hits on at least 72 x 72 px, and keeps out of the banner
/// strip; no picture lies under the banner strip; no control overlaps another control or a label,
/// or covers the room's art (the pictures under the top-level "Room" or "Slots"); no text is drawn
/// smaller than 14 px in the smallest window the game is played in (540 x 960).
/// </summary>
/// <remarks>
/// Objects on a higher layer (popups, overlays) are compared only with their own layer, and so is
/// what lies inside a popup: an object that starts hidden and holds a full-screen layer taking touches.
/// Positions are read from the file as the scene starts. Objects that take turns at one place are
/// not compared: siblings stacked exactly on each other (Done and Next, the tray's panels), or two
/// branches that both start hidden. An object marked <c>layout: free</c> moves or is meant to lie
/// over others (a popup menu, a badge placed by the game); the check leaves it and its children alone.
/// </remarks>
public static class LayoutCheck
{
    public const float Margin = 16, MinHit = 72, BannerHeight = 100;
    /// <summary>The least text height, in pixels of the smallest window the game is played in (its width).</summary>
    public const float MinTextPx = 14, SmallestWidth = 540;
    const float W = Units.ReferenceWidth, H = Units.ReferenceHeight;

    sealed record Node(ObjectDef Def, Node? Parent, RectF Rect, bool StartsHidden)
    {
        public bool IsControl => Def.Button is not null || Def.Drag is not null;
        public bool FullScreen => Rect.Width >= W - 0.5f && Rect.Height >= H - 0.5f;
        public bool Contains(Node other)
        {
            for (var n = other; n is not null; n = n.Parent) if (n == this) return true;
            return false;
        }
    }

    /// <summary>The layout check of --check-scenes, over every scene that was read and built.</summary>
    public static void Scenes(SceneCheckContext c)
    {
        foreach (var (def, _) in c.Scenes)
            foreach (var e in Check(def)) c.Problem(e);
    }

    /// <summary>The layout problems of one scene.</summary>
    public static List<SceneError> Check(SceneDef scene)
    {
        var nodes = new List<Node>();
        foreach (var root in scene.Roots) Collect(root, null, Vector2.Zero, Vector2.One, nodes);
        var errors = new List<SceneError>();
        var banner = BannerEdge(scene);
        var strip = banner switch
        {
            BannerPosition.Top => new RectF(0, 0, W, BannerHeight),
            BannerPosition.Bottom => new RectF(0, H - BannerHeight, W, BannerHeight),
            _ => (RectF?)null,
        };
        void Report(Node n, string message) => errors.Add(SceneError.At(n.Def.Spot, n.Def.Path, message));

        var controls = nodes.Where(n => n.IsControl && !n.FullScreen).ToList();
        foreach (var c in controls)
        {
            var r = c.Rect;
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > W || r.Y + r.Height > H) Report(c, $"the control leaves the screen ({Describe(r)})");
            else if (r.X < Margin || r.Y < Margin || r.X + r.Width > W - Margin || r.Y + r.Height > H - Margin)
                Report(c, $"the control lies closer than {Margin} px to the screen's edge ({Describe(r)})");
            if (r.Width < MinHit || r.Height < MinHit) Report(c, $"the control takes hits on {r.Width:0} x {r.Height:0} px, less than {MinHit} x {MinHit}");
            if (strip is { } s && Overlaps(r, s)) Report(c, $"the control sits under the banner strip ({Describe(r)})");
        }
        if (strip is { } band)
            foreach (var p in nodes)
                if (p.Def.Image is not null && !p.IsControl && !p.FullScreen && Overlaps(p.Rect, band))
                    Report(p, $"the picture lies under the banner strip ({Describe(p.Rect)})");

        // Overlaps: control with control, control with label, control over the room's art.
        var labels = nodes.Where(n => n.Def.Text is not null && !n.IsControl).ToList();
        var art = nodes.Where(n => n.Def.Image is not null && !n.IsControl && IsRoomArt(n)).ToList();
        for (var i = 0; i < controls.Count; i++)
        {
            var a = controls[i];
            for (var j = i + 1; j < controls.Count; j++)
            {
                var b = controls[j];
                if (Related(a, b) || LayerOf(a) != LayerOf(b) || !ShownTogether(a, b) || !Overlaps(a.Rect, b.Rect)) continue;
                Report(b, $"the control overlaps {a.Def.Path} ({Where(a, b)})");
            }
            foreach (var l in labels)
                if (!Related(a, l) && LayerOf(a) == LayerOf(l) && ShownTogether(a, l) && Overlaps(a.Rect, l.Rect))
                    Report(a, $"the control overlaps the label {l.Def.Path} ({Where(l, a)})");
            if (!IsRoomArt(a) && LayerOf(a) == 0)
                foreach (var p in art)
                    if (Overlaps(a.Rect, p.Rect))
                    {
                        Report(a, $"the control covers the room's art {p.Def.Path} ({Where(p, a)})");
                        break;
                    }
        }
        foreach (var root in scene.Roots) CheckText(root, 1, errors);
        return errors;
    }

    /// <summary>Every label, wherever it lies (free ones too), at its drawn size in the smallest window;
    /// what an animation scales (a menu that grows as it opens) has no size of its own in the file.</summary>
    static void CheckText(ObjectDef d, float parentScale, List<SceneError> errors)
    {
        if (d.Animator is not null) return;
        var scale = parentScale * MathF.Abs(d.Scale.Y);
        if (d.Text is { } t && t.Size * scale * SmallestWidth / W < MinTextPx - 0.01f)
            errors.Add(new SceneError(d.Spot.File, d.Spot.Line, d.Path,
                $"the text is {t.Size * scale * SmallestWidth / W:0.#} px high at {SmallestWidth:0} x {SmallestWidth * H / W:0}, less than {MinTextPx:0} (size {t.Size * scale:0.#} at the 720 x 1280 reference; at least {MinTextPx * W / SmallestWidth:0.#})"));
        foreach (var c in d.Children) CheckText(c, scale, errors);
    }

    static void Collect(ObjectDef d, Node? parent, Vector2 parentCentre, Vector2 parentScale, List<Node> into)
    {
        if (d.LayoutFree) return;
        var centre = parentCentre + d.At * parentScale;
        var scale = parentScale * new Vector2(d.Scale.X, d.Scale.Y);
        var size = new Vector2(MathF.Abs(d.Size.X * scale.X), MathF.Abs(d.Size.Y * scale.Y));
        var rect = new RectF(W / 2 + centre.X - size.X / 2, H / 2 + centre.Y - size.Y / 2, size.X, size.Y);
        var hidden = !d.Active || d.Group is { } g && (!g.Interactable || g.Opacity <= 0);
        var node = new Node(d, parent, rect, hidden);
        if (size.X > 0 && size.Y > 0) into.Add(node);
        foreach (var c in d.Children) Collect(c, node, centre, scale, into);
    }

    /// <summary>One is the other or lies inside it: a control's own label and icons.</summary>
    static bool Related(Node a, Node b) => a.Contains(b) || b.Contains(a);

    /// <summary>
    /// Whether two objects can be on the screen together, as far as the file tells: not when the two
    /// branches under their common parent are stacked exactly (they take turns), nor when both start hidden.
    /// </summary>
    static bool ShownTogether(Node a, Node b)
    {
        var pathA = Ancestry(a);
        var pathB = Ancestry(b);
        var k = 0;
        while (k < pathA.Count && k < pathB.Count && pathA[k] == pathB[k]) k++;
        if (k >= pathA.Count || k >= pathB.Count) return true;
        var branchA = pathA[k].Def;
        var branchB = pathB[k].Def;
        if (branchA.At == branchB.At && branchA.Size == branchB.Size && branchA.Scale == branchB.Scale) return false;
        if (InPopup(pathA, k) || InPopup(pathB, k)) return false;
        return !(pathA.Skip(k).Any(n => n.StartsHidden) && pathB.Skip(k).Any(n => n.StartsHidden));
    }

    /// <summary>
    /// Whether the path, below index <paramref name="from"/>, goes through a popup: an object that
    /// starts hidden and holds a full-screen layer that takes the touches. It is meant to cover the rest.
    /// </summary>
    static bool InPopup(List<Node> path, int from)
    {
        for (var i = from; i < path.Count; i++)
            if (!path[i].Def.Active && path[i].Def.Children.Any(c => c.Button is not null && c.Size.X >= W && c.Size.Y >= H)) return true;
        return false;
    }

    static List<Node> Ancestry(Node n)
    {
        var list = new List<Node>();
        for (var p = n; p is not null; p = p.Parent) list.Add(p);
        list.Reverse();
        return list;
    }

    /// <summary>The layer of the object's top-level parent: a popup on a higher layer is meant to lie over the scene.</summary>
    static int LayerOf(Node n)
    {
        while (n.Parent is not null) n = n.Parent;
        return n.Def.Layer;
    }

    static bool IsRoomArt(Node n)
    {
        var root = n;
        while (root.Parent is not null) root = root.Parent;
        return root.Def.Name is "Room" or "Slots";
    }

    static bool Overlaps(RectF a, RectF b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 0.5f &&
        MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>Where the other object is written: its line, with its file when that is another one.</summary>
    static string Where(Node other, Node reported) =>
        other.Def.Spot.File == reported.Def.Spot.File ? $"line {other.Def.Spot.Line}" : $"{other.Def.Spot.File}:{other.Def.Spot.Line}";

    static string Describe(RectF r) => $"x {r.X:0}..{r.X + r.Width:0}, y {r.Y:0}..{r.Y + r.Height:0}";

    /// <summary>The edge of the scene's banner, from its BannerActivate; null when it shows none.</summary>
    static BannerPosition? BannerEdge(SceneDef scene)
    {
        BannerPosition? edge = null;
        void Visit(ObjectDef d)
        {
            foreach (var c in d.Components)
            {
                if (c.Type != typeof(BannerActivate)) continue;
                var show = true;
                var position = BannerPosition.Bottom;
                foreach (var f in c.Fields)
                {
                    if (f.Field.Name == nameof(BannerActivate.AdShow) && f.Value is bool b) show = b;
                    if (f.Field.Name == nameof(BannerActivate.position) && f.Value is BannerPosition p) position = p;
                }
                if (show) edge = position;
            }
            foreach (var child in d.Children) Visit(child);
        }
        foreach (var r in scene.Roots) Visit(r);
        return edge;
    }
}
