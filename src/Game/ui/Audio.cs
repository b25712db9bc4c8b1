/*
 * Music and sound are switched through two shared flags, CommonVars.bgStat and
 * CommonVars.musicStat, where true means on. Each switch applies its flag to the tagged sound
 * sources when it is created, and a call to muteSound changes both the sources and the flag. The
 * picture isn't set at the click: OnFrame reads the flag again and picks it. BgMusic carries the
 * music object from scene to scene and destroys surplus copies, so the music switch can work on
 * the first object it finds.
 */
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Timing;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>Keeps the music object (tag "BGM") single across scenes: extra copies go within the frame.</summary>
public sealed class BgMusic : BehaviourComponent, ISceneDataCheck
{
    public void CheckSceneData(SceneDataCheck check)
    {
        check.Require(Owner.Tag == "BGM", "", "the music object must carry the tag \"BGM\"");
        check.Require(Owner.Get<SoundSource>() is not null, "", "the music object has no sound source");
    }

    readonly List<SceneObject> _found = new();

    protected override void OnFirstFrame() => Owner.KeepAcrossScenes();

    protected override void OnFrame()
    {
        Engine.Scene.FindByTag("BGM", _found);
        // Starts at 1 so that the first object found survives: with three found, 1 and 2 are
        // destroyed; with one or none, the loop does nothing.
        for (var i = 1; i < _found.Count; i++) _found[i].Destroy();
        _found.Clear();
    }
}

/// <summary>The music switch: mutes and unmutes the music object; its picture follows the flag.</summary>
public sealed class BgMute : BehaviourComponent, ISceneDataCheck
{
    public Picture?[] SpSwap = Array.Empty<Picture?>();

    public void CheckSceneData(SceneDataCheck check) => SwitchPictures.Check(check, SpSwap);
    readonly List<SceneObject> _found = new();

    SoundSource? Music()
    {
        Engine.Scene.FindByTag("BGM", _found);
        // Null covers two cases: no object has the tag, or the first one has no sound source.
        // Callers must allow for both.
        var source = _found.Count > 0 ? _found[0].Get<SoundSource>() : null;
        _found.Clear();
        return source;
    }

    protected override void OnCreated()
    {
        if (Music() is { } music) music.Mute = !CommonVars.bgStat;
    }

    public void muteSound()
    {
        var music = Music();
        if (music is null) Log.Write("BgMute: there is no music object to switch; only the switch changes");
        if (CommonVars.bgStat)
        {
            // The flag changes even without a source, so a BgMute created later still applies the
            // player's choice.
            if (music is not null) music.Mute = true;
            CommonVars.bgStat = false;
        }
        else
        {
            if (music is not null) music.Mute = false;
            CommonVars.bgStat = true;
        }
        Log.Write(CommonVars.bgStat ? "music: on" : "music: off");
    }

    protected override void OnFrame()
    {
        var image = Owner.Get<ImageControl>();
        var index = CommonVars.bgStat ? 0 : 1;
        // On is picture 0, off is picture 1. If the array is too short for the index, the image
        // keeps the picture it has.
        if (image is not null && index < SpSwap.Length) image.Picture = SpSwap[index];
    }

    public void LoadLevel(string lname) => StartRoutine(WaitAndLoad(lname));

    System.Collections.IEnumerator WaitAndLoad(string lname)
    {
        yield return Wait.Seconds(0.1f);
        Engine.Scenes.Load(lname);
    }
}

/// <summary>The sound switch: mutes and unmutes the scene's sound objects (tag "Music").</summary>
public sealed class MuteSound : BehaviourComponent, ISceneDataCheck
{
    public Picture?[] SpSwap = Array.Empty<Picture?>();

    public void CheckSceneData(SceneDataCheck check) => SwitchPictures.Check(check, SpSwap);
    readonly List<SceneObject> _found = new();

    protected override void OnCreated()
    {
        Engine.Scene.FindByTag("Music", _found);
        foreach (var o in _found)
            if (o.Get<SoundSource>() is { } s) s.Mute = !CommonVars.musicStat;
        _found.Clear();
    }

    public void muteSound()
    {
        Engine.Scene.FindByTag("Music", _found);
        // The old flag value is the new mute value: sounds that were on (true) get Mute = true,
        // and only then does the flag turn false. Flipping the flag before this read would leave
        // the sources as they were.
        var mute = CommonVars.musicStat;
        foreach (var o in _found)
            if (o.Get<SoundSource>() is { } s) s.Mute = mute;
        _found.Clear();
        CommonVars.musicStat = !CommonVars.musicStat;
        Log.Write(CommonVars.musicStat ? "sounds: on" : "sounds: off");
    }

    protected override void OnFrame()
    {
        var image = Owner.Get<ImageControl>();
        var index = CommonVars.musicStat ? 0 : 1;
        if (image is not null && index < SpSwap.Length) image.Picture = SpSwap[index];
    }
}

/// <summary>What the two sound switches need of their scene: two pictures, and sound sources on
/// the objects their tags find.</summary>
static class SwitchPictures
{
    public static void Check(SceneDataCheck check, Picture?[] pictures)
    {
        // Pictures are looked at one by one only when there are exactly two, which keeps both
        // indexes within the array.
        if (check.Require(pictures.Length == 2, nameof(BgMute.SpSwap), $"SpSwap holds {pictures.Length} picture(s); a switch has two (on, off)"))
            for (var i = 0; i < 2; i++) check.Require(pictures[i] is not null, nameof(BgMute.SpSwap), $"picture {i} is empty");
        // Both tags are checked whichever switch asks, since the two switches share this check.
        foreach (var tag in new[] { "BGM", "Music" })
            foreach (var o in check.Tagged(tag))
                check.Require(o.Get<SoundSource>() is not null, nameof(BgMute.SpSwap), $"\"{o.Path}\" carries the tag \"{tag}\" but no sound source");
    }
}
