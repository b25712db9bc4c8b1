using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Desktop;

/// <summary>Checks scene files as a load would, and the limits the game puts on each scene's values.</summary>
public static class SceneChecker
{
    public static int Run(string assetsRoot, string? path, TextWriter output)
    {
        var log = new Log(toConsole: false);
        var host = new GameHost(new HeadlessBackend(), log, new StoredSettings(log), assetsRoot, Program.ComponentAssemblies);
        var library = host.Engine.Library;
        IEnumerable<string> files;
        if (path is null) files = Directory.GetFiles(library.Assets.ScenesFolder, "*.yaml");
        else if (Directory.Exists(path)) files = Directory.GetFiles(path, "*.yaml");
        else if (File.Exists(path)) files = new[] { path };
        else { output.WriteLine($"--check-scenes: there is no file or folder \"{path}\""); return 2; }
        var problems = 0;
        var count = 0;
        foreach (var file in files.OrderBy(f => f, StringComparer.Ordinal))
        {
            count++;
            try
            {
                var def = library.ParseFile(file);
                library.Build(def, host.Engine);
            }
            catch (SceneLoadException e)
            {
                foreach (var err in e.Errors) output.WriteLine(err);
                problems += e.Errors.Count;
            }
            catch (FormatException e)
            {
                output.WriteLine(e.Message);
                problems++;
            }
        }
        output.WriteLine(problems == 0 ? $"{count} scene file(s) checked: no problems" : $"{count} scene file(s) checked: {problems} problem(s)");
        return problems == 0 ? 0 : 1;
    }
}
