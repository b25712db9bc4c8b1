using System.Reflection;
using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;
using Svg.Skia;

namespace RoomMakeover.Desktop;

/// <summary>What the checks share: the scenes that were read and built, and where to report.</summary>
public sealed class SceneCheckContext
{
    readonly TextWriter _output;

    internal SceneCheckContext(TextWriter output, Engine engine, bool wholeFolder)
    {
        _output = output;
        Engine = engine;
        WholeFolder = wholeFolder;
    }

    public Engine Engine { get; }
    public SceneLibrary Library => Engine.Library;
    public Assets Assets => Library.Assets;
    /// <summary>True when a whole assets folder is checked: rules over all scenes, sounds and animations apply.</summary>
    public bool WholeFolder { get; }
    /// <summary>Every scene that read and built without a problem, with its built objects.</summary>
    public List<(SceneDef Def, SceneLibrary.Built Built)> Scenes { get; } = new();
    public int Problems { get; private set; }
    public int Warnings { get; private set; }

    /// <summary>A file shown the way scene problems show it (relative to the assets' parent folder).</summary>
    public string Shown(string file)
    {
        var rel = Path.GetRelativePath(Path.GetDirectoryName(Assets.Root)!, Path.GetFullPath(file));
        return rel.StartsWith("..", StringComparison.Ordinal) ? Path.GetFullPath(file) : rel;
    }

    public void Problem(string text)
    {
        _output.WriteLine(text);
        Problems++;
    }

    public void Problem(SceneError error) => Problem(error.ToString());

    /// <summary>Legal but suspicious: printed, and the check still passes.</summary>
    public void Warning(SceneError warning)
    {
        _output.WriteLine("warning: " + warning);
        Warnings++;
    }
}

/// <summary>
/// Checks scene files as a load would, the limits the game puts on each scene's values, and,
/// for a whole assets folder, the rules across scenes and the sound, animation and picture files.
/// </summary>
public static class SceneChecker
{
    /// <summary>The checks run after every scene has been read and built, in this order.</summary>
    static readonly Action<SceneCheckContext>[] Checks =
    {
        AssetChecks.Sounds,
        AssetChecks.Animations,
        AssetChecks.Pictures,
        SceneRules.AcrossScenes,
        SceneRules.Warnings,
        LayoutCheck.Scenes,
    };

    /// <summary>The scene the game starts with: what is made once per run lives there.</summary>
    public const string FirstScene = "Splash";

