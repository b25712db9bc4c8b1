using System.Reflection;
using System.Reflection.Emit;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Tests.Fixtures;

/// <summary>A game's assembly, made while the test runs, with a component named like one of the engine's ("Button").</summary>
public static class ClashingGame
{
    static readonly Lazy<Assembly> Made = new(() =>
    {
        var asm = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("ClashingGame"), AssemblyBuilderAccess.Run);
        asm.DefineDynamicModule("ClashingGame").DefineType("ClashingGame.Button", TypeAttributes.Public | TypeAttributes.Class, typeof(ObjectComponent)).CreateType();
        return asm;
    });

    public static Assembly Assembly => Made.Value;

    /// <summary>A scene that names the clashing component twice: as a component (line 4) and as a button's kind (line 7).</summary>
    public const string Scene = "scene: Clash\nobjects:\n  - name: X\n    components: { Button: {} }\n  - name: Y\n    size: [10, 10]\n    button: { component: Button }\n";
}
