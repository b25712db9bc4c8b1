using RoomMakeover.Platform;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game;

/// <summary>
/// The two switches last from run to run, through the stored keys "BGMVolume" (music) and
/// "SoundVolume" (sounds): 0 off, 1 on, a missing key on. They are read once a run, before the
/// first switch, music object or first-run keys need them, and written at each click.
/// </summary>
public static class AudioSwitches
{
    public const string MusicKey = "BGMVolume", SoundKey = "SoundVolume";

    /// <summary>Whether this run has read them (a new run of the game in the same process reads them again).</summary>
    internal static bool Restored;

    public static void Restore(Engine engine)
    {
        if (Restored) return;
        Restored = true;
        var settings = engine.Settings;
        CommonVars.bgStat = IsOn(settings, MusicKey);
        CommonVars.musicStat = IsOn(settings, SoundKey);
        if (!CommonVars.bgStat) engine.Log.Write("music: off");
        if (!CommonVars.musicStat) engine.Log.Write("sounds: off");
    }

    /// <summary>Off only when the key holds 0 (as a float, or a whole number from a hand edit).</summary>
    static bool IsOn(StoredSettings settings, string key) =>
        !settings.HasKey(key) || settings.GetFloat(key, 1f) != 0f && settings.GetInt(key, 1) != 0;

    public static void Store(Engine engine)
    {
        engine.Settings.SetFloat(MusicKey, CommonVars.bgStat ? 1f : 0f);
        engine.Settings.SetFloat(SoundKey, CommonVars.musicStat ? 1f : 0f);
    }
}
