using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Tools;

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
        RoomListCheck.Rooms,
        SceneRules.Warnings,
        LayoutCheck.Scenes,
        WordsCheck.Tables,
        WordsCheck.Fit,
    };

    /// <summary>The assets folder a scene file or a folder of scene files lies in (the folder above
    /// the nearest "scenes" folder around it), or null when it lies in none.</summary>
    static string? AssetsFolderOf(string path)
    {
        var full = Path.GetFullPath(path);
        for (var dir = File.Exists(full) ? Path.GetDirectoryName(full) : full; dir is not null; dir = Path.GetDirectoryName(dir))
            if (Path.GetFileName(dir) == "scenes" && Path.GetDirectoryName(dir) is { } above) return above;
        return null;
    }

    /// <summary>The scene the game starts with: what is made once per run lives there.</summary>
    public const string FirstScene = "Splash";

    /// <param name="path">null for the game's assets; an assets folder (one holding "scenes"); a folder of scene files; or one scene file.</param>
    /// <param name="errors">where problems go (standard error for the command line); warnings and the summary of a clean check go to <paramref name="output"/>.</param>
    /// <param name="components">the assemblies whose components scenes may name (the game's, unless a test gives others)</param>
    /// <param name="pictures">why a picture file cannot be drawn, or null when it can: the window's reader of pictures (without it, pictures are only looked for)</param>
    /// <param name="fonts">the game's font: its letters and the widths of texts (without it, the words' letters and the texts' fit are not checked)</param>
    public static int Run(string assetsRoot, string? path, TextWriter output, TextWriter? errors = null, IEnumerable<System.Reflection.Assembly>? components = null, Func<string, string?>? pictures = null, Func<string, IFontMeasure?>? fonts = null)
    {
        components ??= GameComponents.Assemblies;
        errors ??= output;
        var wholeFolder = path is null;
        if (path is not null && Directory.Exists(Path.Combine(path, "scenes")))
        {
            assetsRoot = path;
            wholeFolder = true;
        }
        // A scene file (or a folder of them) inside an assets folder takes its fragments and
        // pictures from that folder, not from the game's own.
        else if (path is not null && AssetsFolderOf(path) is { } own) assetsRoot = own;
        var log = new Log(toConsole: false);
        var host = new GameHost(new HeadlessBackend(), log, new StoredSettings(log), assetsRoot, components);
        var library = host.Engine.Library;
        IEnumerable<string> files;
        if (wholeFolder) files = Directory.GetFiles(library.Assets.ScenesFolder, "*.yaml");
        else if (Directory.Exists(path))
        {
            files = Directory.GetFiles(path!, "*.yaml");
            // A folder of pictures or sounds is neither an assets folder nor one of scene files: saying
            // "no problems" about it would be a check that checked nothing.
            if (!files.Any())
            {
                errors.WriteLine($"--check-scenes: \"{Path.GetFullPath(path!)}\" is not an assets folder of the game (it has no \"scenes\" folder) and holds no scene files");
                return 2;
            }
        }
        else if (File.Exists(path)) files = new[] { path! };
        else { errors.WriteLine($"--check-scenes: there is no file or folder \"{path}\""); return 2; }
        var context = new SceneCheckContext(output, errors, host.Engine, wholeFolder, pictures, fonts?.Invoke(Path.Combine(library.Assets.Root, "fonts")));
        // The game does not start with them; the scenes that use such a name say where.
        foreach (var clash in SceneLibrary.NameClashes(components)) context.Problem($"--check-scenes: {clash}");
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
        var checkedWhere = wholeFolder ? $" (the assets folder {Path.GetFullPath(assetsRoot)})" : $" ({Path.GetFullPath(path!)}, with the assets folder {Path.GetFullPath(assetsRoot)})";
        if (context.Problems == 0) output.WriteLine($"{count} scene file(s) checked: no problems{warnings}{checkedWhere}");
        else errors.WriteLine($"{count} scene file(s) checked: {context.Problems} problem(s){warnings}{checkedWhere}");
        return context.Problems == 0 ? 0 : 1;
    }
}