    /// <param name="path">null for the game's assets; an assets folder (one holding "scenes"); a folder of scene files; or one scene file.</param>
    public static int Run(string assetsRoot, string? path, TextWriter output)
    {
        var wholeFolder = path is null;
        if (path is not null && Directory.Exists(Path.Combine(path, "scenes")))
        {
            assetsRoot = path;
            wholeFolder = true;
        }
        var log = new Log(toConsole: false);
        var host = new GameHost(new HeadlessBackend(), log, new StoredSettings(log), assetsRoot, Program.ComponentAssemblies);
        var library = host.Engine.Library;
        IEnumerable<string> files;
        if (wholeFolder) files = Directory.GetFiles(library.Assets.ScenesFolder, "*.yaml");
        else if (Directory.Exists(path)) files = Directory.GetFiles(path!, "*.yaml");
        else if (File.Exists(path)) files = new[] { path! };
        else { output.WriteLine($"--check-scenes: there is no file or folder \"{path}\""); return 2; }
        var context = new SceneCheckContext(output, host.Engine, wholeFolder);
        var count = 0;
        foreach (var file in files.OrderBy(f => f, StringComparer.Ordinal))
        {
            count++;
            try
            {
                var def = library.ParseFile(file);
                context.Scenes.Add((def, library.Build(def, host.Engine)));
            }
            catch (SceneLoadException e)
            {
                foreach (var err in e.Errors) context.Problem(err);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                context.Problem($"{context.Shown(file)}:0: the check failed: {e.GetType().Name}: {e.Message}");
            }
        }
        foreach (var check in Checks)
        {
            try { check(context); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                context.Problem($"--check-scenes: the check {check.Method.Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
        var warnings = context.Warnings > 0 ? $", {context.Warnings} warning(s)" : "";
        output.WriteLine(context.Problems == 0
            ? $"{count} scene file(s) checked: no problems{warnings}"
            : $"{count} scene file(s) checked: {context.Problems} problem(s){warnings}");
        return context.Problems == 0 ? 0 : 1;
    }
}

/// <summary>The files that scenes use: sound descriptions, animation controllers and pictures.</summary>
static class AssetChecks
{
    public static void Sounds(SceneCheckContext c)
    {
        if (!c.WholeFolder || !Directory.Exists(c.Assets.SoundsFolder)) return;
        foreach (var file in Directory.GetFiles(c.Assets.SoundsFolder, "*.sound").OrderBy(f => f, StringComparer.Ordinal))
        {
            var shown = c.Shown(file);
            try { Synth.Render(BoundedFile.ReadText(file, BoundedFile.SoundBytes), shown); }
            catch (FormatException e) { c.Problem(e.Message); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { c.Problem($"{shown}:0: cannot read the file: {e.Message}"); }
        }
    }

    public static void Animations(SceneCheckContext c)
    {
        if (!c.WholeFolder || !Directory.Exists(c.Assets.AnimationsFolder)) return;
        foreach (var file in Directory.GetFiles(c.Assets.AnimationsFolder, "*.yaml").OrderBy(f => f, StringComparer.Ordinal))
        {
            try { c.Assets.Animation(Path.GetFileNameWithoutExtension(file)); }
            catch (FormatException e) { c.Problem(Path.Combine(c.Shown(c.Assets.Root), e.Message)); }
        }
    }

    /// <summary>Every picture a scene names is read as SVG (existence is checked when the scene is read).</summary>
    public static void Pictures(SceneCheckContext c)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (def, _) in c.Scenes)
            foreach (var (asset, spot) in SceneRules.PicturesNamed(def))
            {
                if (!seen.Add(asset)) continue;
                var problem = SvgProblem(c.Assets.PicturePath(asset));
                if (problem is not null) c.Problem(new SceneError(spot.File, spot.Line, "", $"the picture \"{asset}\" ({c.Shown(c.Assets.PicturePath(asset))}) {problem}"));
            }
    }

    static string? SvgProblem(string file)
    {
        try
        {
            using var data = new MemoryStream(BoundedFile.ReadBytes(file, BoundedFile.PictureBytes));
            using var svg = new SKSvg();
            svg.Load(data);
            return svg.Picture is null ? "does not read as SVG" : svg.Picture.CullRect.Width <= 0 || svg.Picture.CullRect.Height <= 0 ? "has no size" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "cannot be read: " + e.Message; }
        catch (Exception e) when (e is not OutOfMemoryException) { return "does not read as SVG: " + e.Message; }
    }
}

/// <summary>Rules over several scenes, and the warnings.</summary>
static class SceneRules
{
    public static IEnumerable<(string Asset, SourceSpot Spot)> PicturesNamed(SceneDef def)
    {
        foreach (var o in Objects(def.Roots))
        {
            if (o.Image?.Picture?.Asset is { } a) yield return (a, o.Spot);
            foreach (var cd in o.Components)
                foreach (var f in cd.Fields)
                    foreach (var v in Values(f.Value))
                        if (v is Picture { Asset: { } p }) yield return (p, f.Spot);
        }
    }

    static IEnumerable<object?> Values(object? v)
    {
        if (v is ListValue l) { foreach (var i in l.Items) foreach (var x in Values(i)) yield return x; }
        else yield return v;
    }

    static IEnumerable<ObjectDef> Objects(IEnumerable<ObjectDef> roots)
    {
        var stack = new Stack<ObjectDef>(roots.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    /// <summary>What the game makes once per run: exactly one over the whole folder, in the first scene.</summary>
    public static void AcrossScenes(SceneCheckContext c)
    {
        if (!c.WholeFolder) return;
        var onceTypes = Program.ComponentAssemblies.Append(typeof(SceneLibrary).Assembly)
            .SelectMany(a => a.GetTypes()).Where(t => t.IsDefined(typeof(OncePerRunAttribute), false)).OrderBy(t => t.Name, StringComparer.Ordinal);
        foreach (var type in onceTypes)
        {
            var found = c.Scenes.SelectMany(s => Objects(s.Def.Roots).SelectMany(o => o.Components.Where(cd => type.IsAssignableFrom(cd.Type)).Select(cd => (s.Def, cd)))).ToList();
            var first = c.Scenes.FirstOrDefault(s => s.Def.Name == SceneChecker.FirstScene).Def;
            var where = first?.File ?? Path.Combine("assets", "scenes", SceneChecker.FirstScene + ".yaml");
            if (found.Count == 0)
                c.Problem(new SceneError(where, 0, "", $"no scene has a {type.Name}; the game needs one, in \"{SceneChecker.FirstScene}\""));
            foreach (var (def, cd) in found.Skip(1))
                c.Problem(new SceneError(cd.Spot.File, cd.Spot.Line, "", $"a second {type.Name} (the first is in \"{found[0].Def.Name}\"); the game has one per run"));
            if (found.Count > 0 && found[0].Def.Name != SceneChecker.FirstScene)
                c.Problem(new SceneError(found[0].cd.Spot.File, found[0].cd.Spot.Line, "", $"the {type.Name} belongs in the first scene, \"{SceneChecker.FirstScene}\""));
        }
    }

    public static void Warnings(SceneCheckContext c)
    {
        SharedGallerySlots(c);
        foreach (var (def, _) in c.Scenes) NeverShown(c, def);
    }

    /// <summary>A drag-and-drop room whose gallery slot is also a room's: finishing either replaces the other's picture.</summary>
    static void SharedGallerySlots(SceneCheckContext c)
    {
        if (!c.WholeFolder) return;
        var rooms = new List<(string Scene, LevelController Controller, SourceSpot Spot)>();
        foreach (var (def, built) in c.Scenes)
            foreach (var o in Built(built.Roots))
                foreach (var controller in o.Components.OfType<LevelController>())
                    rooms.Add((def.Name, controller, built.SpotOf(controller, nameof(LevelController.LevelNo))));
        foreach (var drag in rooms.Where(r => r.Controller is LevelManager))
            foreach (var room in rooms.Where(r => r.Controller is not LevelManager && r.Controller.LevelNo == drag.Controller.LevelNo))
                c.Warning(new SceneError(drag.Spot.File, drag.Spot.Line, drag.Controller.Owner.Path + "/LevelManager.LevelNo",
                    $"the drag-and-drop room shares gallery slot {drag.Controller.LevelNo} with \"{room.Scene}\"; finishing one replaces the other's picture"));
    }

    /// <summary>An object that starts hidden and that nothing can show: neither it nor any object
    /// above it is named by a field or a binding, carries a component of the game's own, or animates.</summary>
    static void NeverShown(SceneCheckContext c, SceneDef def)
    {
        var reachable = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in Objects(def.Roots))
        {
            if (o.Animator is not null || o.Components.Count > 0) reachable.Add(o.Path);
            foreach (var cd in o.Components)
                foreach (var f in cd.Fields)
                    foreach (var v in Values(f.Value))
                        if (v is ObjectRef r) reachable.Add(r.Path);
                        else if (v is ComponentRef cr) reachable.Add(cr.Path);
            foreach (var b in Bindings(o))
            {
                reachable.Add(b.TargetPath);
                if (b.Argument is ObjectRef r) reachable.Add(r.Path == "." ? o.Path : r.Path);
            }
        }
        foreach (var o in Objects(def.Roots))
        {
            if (o.Active) continue;
            var shown = false;
            for (var p = o.Path; ; p = p[..p.LastIndexOf('/')])
            {
                if (shown = reachable.Contains(p)) break;
                if (!p.Contains('/')) break;
            }
            if (!shown) c.Warning(new SceneError(o.Spot.File, o.Spot.Line, o.Path, "the object starts hidden and nothing can show it (no field, binding, component or animation reaches it)"));
        }
    }

    static IEnumerable<SceneObject> Built(IEnumerable<SceneObject> roots)
    {
        var stack = new Stack<SceneObject>(roots.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    static IEnumerable<BindingDef> Bindings(ObjectDef o)
    {
        if (o.Button is { } b) foreach (var x in b.OnClick) yield return x;
        if (o.Drag is { } d) foreach (var x in d.OnBegin.Concat(d.OnMove).Concat(d.OnEnd)) yield return x;
    }
}
