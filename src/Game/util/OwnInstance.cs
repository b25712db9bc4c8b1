using System.Runtime.CompilerServices;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>
/// The single instance of a kind (the ad handler, the video gateway, the loading overlay) of the
/// game that runs on one engine. The class-level <c>Instance</c> is the last one made in the
/// process; a process that runs a second engine beside a game (a tool's check of the scenes, a
/// test) holds one of each, and code of each game reaches its own, on its own frame loop.
/// </summary>
static class OwnInstance<T> where T : ObjectComponent
{
    static readonly ConditionalWeakTable<Engine, T> Made = new();

    /// <summary>Notes <paramref name="made"/> as its engine's instance (when it is created).</summary>
    public static void Note(T made) => Made.AddOrUpdate(made.Engine, made);

    /// <summary>The instance of <paramref name="engine"/>: the class-level one when it is that engine's, else the last one made on it.</summary>
    public static T? Of(Engine engine, T? instance)
    {
        if (instance is not null && instance.Engine == engine) return instance;
        return Made.TryGetValue(engine, out var own) && !own.IsDestroyed ? own : null;
    }
}
