using System.Reflection;

namespace RoomMakeover.Tools;

/// <summary>The assemblies whose components scenes may name: the game's own.</summary>
public static class GameComponents
{
    public static readonly Assembly[] Assemblies = { typeof(RoomMakeover.Game.SwitchScene).Assembly };
}
