using static RoomMakeover.Desktop.Native.Libc;

namespace RoomMakeover.Desktop;

/// <summary>
/// Runs native set-up whose libraries write their own diagnostics straight to the terminal (the
/// sound system's probing of devices that are not there) with the process's standard error sent
/// to /dev/null, then puts it back. The game says itself, in one line, what came of it.
/// </summary>
static class QuietStderr
{
    const int StandardError = 2;
    const int WriteOnly = 1;

    public static void Run(Action action)
    {
        var saved = -1;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var sink = Open("/dev/null", WriteOnly);
                if (sink >= 0)
                {
                    Console.Error.Flush();
                    saved = Dup(StandardError);
                    if (saved < 0 || Dup2(sink, StandardError) < 0) { if (saved >= 0) Close(saved); saved = -1; }
                    Close(sink);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { saved = -1; }
        }
        try { action(); }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StandardError);
                Close(saved);
            }
        }
    }
}
