using System.Runtime.InteropServices;

namespace RoomMakeover.Desktop.Tests;

/// <summary>The C library's calls the tests make (Linux): a signal to a process they started.</summary>
static class Native
{
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static extern int Signal(int pid, int signal);
}
