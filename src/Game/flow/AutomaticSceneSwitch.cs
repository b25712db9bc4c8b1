using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Timing;

namespace RoomMakeover.Game;

/// <summary>The splash: waits, then loads the next scene ("Home" unless the scene says otherwise).</summary>
public sealed class AutomaticSceneSwitch : BehaviourComponent
{
    [SceneValue] float _waitTime = 1f;
    [SceneValue, SceneName] string _levelToLoad = "Home";

    protected override void OnFirstFrame() => StartRoutine(WaitAndLoad());

    System.Collections.IEnumerator WaitAndLoad()
    {
        yield return Wait.Seconds(_waitTime);
        Engine.Scenes.Load(_levelToLoad);
    }
}
