/*
 * Switches all sound sources on objects tagged "Music" together, with CommonVars.musicStat as the
 * shared on/off flag. Creation restores the stored flag before applying it to the sources. A click
 * on muteSound updates the sources, flips the flag and stores it, in that order, and OnFrame shows
 * the matching picture.
 */
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>The sound switch: mutes and unmutes the scene's sound objects (tag "Music").</summary>
public sealed class MuteSound : BehaviourComponent, ISceneDataCheck
{
    public Picture?[] SpSwap = Array.Empty<Picture?>();

    public void CheckSceneData(SceneDataCheck check) => SwitchPictures.Check(check, SpSwap);
    readonly List<SceneObject> _found = new();

    protected override void OnCreated()
    {
        AudioSwitches.Restore(Engine);
        Engine.Scene.FindByTag("Music", _found);
        foreach (var o in _found)
            if (o.Get<SoundSource>() is { } s) s.Mute = !CommonVars.musicStat;
        _found.Clear();
    }

    public void muteSound()
    {
        Engine.Scene.FindByTag("Music", _found);
        // Taken before the flip below, so the old "on" serves as the new "mute": true mutes the
        // sources, false lets them sound again.
        var mute = CommonVars.musicStat;
        foreach (var o in _found)
            if (o.Get<SoundSource>() is { } s) s.Mute = mute;
        _found.Clear();
        CommonVars.musicStat = !CommonVars.musicStat;
        AudioSwitches.Store(Engine);
        Log.Write(CommonVars.musicStat ? "sounds: on" : "sounds: off");
    }

    protected override void OnFrame()
    {
        var image = Owner.Get<ImageControl>();
        var index = CommonVars.musicStat ? 0 : 1;
        if (image is not null && index < SpSwap.Length) image.Picture = SpSwap[index];
    }
}
