using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>
/// The gear menu's "Start over": asks first, then forgets the room's stored design and opens the
/// room again, as its set-up leaves it. The record of rooms finished, the unlocks and the room
/// flags of this run are kept. The back key, while it asks, keeps the room.
/// </summary>
public sealed class StartOver : BehaviourComponent, ISceneDataCheck, RoomMakeover.Platform.Ui.IBackKeyTaker
{
    /// <summary>The question, hidden until asked.</summary>
    public SceneObject? Question;

    /// <summary>Whether the question is shown.</summary>
    public bool Asking => Question is { IsShown: true };


    public void CheckSceneData(SceneDataCheck check) => check.Present(Question, nameof(Question), "the question");

    protected override void OnFirstFrame() => Question?.Hide();

    /// <summary>The back key, while it asks, keeps the room.</summary>
    public bool TakeBackKey()
    {
        if (!Asking) return false;
        Keep();
        return true;
    }

    public void Ask()
    {
        Log.Write($"room: {Engine.Scenes.ActiveName}: start over? asked");
        Question?.Show();
    }

    public void Keep()
    {
        Question?.Hide();
        Log.Write($"room: {Engine.Scenes.ActiveName}: kept as it is");
    }

    public void Confirm()
    {
        var room = Engine.Scenes.ActiveName;
        Question?.Hide();
        RoomProgress.ClearDesign(room);
        Log.Write($"room: {room}: started over");
        Engine.Scenes.Load(room);
    }
}
