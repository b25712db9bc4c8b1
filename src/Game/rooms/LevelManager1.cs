/*
 * Describes the hall to RoomController as eleven numbered places, each with a picture array and an
 * operation that styles it. Set-up hides the places, shows the starting ones and replays the
 * stored choices through the same operations the tray buttons call. Each choice ends in Style,
 * which shows Done once no place is hidden.
 */
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>The hall: eleven places; the floor, the wall and the door are there from the start.</summary>
public sealed class LevelManager1 : RoomController
{
    public Picture?[] LightSpr = [], BGSpr = [], SpeakerSpr = [], TvSpr = [], CuboardSpr = [], TableSpr = [], SofaSpr = [], ChairSpr = [], DoorSpr = [], MateSpr = [], TilesSpr = [];

    protected override int PlaceCount => 11;
    /// <summary>
    /// Places 1, 6 and 7 already count as shown, so in a new room Done waits for the other eight.
    /// </summary>
    protected override void ShowStartPlaces() { Show(1); Show(6); Show(7); }
    protected override void SetRoomFlag() => SwitchScene.BHall = true;

    /// <summary>
    /// PlaceOfPanel matches a button's operation name against these rows: a panel whose buttons
    /// call ChangeMate fills place 5, whatever the panel's own index.
    /// </summary>
    protected override (int, string, string)[] Styles =>
    [
        (0, nameof(ChangeItems), nameof(LightSpr)), (1, nameof(ChangeTiles), nameof(TilesSpr)), (2, nameof(ChangeCuboard), nameof(CuboardSpr)),
        (3, nameof(ChangeSpeaker), nameof(SpeakerSpr)), (4, nameof(ChangeTV), nameof(TvSpr)), (5, nameof(ChangeMate), nameof(MateSpr)),
        (6, nameof(ChangeBG), nameof(BGSpr)), (7, nameof(ChangeDoor), nameof(DoorSpr)), (8, nameof(ChangeSofa), nameof(SofaSpr)),
        (9, nameof(ChangeTable), nameof(TableSpr)), (10, nameof(ChangeChair), nameof(ChairSpr)),
    ];

    /// <summary>
    /// A control named "2" puts LightSpr[2] on place 0; a name outside the array is logged and the
    /// place stays as it was.
    /// </summary>
    [StylesIn(nameof(LightSpr))] public void ChangeItems(SceneObject Obj) => Style(Obj, 0, LightSpr);
    [StylesIn(nameof(TilesSpr))] public void ChangeTiles(SceneObject Obj) => Style(Obj, 1, TilesSpr);
    [StylesIn(nameof(CuboardSpr))] public void ChangeCuboard(SceneObject Obj) => Style(Obj, 2, CuboardSpr);
    [StylesIn(nameof(SpeakerSpr))] public void ChangeSpeaker(SceneObject Obj) => Style(Obj, 3, SpeakerSpr);
    [StylesIn(nameof(TvSpr))] public void ChangeTV(SceneObject Obj) => Style(Obj, 4, TvSpr);
    [StylesIn(nameof(MateSpr))] public void ChangeMate(SceneObject Obj) => Style(Obj, 5, MateSpr);
    [StylesIn(nameof(BGSpr))] public void ChangeBG(SceneObject Obj) => Style(Obj, 6, BGSpr);
    [StylesIn(nameof(DoorSpr))] public void ChangeDoor(SceneObject Obj) => Style(Obj, 7, DoorSpr);
    [StylesIn(nameof(SofaSpr))] public void ChangeSofa(SceneObject Obj) => Style(Obj, 8, SofaSpr);
    [StylesIn(nameof(TableSpr))] public void ChangeTable(SceneObject Obj) => Style(Obj, 9, TableSpr);
    [StylesIn(nameof(ChairSpr))] public void ChangeChair(SceneObject Obj) => Style(Obj, 10, ChairSpr);
}
