/*
 * Gives RoomController the bedroom's nine places, each a fixed index joined to one picture list. A
 * public method passes its object with that index and list to Style, and the Styles table names
 * the same method and list under the same index.
 */
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>The bedroom: nine places; the wall and the floor are there from the start.</summary>
public sealed class Bedroom : RoomController
{
    /// <summary>
    /// The lists are not declared in place order: BGSpr stands second here but belongs to place 3,
    /// so take indices from Styles.
    /// </summary>
    public Picture?[] LampSpr = [], BGSpr = [], ClockerSpr = [], BedSpr = [], CuboardSpr = [], FanSpr = [], AlbumSpr = [], MateSpr = [], TilesSpr = [];

    protected override int PlaceCount => 9;
    protected override void ShowStartPlaces() { Show(3); Show(7); }
    /// <summary>
    /// With the other three flags set, this one makes LoadLevelwithAd go to the congratulations
    /// instead of the named scene.
    /// </summary>
    protected override void SetRoomFlag() => SwitchScene.BBedroom = true;

    protected override (int, string, string)[] Styles =>
    [
        (0, nameof(Lamp), nameof(LampSpr)), (1, nameof(ChangeClock), nameof(ClockerSpr)), (2, nameof(Bed), nameof(BedSpr)),
        (3, nameof(ChangeBG), nameof(BGSpr)), (4, nameof(Cuboard), nameof(CuboardSpr)), (5, nameof(ChangeAlbum), nameof(AlbumSpr)),
        (6, nameof(ChangeMate), nameof(MateSpr)), (7, nameof(ChangeTiles), nameof(TilesSpr)), (8, nameof(ChangeFan), nameof(FanSpr)),
    ];

    public void Lamp(SceneObject Obj) => Style(Obj, 0, LampSpr);
    public void ChangeClock(SceneObject Obj) => Style(Obj, 1, ClockerSpr);
    public void Bed(SceneObject Obj) => Style(Obj, 2, BedSpr);
    public void ChangeBG(SceneObject Obj) => Style(Obj, 3, BGSpr);
    public void Cuboard(SceneObject Obj) => Style(Obj, 4, CuboardSpr);
    public void ChangeAlbum(SceneObject Obj) => Style(Obj, 5, AlbumSpr);
    public void ChangeMate(SceneObject Obj) => Style(Obj, 6, MateSpr);
    public void ChangeTiles(SceneObject Obj) => Style(Obj, 7, TilesSpr);
    public void ChangeFan(SceneObject Obj) => Style(Obj, 8, FanSpr);
}
