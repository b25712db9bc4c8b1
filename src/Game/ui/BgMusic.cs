using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Scenes;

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

    /// <summary>Music the player turned off in an earlier run stays off from the first note.</summary>
    protected override void OnCreated()
    {
        AudioSwitches.Restore(Engine);
        if (!CommonVars.bgStat && Owner.Get<SoundSource>() is { } music) music.Mute = true;
    }

    protected override void OnFirstFrame() => Owner.KeepAcrossScenes();

    protected override void OnFrame()
    {
        Engine.Scene.FindByTag("BGM", _found);
        for (var i = 1; i < _found.Count; i++) _found[i].Destroy();
        _found.Clear();
    }
}
