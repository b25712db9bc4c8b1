using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// Home's wish of the day: a button shown while today's wish (of a finished room) waits to be
/// fulfilled, and its panel, which names the room and the client's words and leads there with
/// the wish picked.
/// </summary>
public sealed class DailyWishCard : BehaviourComponent, IBackKeyTaker, ISceneDataCheck
{
    public SceneObject? Button;
    public SceneObject? Panel;
    public TextLabel? Room;
    public TextLabel? Text;

    (string Room, int Number)? _offer;

    /// <summary>Today's offer, or null when there is none (no room finished, or fulfilled already today).</summary>
    public (string Room, int Number)? Offer => _offer;

    public void CheckSceneData(SceneDataCheck check)
    {
        check.Present(Button, nameof(Button), "the button");
        check.Present(Panel, nameof(Panel), "the panel");
    }

    protected override void OnFirstFrame()
    {
        var today = WishOfTheDay.Today();
        _offer = DailyWish.FulfilledOn(Engine.Settings, today) ? null : DailyWish.Offer(RoomList.Of(Engine), today);
        Button?.SetShown(_offer is not null);
        Panel?.Hide();
        if (_offer is { } o) Log.Write($"wish: the wish of the day is {o.Room} {o.Number}");
    }

    /// <summary>Shows the panel of today's wish.</summary>
    public void Open()
    {
        if (_offer is not { } o || Panel is null) return;
        if (Room is not null) GameWords.ShowRoomName(Room, Engine, o.Room);
        var words = WishBoard.ClientWishWords(new Wish(o.Room, o.Number, []));
        Text?.Show(w => w.Knows(words) ? w.Get(words) : "");
        Panel.Show();
    }

    public void Close() => Panel?.Hide();

    /// <summary>Opens today's room with its wish picked.</summary>
    public void Go()
    {
        if (_offer is not { } o) return;
        Engine.Settings.SetInt(ClientWishes.ChoiceKey(o.Room), o.Number);
        Panel?.Hide();
        Engine.Scene.FindFirst<SwitchScene>()?.LoadLevel(o.Room);
    }

    public bool TakeBackKey()
    {
        if (Panel is not { IsShownInScene: true }) return false;
        Close();
        return true;
    }
}
