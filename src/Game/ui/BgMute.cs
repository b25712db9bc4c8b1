/*
 * Switches the music by muting the first object tagged "BGM" and keeping the choice in
 * CommonVars.bgStat. On creation the stored choice is restored and applied to that object;
 * muteSound then flips and stores it. OnFrame takes the picture from the flag, so a click needs no
 * picture change of its own. LoadLevel is separate from the switch and loads a scene after a 0.1 s
 * wait.
 */
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Timing;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>The music switch: mutes and unmutes the music object; its picture follows the flag.</summary>
public sealed class BgMute : BehaviourComponent, ISceneDataCheck
{
    public Picture?[] SpSwap = Array.Empty<Picture?>();

    public void CheckSceneData(SceneDataCheck check) => SwitchPictures.Check(check, SpSwap);
    readonly List<SceneObject> _found = new();

    SoundSource? Music()
    {
        Engine.Scene.FindByTag("BGM", _found);
        var source = _found.Count > 0 ? _found[0].Get<SoundSource>() : null;
        _found.Clear();
        return source;
    }

    protected override void OnCreated()
    {
        // Must come before the mute below, which reads the flag this may set. Later calls in the
        // same run return at once.
        AudioSwitches.Restore(Engine);
        if (Music() is { } music) music.Mute = !CommonVars.bgStat;
    }

    public void muteSound()
    {
        var music = Music();
        if (music is null) Log.Write("BgMute: there is no music object to switch; only the switch changes");
        if (CommonVars.bgStat)
        {
            if (music is not null) music.Mute = true;
            CommonVars.bgStat = false;
        }
        else
        {
            if (music is not null) music.Mute = false;
            CommonVars.bgStat = true;
        }
        // Comes after the flip, because Store writes the flags as they stand: music just turned
        // off is stored as 0.
        AudioSwitches.Store(Engine);
        Log.Write(CommonVars.bgStat ? "music: on" : "music: off");
    }

    protected override void OnFrame()
    {
        var image = Owner.Get<ImageControl>();
        var index = CommonVars.bgStat ? 0 : 1;
        if (image is not null && index < SpSwap.Length) image.Picture = SpSwap[index];
    }

    public void LoadLevel(string lname) => StartRoutine(WaitAndLoad(lname));

    System.Collections.IEnumerator WaitAndLoad(string lname)
    {
        yield return Wait.Seconds(0.1f);
        Engine.Scenes.Load(lname);
    }
}
