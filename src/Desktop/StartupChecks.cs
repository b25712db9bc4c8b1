using System.Runtime.InteropServices;
using static RoomMakeover.Desktop.Native.Libc;
using static RoomMakeover.Desktop.Native.X11;

namespace RoomMakeover.Desktop;

/// <summary>
/// What the system must give before the game touches it, found out so that a fault is one line
/// and an exit code rather than a crash inside a native library: standard input, output and error
/// that may be closed or full, a display that can be reached and is of the kind the window library
/// speaks (X11), and a window library that is whole.
/// </summary>
public static class StartupChecks
{
    /// <summary>The exit code when no window can be opened (no display, one that cannot be reached,
    /// a missing or damaged window library).</summary>
    public const int NoWindow = 3;

    /// <summary>Standard input, output or error that is closed is opened on /dev/null, so that no
    /// file the game opens later (the settings) gets its number and the game's lines; writes to an
    /// output that fails (a full disk, <c>/dev/full</c>, a closed pipe) are dropped, not thrown.</summary>
    public static void SafeStandardStreams()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                for (var fd = 0; fd <= 2; fd++)
                    if (FcntlGetFd(fd, 1) < 0)
                    {
                        var opened = Open("/dev/null", fd == 0 ? 0 : 1);
                        if (opened >= 0 && opened != fd) { Dup2(opened, fd); Close(opened); }
                    }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (OperatingSystem.IsLinux())
        {
            // The console's writers take a start some milliseconds to make (its encoding, its
            // streams): they are made on a worker thread while the start goes on, and the first
            // line written waits for them.
            var output = new Lazy<TextWriter>(() => ConsoleWriter(Console.OpenStandardOutput));
            var error = new Lazy<TextWriter>(() => ConsoleWriter(Console.OpenStandardError));
            Console.SetOut(new DroppingWriter(output));
            Console.SetError(new DroppingWriter(error));
            _ = Task.Run(() => (output.Value, error.Value));
            return;
        }
        Console.SetOut(new DroppingWriter(new Lazy<TextWriter>(Console.Out)));
        Console.SetError(new DroppingWriter(new Lazy<TextWriter>(Console.Error)));
    }

    /// <summary>A writer to a standard stream as the console's own is on Linux: in the console's
    /// encoding without a byte-order mark, each write flushed; one that writes nothing when the
    /// stream cannot be opened.</summary>
    static TextWriter ConsoleWriter(Func<Stream> open)
    {
        try
        {
            var encoding = Console.OutputEncoding;
            if (encoding.Preamble.Length > 0 && encoding is System.Text.UTF8Encoding) encoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
            return TextWriter.Synchronized(new StreamWriter(open(), encoding, bufferSize: 256, leaveOpen: true) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return TextWriter.Null; }
    }

    /// <summary>A writer whose failures (the output is full or gone) drop the text: the game goes on
    /// and its files, not its terminal, keep what matters.</summary>
    sealed class DroppingWriter(Lazy<TextWriter> inner) : TextWriter
    {
        bool _broken;
        public override System.Text.Encoding Encoding => inner.Value.Encoding;
        void Try(Action<TextWriter> write)
        {
            if (_broken) return;
            try { write(inner.Value); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { _broken = true; }
        }
        public override void Write(char value) => Try(w => w.Write(value));
        public override void Write(string? value) => Try(w => w.Write(value));
        public override void Write(char[] buffer, int index, int count) => Try(w => w.Write(buffer, index, count));
        public override void WriteLine(string? value) => Try(w => w.WriteLine(value));
        public override void WriteLine() => Try(static w => w.WriteLine());
        public override void Flush() => Try(static w => w.Flush());
    }

    /// <summary>The display and window library checks, started on worker threads at once, so they
    /// overlap the rest of the start up to the window: why no window can open (the display's
    /// problem first), or null. The two go side by side: each takes some milliseconds (the
    /// display's answer; the library read and loaded), and the window waits for both.</summary>
    /// <param name="args">the program's arguments, for the command the no-display hint gives</param>
    public static Task<string?> WindowProblemLater(IReadOnlyList<string>? args = null)
    {
        var library = Task.Run(WindowLibraryProblem);
        return Task.Run(() => DisplayProblem(args) ?? library.GetAwaiter().GetResult());
    }

    /// <summary>Why no window can be opened on this system's display, or null when one can be tried.</summary>

    public static string? DisplayProblem(IReadOnlyList<string>? args = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? $"there is no display to open a window on; run it with --headless, or under xvfb-run: {UnderXvfb(args ?? [])}"
                : $"only a Wayland display is set (WAYLAND_DISPLAY={Shown(wayland)}); the game's window needs an X display: set DISPLAY (XWayland), or run it with --headless";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X library (libX11.so.6) is not installed, so no window can be opened; run it with --headless";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            // A display on another machine that never answers must not hold the start up.
            var attempt = Task.Run(() =>
            {
                var handle = open(display);
                if (handle != IntPtr.Zero) close(handle);
                return handle != IntPtr.Zero;
            });
            if (!attempt.Wait(TimeSpan.FromSeconds(10))) return $"the display {Shown(display)} does not answer; run it with --headless, or under xvfb-run";
            return attempt.Result ? null : $"cannot open the display {Shown(display)} (it is not running, or this user may not use it); run it with --headless, or under xvfb-run";
        }
        catch (EntryPointNotFoundException) { return "the X library (libX11.so.6) is damaged, so no window can be opened; run it with --headless"; }
    }

    /// <summary>Why the window library cannot be loaded (missing, not a library, cut short), or null.
    /// A library cut short would crash the process the moment a missing page is touched, so its
    /// parts are checked against its length before it is loaded.</summary>
    public static string? WindowLibraryProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var file = new[]
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", "libraylib.so"),
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"),
            Path.Combine(AppContext.BaseDirectory, "libraylib.so"),
        }.FirstOrDefault(File.Exists);
        if (file is null) return "the window library (libraylib.so) is missing from the game's folder; reinstall the game, or run it with --headless";
        if (ElfProblem(file) is { } why) return $"the window library {file} {why}; reinstall the game, or run it with --headless";
        if (!NativeLibrary.TryLoad(file, out _)) return $"the window library {file} cannot be loaded; reinstall the game, or run it with --headless";
        return null;
    }

    /// <summary>What is wrong with a 64-bit ELF library: not one, or parts past its end.</summary>
    public static string? ElfProblem(string file)
    {
        byte[] head;
        long length;
        try
        {
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            length = f.Length;
            head = new byte[Math.Min(length, 64 * 1024)];
            f.ReadExactly(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "cannot be read: " + e.Message; }
        if (head.Length < 64 || head[0] != 0x7F || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F' || head[4] != 2 || head[5] != 1)
            return "is not a library of this system";
        var phoff = (long)BitConverter.ToUInt64(head, 0x20);
        var shoff = (long)BitConverter.ToUInt64(head, 0x28);
        int phentsize = BitConverter.ToUInt16(head, 0x36), phnum = BitConverter.ToUInt16(head, 0x38);
        int shentsize = BitConverter.ToUInt16(head, 0x3A), shnum = BitConverter.ToUInt16(head, 0x3C);
        if (phentsize < 56 || phoff < 64 || phoff + (long)phnum * phentsize > head.Length) return "is damaged (its program headers)";
        if (shoff < 0 || shoff + (long)shnum * shentsize > length) return $"is cut short ({length} bytes; its section table ends at {shoff + (long)shnum * shentsize})";
        for (var i = 0; i < phnum; i++)
        {
            var at = (int)(phoff + (long)i * phentsize);
            if (BitConverter.ToUInt32(head, at) != 1) continue; // a loaded segment
            var offset = (long)BitConverter.ToUInt64(head, at + 8);
            var size = (long)BitConverter.ToUInt64(head, at + 32);
            if (offset < 0 || size < 0 || offset + size > length) return $"is cut short ({length} bytes; a part of it ends at {offset + size})";
        }
        return null;
    }

    static string Shown(string s) => RoomMakeover.Platform.App.LogText.Quote(s);

    /// <summary>The command that starts the game again as it was started, under a virtual display, with the same arguments.</summary>
    static string UnderXvfb(IReadOnlyList<string> args) =>
        "xvfb-run -a " + StartCommand(args, AppContext.BaseDirectory, Environment.ProcessPath, FirstArgument(), Environment.CurrentDirectory);

    /// <summary>
    /// The shell command that starts the game the way this process was started: a build in a source
    /// checkout by <c>dotnet run</c> of its project (the program the build made is not on the path);
    /// a program the <c>dotnet</c> host runs by the host and the program's library; otherwise the
    /// program as it was named (<paramref name="argv0"/>: <c>room-makeover</c> from the path,
    /// <c>./RoomMakeover</c>, a full path). Paths inside <paramref name="cwd"/> are shown relative to it.
    /// </summary>
    internal static string StartCommand(IReadOnlyList<string> args, string programFolder, string? processPath, string? argv0, string cwd)
    {
        var given = string.Concat(args.Select(a => " " + ShellWord(a)));
        string Near(string path)
        {
            var relative = Path.GetRelativePath(cwd, path);
            return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? path : relative;
        }
        if (RoomMakeover.Platform.Assets.CheckoutBuiltIn(programFolder) is { } checkout && File.Exists(Path.Combine(checkout, "src", "Desktop", "Desktop.csproj")))
            return $"dotnet run --project {ShellWord(Near(Path.Combine(checkout, "src", "Desktop")))}" + (args.Count > 0 ? " --" + given : "");
        if (processPath is not null && Path.GetFileNameWithoutExtension(processPath) == "dotnet")
            return $"dotnet {ShellWord(Near(Path.Combine(programFolder, "RoomMakeover.dll")))}{given}";
        return ShellWord(argv0 is { Length: > 0 } ? argv0 : processPath ?? "RoomMakeover") + given;
    }

    /// <summary>The name this process was started by, as it was typed (Linux: the first word of /proc/self/cmdline).</summary>
    static string? FirstArgument()
    {
        try
        {
            var line = RoomMakeover.Platform.BoundedFile.ReadText("/proc/self/cmdline", 64 << 10);
            var end = line.IndexOf('\0');
            return end > 0 ? line[..end] : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>A word the shell reads back as it is: plain words as they are, others in single quotes.</summary>
    internal static string ShellWord(string word) =>
        word.Length > 0 && word.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or '/' or ':' or '=' or ',' or '+' or '@' or '%')
            ? word
            : "'" + word.Replace("'", "'\\''") + "'";
}
