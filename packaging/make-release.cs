#:property PublishAot=false
// Makes the two releases of the game from one command:
//
//     dotnet run packaging/make-release.cs [-- OUT]
//
// OUT (default out/release) then holds room-makeover-linux-x64.tar.gz and
// room-makeover-win-x64.zip, and the folders they were made from under OUT/stage. Each is a
// self-contained build (no .NET needed) with the game's assets, a README for players and the
// licences of everything in it. The Linux one keeps the desktop entry, the icon, install.sh and
// uninstall.sh; the Windows one has the icon inside RoomMakeover.exe (made first by make-icon.cs).
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

var repo = FindRepo();
var outDir = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(repo, "out", "release"));
var stage = Path.Combine(outDir, "stage");
if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);
Directory.CreateDirectory(stage);

Run("dotnet", "run", Path.Combine(repo, "packaging", "make-icon.cs"));

var releases = new[]
{
    (rid: "linux-x64", folder: "room-makeover", archive: "room-makeover-linux-x64.tar.gz"),
    (rid: "win-x64", folder: "Room Makeover", archive: "room-makeover-win-x64.zip"),
};
foreach (var (rid, folder, archive) in releases)
{
    var dir = Path.Combine(stage, rid, folder);
    Run("dotnet", "publish", Path.Combine(repo, "src", "Desktop"), "-c", "Release", "-r", rid, "--self-contained",
        "-p:DebugType=none", "-p:DebugSymbols=false", "-o", dir);
    // Debug symbols (the native libraries' come with their packages) are not for players.
    foreach (var pdb in Directory.GetFiles(dir, "*.pdb", SearchOption.AllDirectories)) File.Delete(pdb);
    File.Copy(Path.Combine(repo, "packaging", "README-players.txt"), Path.Combine(dir, "README.txt"));
    CopyLicences(Path.Combine(dir, "licences"));
    if (rid.StartsWith("win", StringComparison.Ordinal))
    {
        // install.sh and the desktop entry are for Linux; Windows shows the icon in the .exe.
        Directory.Delete(Path.Combine(dir, "packaging"), recursive: true);
        Run("dotnet", "run", Path.Combine(repo, "packaging", "make-icon.cs"), "--", "--check", Path.Combine(dir, "RoomMakeover.exe"));
    }
    else
    {
        foreach (var f in new[] { "RoomMakeover", Path.Combine("packaging", "install.sh"), Path.Combine("packaging", "uninstall.sh") })
            if (!File.Exists(Path.Combine(dir, f))) throw new FileNotFoundException($"the Linux release lacks {f}");
    }
    var file = Path.Combine(outDir, archive);
    File.Delete(file);
    if (archive.EndsWith(".zip", StringComparison.Ordinal))
        ZipFile.CreateFromDirectory(Path.Combine(stage, rid), file, CompressionLevel.Optimal, includeBaseDirectory: false);
    else
    {
        // Tar keeps the files' modes, so the program and install.sh stay executable.
        using var f = File.Create(file);
        using var gz = new GZipStream(f, CompressionLevel.Optimal);
        TarFile.CreateFromDirectory(dir, gz, includeBaseDirectory: true);
    }
    Console.WriteLine($"make-release: {file} ({new FileInfo(file).Length / 1048576.0:0.0} MB)");
}
return 0;

void CopyLicences(string into)
{
    Directory.CreateDirectory(into);
    File.Copy(Path.Combine(repo, "packaging", "licences", "NOTICES.txt"), Path.Combine(into, "NOTICES.txt"));
    File.Copy(Path.Combine(repo, "assets", "fonts", "OFL.txt"), Path.Combine(into, "Fredoka-OFL.txt"));
    // The runtime's licence and notices come with the SDK; the native libraries' with their packages.
    var dotnetRoot = DotnetRoot();
    CopyFirst(into, "dotnet-LICENSE.txt", Path.Combine(dotnetRoot, "LICENSE.txt"));
    CopyFirst(into, "dotnet-ThirdPartyNotices.txt", Path.Combine(dotnetRoot, "ThirdPartyNotices.txt"));
    var skia = BuildProperty("SkiaSharpVersion");
    var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
    CopyFirst(into, "SkiaSharp-LICENSE.txt", Path.Combine(packages, "skiasharp", skia, "LICENSE.txt"));
    CopyFirst(into, "SkiaSharp-THIRD-PARTY-NOTICES.txt", Path.Combine(packages, "skiasharp.nativeassets.linux", skia, "THIRD-PARTY-NOTICES.txt"), Path.Combine(packages, "skiasharp.nativeassets.win32", skia, "THIRD-PARTY-NOTICES.txt"));
    var harfbuzz = Directory.Exists(Path.Combine(packages, "harfbuzzsharp")) ? Directory.GetDirectories(Path.Combine(packages, "harfbuzzsharp")).Select(Path.GetFileName).Max() : null;
    if (harfbuzz is null) throw new DirectoryNotFoundException($"HarfBuzzSharp is not in {packages}; run dotnet restore first");
    CopyFirst(into, "HarfBuzzSharp-LICENSE.txt", Path.Combine(packages, "harfbuzzsharp", harfbuzz, "LICENSE.txt"));
    CopyFirst(into, "HarfBuzzSharp-THIRD-PARTY-NOTICES.txt", Path.Combine(packages, "harfbuzzsharp.nativeassets.linux", harfbuzz, "THIRD-PARTY-NOTICES.txt"), Path.Combine(packages, "harfbuzzsharp.nativeassets.win32", harfbuzz, "THIRD-PARTY-NOTICES.txt"));
}

// A version the game's build sets in Directory.Build.props (the one place the project files take it from).
string BuildProperty(string name)
{
    var props = System.Xml.Linq.XDocument.Load(Path.Combine(repo, "Directory.Build.props"));
    return props.Descendants(name).Select(e => e.Value.Trim()).FirstOrDefault(v => v.Length > 0)
        ?? throw new InvalidOperationException($"make-release: Directory.Build.props sets no {name}");
}

// The runtime running this is <root>/shared/Microsoft.NETCore.App/<version>/.
static string DotnetRoot()
{
    var dir = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
    for (var i = 0; i < 3; i++) dir = Path.GetDirectoryName(dir)!;
    return dir;
}

static void CopyFirst(string into, string name, params string[] candidates)
{
    var from = candidates.FirstOrDefault(File.Exists)
        ?? throw new FileNotFoundException($"make-release: none of {string.Join(", ", candidates)} exists");
    File.Copy(from, Path.Combine(into, name));
}

static void Run(string program, params string[] arguments)
{
    Console.WriteLine($"make-release: {program} {string.Join(' ', arguments.Select(a => a.Contains(' ') ? $"\"{a}\"" : a))}");
    var start = new ProcessStartInfo(program) { UseShellExecute = false };
    foreach (var a in arguments) start.ArgumentList.Add(a);
    using var p = Process.Start(start)!;
    p.WaitForExit();
    if (p.ExitCode != 0) throw new InvalidOperationException($"make-release: {program} {arguments[0]} failed with exit code {p.ExitCode}");
}

static string FindRepo()
{
    for (var d = new DirectoryInfo(Environment.CurrentDirectory); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "RoomMakeover.slnx"))) return d.FullName;
    throw new DirectoryNotFoundException("run this inside the game's checkout");
}
