using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>
/// What outlives a single scene: the state of the two audio switches and the pictures of the
/// finished rooms. All of it is class-level; an instance carries nothing.
/// </summary>
public sealed class CommonVars : BehaviourComponent
{
    public static bool bgStat;
    public static bool musicStat;
    public static int LevelNo;
    public static int totalScore;
    /// <summary>One snapshot per finished room, at the finishing controller's LevelNo (0..3).</summary>
    public static readonly Picture?[] LevelSpr;

    static CommonVars()
    {
        bgStat = true;
        musicStat = true;
        LevelNo = 1;
        totalScore = 0;
        LevelSpr = new Picture?[4];
    }

    /// <summary>Back to the values of a new launch (a fresh run of the game in the same process).</summary>
    internal static void ResetToLaunchState()
    {
        bgStat = true;
        musicStat = true;
        LevelNo = 1;
        totalScore = 0;
        Array.Clear(LevelSpr);
        RoomPictures.Clear();
        AudioSwitches.Restored = false;
    }
}
