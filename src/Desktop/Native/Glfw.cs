namespace RoomMakeover.Desktop.Native;

/// <summary>
/// Linux: the window layer's (GLFW's) calls inside the Raylib library, which does not export them
/// by name: the pointer hook finds their addresses in the library's symbol table and sets them
/// here by <see cref="Bind"/> (GlfwPointerHook).
/// </summary>
internal static unsafe class Glfw
{
    /// <summary>The names of the calls in the library's symbol table.</summary>
    internal const string SetMouseButtonCallbackName = "glfwSetMouseButtonCallback", SetCursorPosCallbackName = "glfwSetCursorPosCallback", GetWindowAttribName = "glfwGetWindowAttrib",
        SetWindowRefreshCallbackName = "glfwSetWindowRefreshCallback", GetX11DisplayName = "glfwGetX11Display";

    /// <summary>Linux (GLFW, glfwSetMouseButtonCallback): sets a window's mouse-button callback and returns the one before.</summary>
    internal static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>> SetMouseButtonCallback;
    /// <summary>Linux (GLFW, glfwSetCursorPosCallback): sets a window's pointer-move callback and returns the one before.</summary>
    internal static delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double, double, void>> SetCursorPosCallback;
    /// <summary>Linux (GLFW, glfwGetWindowAttrib): one attribute of a window (minimised, visible).</summary>
    internal static delegate* unmanaged<nint, int, int> GetWindowAttrib;
    /// <summary>Linux (GLFW, glfwSetWindowRefreshCallback): sets a window's refresh callback (called on X11's
    /// expose: the window's pixels are lost) and returns the one before; null where the library lacks it.</summary>
    internal static delegate* unmanaged<nint, delegate* unmanaged<nint, void>, delegate* unmanaged<nint, void>> SetWindowRefreshCallback;

    /// <summary>Linux (GLFW, glfwGetX11Display): the window layer's connection to the X display (an Xlib Display*);
    /// null where the library lacks it.</summary>
    internal static delegate* unmanaged<nint> GetX11Display;

    /// <summary>Sets the calls above from the addresses found, by name.</summary>
    internal static void Bind(IReadOnlyDictionary<string, nint> at)
    {
        SetMouseButtonCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)at[SetMouseButtonCallbackName];
        SetCursorPosCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double, double, void>>)at[SetCursorPosCallbackName];
        GetWindowAttrib = (delegate* unmanaged<nint, int, int>)at[GetWindowAttribName];
        SetWindowRefreshCallback = at.TryGetValue(SetWindowRefreshCallbackName, out var refresh)
            ? (delegate* unmanaged<nint, delegate* unmanaged<nint, void>, delegate* unmanaged<nint, void>>)refresh : null;
        GetX11Display = at.TryGetValue(GetX11DisplayName, out var display) ? (delegate* unmanaged<nint>)display : null;
    }
}
