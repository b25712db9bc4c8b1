using System.Diagnostics;
using RoomMakeover.Platform.Album;

namespace RoomMakeover.Desktop.Tests;

/// <summary>A game killed while it saves pictures never leaves half a picture under a picture's name.</summary>
public class AlbumKillTests
{
    [Fact]
    public void Killing_the_game_during_repeated_finishes_leaves_only_whole_pictures()
    {
        var folder = Directory.CreateTempSubdirectory("rm-album-kill-").FullName;
        var rng = new Random(16);
        var reported = new List<string>();
        var cutShort = 0;
        for (var run = 0; run < 10; run++)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(FaultTests.StressProgram);
            start.ArgumentList.Add("album");
            start.ArgumentList.Add(folder);
            using var p = Process.Start(start)!;
            var lines = new List<string>();
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Once pictures are being saved (however long the start took), kill it at a random moment.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until && !p.HasExited) { lock (lines) if (lines.Count > 0) break; Thread.Sleep(5); }
            if (run % 2 == 0) Thread.Sleep(rng.Next(0, 1500));
            else
            {
                // Every other run, the random moment falls while a picture is being written.
                var writing = DateTime.UtcNow.AddSeconds(20);
                while (DateTime.UtcNow < writing && !p.HasExited && Directory.GetFiles(folder, ".*.part").Length == 0) Thread.Sleep(1);
                Thread.Sleep(rng.Next(0, 20));
            }
            // SIGKILL, at once (walking the process tree first would take too long to hit a moment)
            try { p.Kill(); } catch (InvalidOperationException) { }
            Assert.True(p.WaitForExit(10000));
            lock (lines) reported.AddRange(lines.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => l[6..]));

            foreach (var file in Directory.GetFiles(folder, "*.png"))
            {
                RgbaImage image;
                try { image = PngFile.Read(file); }
                catch (PngException e) { throw new Xunit.Sdk.XunitException($"run {run}: {Path.GetFileName(file)} is not a whole picture: {e.Message}"); }
                Assert.Equal((1080, 1143), (image.Width, image.Height)); // the room's band at the album's own size
            }
            cutShort += Directory.GetFiles(folder, ".*.part").Length;
            foreach (var f in Directory.GetFiles(folder, ".*.part")) File.Delete(f);
        }
        Assert.True(reported.Count > 0, "the stress program saved no picture");
        Assert.All(reported, path => Assert.True(File.Exists(path), $"{path} was reported saved but is gone"));
        // The kills did land in the middle of writes (their temporary files were left behind).
        Assert.True(cutShort > 0, "no kill landed while a picture was being written");
    }
}
