/*
 * Gives broken, oversized and endless input to the scene, animation, sound and picture readers and
 * checks how they refuse it. Scene and animation cases are written into a TestWorld's folders and
 * read through its engine's Library; sounds go to Synth as text. Most refusals run inside Bounded,
 * which limits time and allocation, and the tests then check the message and, where one is given,
 * the line. Some tests also check the accepted side of a limit, so that tightening a reader too
 * far fails here as well.
 */
using System.Diagnostics;
using System.Text;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Tests;

/// <summary>
/// Files made to hurt the reader: each is refused with its file and line, quickly and in little
/// memory, and the process goes on.
/// </summary>
[Collection("journal")]
public class HostileFileTests
{
    /// <summary>
    /// Inserts n copies in one call into a builder already sized for them, so building the large
    /// cases stays cheap.
    /// </summary>
    static string Repeat(string s, int n) => new StringBuilder(s.Length * n).Insert(0, s, n).ToString();

    /// <summary>
    /// Each level holds two children that both point at the level before, so written out in full
    /// the count more than doubles: 2 objects at l0, 2 + 2 × 2 = 6 at l1, 14 at l2, and 2^32 - 2,
    /// over four billion, at l30. The text itself grows by two lines a level, so the reader has to
    /// count objects as aliases expand, not as they are written.
    /// </summary>
    static string AliasBomb()
    {
        var b = new StringBuilder("scene: Hostile\nobjects:\n  - name: L0\n    children: &l0 [ {name: a}, {name: b} ]\n");
        for (var i = 1; i <= 30; i++) b.Append($"  - name: L{i}\n    children: &l{i} [ {{name: a, children: *l{i - 1}}}, {{name: b, children: *l{i - 1}}} ]\n");
        return b.ToString();
    }

    /// <summary>What to write, and where each file goes. A fragment is written to scenes/include/self.yaml.</summary>
    public static TheoryData<string, string, string?, int, string> Scenes => new()
    {
        // kind, scene text, fragment text, line, message
        { "unterminated flow list", "scene: Hostile\nobjects:\n  - { name: A, at: [1, 2\n  - name: B\n", null, 3, "YAML syntax: the text cannot be read after this line" },
        { "repeats three deep", """
            scene: Hostile
            objects:
              - repeat: 1000
                object:
                  name: "a{i}"
                  children:
                    - repeat: 1000
                      object:
                        name: "b{i}"
                        children:
                          - repeat: 1000
                            object: { name: "c{i}" }
            """, null, 12, $"more than {SceneReader.MaxObjects} objects" },
        { "an alias shared by children", AliasBomb(), null, 0, $"more than {SceneReader.MaxObjects} objects" },
        { "a fragment that includes itself", "scene: Hostile\nobjects:\n  - include: self\n", "objects:\n" + Repeat("  - include: self\n", 8), 2, "include: the fragment \"self\" includes itself (self > self)" },
        { "children nested 10 000 deep", "scene: Hostile\nobjects: " + Repeat("[{name: n, children: ", 10_000) + "[]" + Repeat("}]", 10_000) + "\n", null, 2, "nest deeper than" },
        { "100 000 open brackets", "scene: Hostile\nobjects: " + new string('[', 100_000) + "\n", null, 2, "nest deeper than" },
        { "a map as a key", "scene: Hostile\nobjects:\n  - name: A\n    { x: 1 }: 2\n", null, 4, "unknown key" },
    };

