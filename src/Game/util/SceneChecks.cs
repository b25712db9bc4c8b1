using RoomMakeover.Platform.Animation;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>Checks that several components make of their scene values.</summary>
static class SceneChecks
{
    /// <summary>The object is set, carries an animation controller, and its animation has each state.</summary>
    public static void Animates(SceneDataCheck check, SceneObject? obj, string field, string what, params string[] states)
    {
        if (!check.Present(obj, field, what)) return;
        var set = obj!.Get<AnimationController>()?.Set;
        if (!check.Require(set is not null, field, $"{what} (\"{obj.Path}\") has no animator")) return;
        foreach (var state in states)
            check.Require(set!.States.ContainsKey(state), field, $"the animation \"{set.Name}\" of {what} has no state \"{state}\"");
    }
}
