using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>The instruction hint: an arrow and a box that show 0.8 s after the scene starts.</summary>
public sealed class Ins : BehaviourComponent, ISceneDataCheck
{
    public SceneObject? Arrow;
    public SceneObject? Box;

    public void CheckSceneData(SceneDataCheck check)
    {
        if (check.Present(Arrow, nameof(Arrow), "the arrow")) check.Require(!Arrow!.IsShown, nameof(Arrow), "the arrow must start hidden (active: false)");
        if (check.Present(Box, nameof(Box), "the box")) check.Require(!Box!.IsShown, nameof(Box), "the box must start hidden (active: false)");
    }

    protected override void OnFirstFrame() => CallLater(nameof(ArrowStart), 0.8f);

    public void ArrowStart()
    {
        Arrow?.Show();
        Box?.Show();
    }
}
