using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>
/// The gear menu's "Start over": asks first, then forgets the room's stored design (its pieces'
/// colours and arrangement with it) and opens the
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
        // The gear menu it was asked from closes: after "Keep it" nothing is left open under the
        // focus (a second Enter would otherwise press the menu's first item, Home).
        if (Engine.Scene.FindFirst<SettingBtn>() is { IsOpen: true, IsTurning: false } gear) gear.SettingsControl();
        Question?.Show();
    }

    public void Keep()
    {
        Question?.Hide();
        // The focus goes back to the gear (once it has stopped turning), not to a hidden item of its menu.
        if (Engine.Scene.FindFirst<SettingBtn>()?.settingsBtn is { } gear) Engine.Focus.Await(gear);
        Log.Write($"room: {Engine.Scenes.ActiveName}: kept as it is");
    }

    public void Confirm()
    {
        var room = Engine.Scenes.ActiveName;
        Question?.Hide();
        RoomProgress.ClearDesign(room);
        RoomLooks.Clear(room);
        Log.Write($"room: {room}: started over");
        Engine.Scenes.Load(room);
    }
}
