/*
 * Ties the bedroom's nine numbered places to their style operations and picture lists. An
 * operation passes its control, place number and list to the inherited Style, and the Styles table
 * repeats that pairing by name, so a change to one must be made in the other.
 */
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>The bedroom: nine places; the wall and the floor are there from the start.</summary>
public sealed class Bedroom : RoomController
{
    /// <summary>
    /// These lists are not declared in place order: BGSpr stands second but belongs to place 3, and
    /// FanSpr sixth but to place 8. The Styles table gives the real numbers.
    /// </summary>
    public Picture?[] LampSpr = [], BGSpr = [], ClockerSpr = [], BedSpr = [], CuboardSpr = [], FanSpr = [], AlbumSpr = [], MateSpr = [], TilesSpr = [];

    protected override int PlaceCount => 9;
    /// <summary>
    /// Place 3 is styled by ChangeBG and place 7 by ChangeTiles; the numbers differ from the
    /// bathroom's 9 and 8.
    /// </summary>
    protected override void ShowStartPlaces() { Show(3); Show(7); }
    protected override void SetRoomFlag() => SwitchScene.BBedroom = true;

    protected override (int, string, string)[] Styles =>
    [
        (0, nameof(Lamp), nameof(LampSpr)), (1, nameof(ChangeClock), nameof(ClockerSpr)), (2, nameof(Bed), nameof(BedSpr)),
        (3, nameof(ChangeBG), nameof(BGSpr)), (4, nameof(Cuboard), nameof(CuboardSpr)), (5, nameof(ChangeAlbum), nameof(AlbumSpr)),
        (6, nameof(ChangeMate), nameof(MateSpr)), (7, nameof(ChangeTiles), nameof(TilesSpr)), (8, nameof(ChangeFan), nameof(FanSpr)),
    ];

    [StylesIn(nameof(LampSpr))] public void Lamp(SceneObject Obj) => Style(Obj, 0, LampSpr);
    [StylesIn(nameof(ClockerSpr))] public void ChangeClock(SceneObject Obj) => Style(Obj, 1, ClockerSpr);
    [StylesIn(nameof(BedSpr))] public void Bed(SceneObject Obj) => Style(Obj, 2, BedSpr);
    [StylesIn(nameof(BGSpr))] public void ChangeBG(SceneObject Obj) => Style(Obj, 3, BGSpr);
    [StylesIn(nameof(CuboardSpr))] public void Cuboard(SceneObject Obj) => Style(Obj, 4, CuboardSpr);
    [StylesIn(nameof(AlbumSpr))] public void ChangeAlbum(SceneObject Obj) => Style(Obj, 5, AlbumSpr);
    [StylesIn(nameof(MateSpr))] public void ChangeMate(SceneObject Obj) => Style(Obj, 6, MateSpr);
    [StylesIn(nameof(TilesSpr))] public void ChangeTiles(SceneObject Obj) => Style(Obj, 7, TilesSpr);
    [StylesIn(nameof(FanSpr))] public void ChangeFan(SceneObject Obj) => Style(Obj, 8, FanSpr);
}