    /// <summary>
    /// Counts what the calling thread allocates in total, including what is already garbage, so act
    /// must do its work on this thread. The expected exception has to be caught inside act, as the
    /// callers do with Assert.Throws; one that escapes would skip both limits.
    /// </summary>
    static void Bounded(Action act)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        act();
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A hang, not a slow machine: well under 1 s alone, and room for a machine ten times slower.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"took {clock.Elapsed.TotalMilliseconds:0} ms");
        // 200L << 20 is 200 MiB, and the shift back by 20 shows the amount in whole megabytes.
        Assert.True(allocated < 200L << 20, $"allocated {allocated >> 20} MB");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_hostile_scene_is_refused_with_file_and_line_quickly_and_in_little_memory(string kind, string text, string? fragment, int line, string message)
    {
        using var w = new TestWorld(("Hostile", text));
        if (fragment is not null) File.WriteAllText(Path.Combine(w.Root, "scenes", "include", "self.yaml"), fragment);
        // Under 1 MiB, so the harm comes from the structure and not from bulk. The case nested 10
        // 000 deep is the longest, at about 230 KB.
        Assert.True(new FileInfo(Path.Combine(w.Root, "scenes", "Hostile.yaml")).Length < 1 << 20, kind);
        // The first read of a file pays for the reader's own start; the bound is for the file.
        try { w.Engine.Library.ParseFile(Path.Combine(w.Root, "scenes", "Hostile.yaml")); } catch (SceneLoadException) { }
        SceneLoadException? refused = null;
        Bounded(() => refused = Assert.Throws<SceneLoadException>(() => w.Engine.Library.ParseFile(Path.Combine(w.Root, "scenes", "Hostile.yaml"))));
        // One file may yield several problems, so it is enough that one of them carries the
        // message; if none does, the failure lists them all.
        var error = refused!.Errors.FirstOrDefault(e => e.Message.Contains(message)) ?? throw new Xunit.Sdk.XunitException(kind + ":\n" + string.Join("\n", refused.Errors));
        Assert.EndsWith(".yaml", error.File);
        if (line > 0) Assert.True(line == error.Line, $"{kind}: {error}");
        // The list of problems is bounded too, with room for one entry past MaxProblems, so a bad
        // file cannot answer with an endless report.
        Assert.True(refused.Errors.Count <= SceneReader.MaxProblems + 1, kind);
    }

    /// <summary>
    /// f0 to f6 each include the next eight times, so a full expansion would make 1 + 8 + 64 + … +
    /// 8^7 = 2,396,745 includes from eight tiny files.
    /// </summary>
    [Fact]
    public void Fragments_that_each_include_the_next_eight_times_stop_at_the_include_limit()
    {
        using var w = new TestWorld(("Hostile", "scene: Hostile\nobjects:\n  - include: f0\n"));
        for (var i = 0; i < 7; i++)
            File.WriteAllText(Path.Combine(w.Root, "scenes", "include", $"f{i}.yaml"), "objects:\n" + Repeat($"  - include: f{i + 1}\n", 8));
        // The last fragment holds no objects, so the object limit cannot end the expansion first
        // and the include limit has to.
        File.WriteAllText(Path.Combine(w.Root, "scenes", "include", "f7.yaml"), "objects: []\n");
        var file = Path.Combine(w.Root, "scenes", "Hostile.yaml");
        try { w.Engine.Library.ParseFile(file); } catch (SceneLoadException) { }
        SceneLoadException? refused = null;
        Bounded(() => refused = Assert.Throws<SceneLoadException>(() => w.Engine.Library.ParseFile(file)));
        // Exactly one problem: reading stops at the limit instead of reporting each further
        // include.
        var error = Assert.Single(refused!.Errors);
        Assert.Contains($"include: the scene includes more than {SceneReader.MaxIncludes} fragments", error.Message);
        Assert.Matches(@"f\d\.yaml$", error.File);
    }

    /// <summary>A chain of fragments, each including the next: as deep as the limit is read, one
    /// deeper is refused at the include that goes past it.</summary>
    [Theory]
    [InlineData(SceneExpansion.MaxIncludeDepth, false)]
    [InlineData(SceneExpansion.MaxIncludeDepth + 1, true)]
    public void Fragments_nested_past_the_include_depth_are_refused(int depth, bool refused)
    {
        using var w = new TestWorld(("Deep", "scene: Deep\nobjects:\n  - include: d1\n"));
        // The scene includes d1 and each file includes the next, so d{depth} lies exactly depth
        // includes down and holds the one object.
        for (var i = 1; i < depth; i++)
            File.WriteAllText(Path.Combine(w.Root, "scenes", "include", $"d{i}.yaml"), $"objects:\n  - include: d{i + 1}\n");
        File.WriteAllText(Path.Combine(w.Root, "scenes", "include", $"d{depth}.yaml"), "objects:\n  - name: Bottom\n");
        var file = Path.Combine(w.Root, "scenes", "Deep.yaml");
        if (!refused)
        {
            // Returning without an exception is the whole check for a chain exactly at the limit.
            w.Engine.Library.ParseFile(file);
            return;
        }
        var error = Assert.Single(Assert.Throws<SceneLoadException>(() => w.Engine.Library.ParseFile(file)).Errors);
        Assert.Equal($"include: fragments nest more than {SceneExpansion.MaxIncludeDepth} deep", error.Message);
        // The include that goes too deep is written in the last file still allowed, so the error
        // names d{depth - 1} and not the file it asks for.
        Assert.EndsWith($"d{depth - 1}.yaml", error.File);
    }

    /// <summary>
    /// Size alone cannot protect the reader here: /dev/zero never ends, and opening a pipe that has
    /// no writer waits. The kind of file has to be checked before reading. Windows is skipped
    /// because it has neither mkfifo nor /dev/zero.
    /// </summary>
    [Fact]
    public void A_fifo_a_device_and_an_oversized_file_are_refused_without_waiting()
    {
        if (OperatingSystem.IsWindows()) return;
        using var w = new TestWorld();
        var scenes = Path.Combine(w.Root, "scenes");
        File.CreateSymbolicLink(Path.Combine(scenes, "Zero.yaml"), "/dev/zero");
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(scenes, "Pipe.yaml")))
        {
            Assert.True(mkfifo.WaitForExit(5000));
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // One byte past the limit is the smallest size that must be refused.
        using (var big = File.Create(Path.Combine(scenes, "Big.yaml"))) big.SetLength(BoundedFile.SceneBytes + 1); // sparse: small on disk
        foreach (var name in new[] { "Zero", "Pipe", "Big" })
        {
            SceneLoadException? refused = null;
            Bounded(() => refused = Assert.Throws<SceneLoadException>(() => w.Engine.Library.Get(name)));
            var error = Assert.Single(refused!.Errors);
            Assert.Contains($"{name}.yaml", error.File);
            Assert.Contains(name == "Big" ? "larger than" : "not a regular file", error.Message);
        }
        // A device is refused by its kind, and the read stops at the limit for whatever claims to be small.
        Assert.Throws<IOException>(() => BoundedFile.ReadBytes("/dev/zero", 1000));
        // The limit itself is allowed: five bytes pass with a limit of 5 and are refused with a
        // limit of 4.
        var text = Path.Combine(w.Root, "small.txt");
        File.WriteAllText(text, "12345");
        Assert.Equal(5, BoundedFile.ReadBytes(text, 5).Length);
        Assert.Contains("larger than", Assert.Throws<IOException>(() => BoundedFile.ReadBytes(text, 4)).Message);
    }

    /// <summary>
    /// Columns are kind, text, line counted from 1, and part of the message. ".nan" is YAML's
    /// spelling of a float that is not a number, and a duration does not accept it.
    /// </summary>
    public static TheoryData<string, string, int, string> Animations => new()
    {
        { "a list as a key", "states:\n  [a, b]: { duration: 1 }\n", 2, "a key must be a plain name" },
        { "a map as a track key", "states:\n  open:\n    tracks:\n      { x: 1 }: [[0, 1]]\n", 4, "a key must be a plain name" },
        { "unterminated", "states:\n  open: { duration: [1, 2\n  shut: {}\n", 2, "YAML syntax" },
        { "deep", "states: " + new string('[', 100_000) + "\n", 1, "nest deeper than" },
        { "not a number", "states:\n  open: { duration: .nan }\n", 2, "expected a number" },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void A_hostile_animation_file_is_a_problem_with_its_line(string kind, string text, int line, string message)
    {
        using var w = new TestWorld();
        File.WriteAllText(Path.Combine(w.Root, "animations", "bad.yaml"), text);
        FormatException? refused = null;
        Bounded(() => refused = Assert.ThrowsAny<FormatException>(() => w.Engine.Library.Assets.Animation("bad")));
        Assert.StartsWith($"animations{Path.DirectorySeparatorChar}bad.yaml:{line}: ", refused!.Message);
        Assert.Contains(message, refused.Message);
        // kind only names the case in the test results; the discard counts as a use of the
        // parameter.
        _ = kind;
    }

    public static TheoryData<string, int, string> Sounds => new()
    {
        { "tempo", 1, "\"tempo\" is written tempo BEATS-PER-MINUTE" },
        { "note sine C4", 1, "\"note\" is written note WAVE PITCH LENGTH" },
        { "note buzz C4 1", 1, "unknown wave \"buzz\"" },
        { "tempo 0", 1, "must lie in 1..1000" },
        { "# long\nat 1e300\nnote sine C4 1", 2, "must lie in" },
        { "note sine C4 29s\nnote sine C4 29s", 2, "longer than 30 seconds" },
        { "chord sine " + string.Join('+', Enumerable.Repeat("C4", 5000)) + " 0.001s", 1, "more than 4096 notes" },
        { "sweep sine 1e30 C4 1", 1, "a pitch in hertz" },
    };

    /// <summary>
    /// No file is written: Render takes the text itself, and "bad.sound" is the name it puts in
    /// front of its messages.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_broken_sound_description_names_its_line(string text, int line, string message)
    {
        FormatException? refused = null;
        Bounded(() => refused = Assert.Throws<FormatException>(() => Synth.Render(text, "bad.sound")));
        Assert.StartsWith($"bad.sound:{line}: ", refused!.Message);
        Assert.Contains(message, refused.Message);
    }

    [Fact]
    public void Every_shipped_sound_is_made_without_a_problem()
    {
        var folder = new Assets(Assets.Locate()).SoundsFolder;
        var files = Directory.GetFiles(folder, "*.sound");
        // Without this an empty folder would pass, as the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var shown = Path.Combine("assets", "sounds", Path.GetFileName(file));
            float[] samples;
            try { samples = Synth.Render(BoundedFile.ReadText(file, BoundedFile.SoundBytes), shown); }
            catch (FormatException e) { throw new Xunit.Sdk.XunitException(e.Message); }
            // Rejects a description that renders to nothing or almost nothing; the next line
            // rejects NaN and infinite samples.
            Assert.True(samples.Length > Synth.SampleRate / 100, shown);
            Assert.True(Array.TrueForAll(samples, float.IsFinite), shown);
        }
    }

    [Fact]
    public void A_picture_past_the_albums_limit_is_refused_before_it_is_read()
    {
        var dir = Directory.CreateTempSubdirectory("rm-too-large-").FullName;
        try
        {
            var file = Path.Combine(dir, "Hall-2026-01-01T00-00-00.png");
            using (var f = new FileStream(file, FileMode.CreateNew)) f.SetLength(RoomMakeover.Platform.Album.PngFile.MaxFileBytes + 1); // sparse: nothing on the disk
            // Measured here and not through Bounded, whose 200 MiB allowance is far too wide to
            // show that the size was judged before the contents were loaded.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var e = Assert.ThrowsAny<IOException>(() => RoomMakeover.Platform.Album.PngFile.Read(file));
            Assert.Contains("larger than", e.Message);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the file was read before it was refused");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
