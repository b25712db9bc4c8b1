using System.Reflection;
using System.Runtime.CompilerServices;

namespace RoomMakeover.Platform.Hosting;

/// <summary>
/// While the window opens (most of a start, spent waiting on the window system), a worker thread
/// compiles the game's own code, so the first frame does not wait for it to be compiled one method
/// at a time. A build compiled ahead of time (the releases) has little left to do here.
/// </summary>
public static class CodeWarmup
{
    public static Task Start(IEnumerable<Assembly> assemblies) => Task.Run(() =>
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException) { }
                }
            }
        }
    });
}
