/*
 * Ties the bathroom's eleven numbered places to the operations and picture lists that style them.
 * Each style operation passes the control it receives, its place number and its picture list to
 * the inherited Style, while the Styles table states the same pairing by name. The number and list
 * in an operation must therefore match its row in the table.
 */
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>The bathroom: eleven places; the wall and the floor are there from the start.</summary>
public sealed class Bathroom : RoomController
{
    public Picture?[] ChairSpr = [], SyncSpr = [], MirrorSpr = [], ClothCubSpr = [], WindowSpr = [], TubSpr = [], WashRoomSpr = [], CuboardSpr = [], TilesSpr = [], BgSpr = [], LightSpr = [];

    protected override int PlaceCount => 11;
    /// <summary>
    /// Place 9 is the one BG styles and place 8 the one Tiles styles, so renumbering either means
    /// changing these calls too.
    /// </summary>
    protected override void ShowStartPlaces() { Show(9); Show(8); }
    protected override void SetRoomFlag() => SwitchScene.BBathroom = true;

    /// <summary>
    /// Rows run from 0 to 10 to match PlaceCount. With nameof, a stale member name fails to
    /// compile, but a wrong place number does not.
    /// </summary>
    protected override (int, string, string)[] Styles =>
    [
        (0, nameof(Chair), nameof(ChairSpr)), (1, nameof(WashPasan), nameof(SyncSpr)), (2, nameof(Mirror), nameof(MirrorSpr)),
        (3, nameof(Towel), nameof(ClothCubSpr)), (4, nameof(Window), nameof(WindowSpr)), (5, nameof(Tub), nameof(TubSpr)),
        (6, nameof(WashRoom), nameof(WashRoomSpr)), (7, nameof(Cuboard), nameof(CuboardSpr)), (8, nameof(Tiles), nameof(TilesSpr)),
        (9, nameof(BG), nameof(BgSpr)), (10, nameof(Light), nameof(LightSpr)),
    ];

    [StylesIn(nameof(ChairSpr))] public void Chair(SceneObject Obj) => Style(Obj, 0, ChairSpr);
    [StylesIn(nameof(SyncSpr))] public void WashPasan(SceneObject Obj) => Style(Obj, 1, SyncSpr);
    [StylesIn(nameof(MirrorSpr))] public void Mirror(SceneObject Obj) => Style(Obj, 2, MirrorSpr);
    [StylesIn(nameof(ClothCubSpr))] public void Towel(SceneObject Obj) => Style(Obj, 3, ClothCubSpr);
    [StylesIn(nameof(WindowSpr))] public void Window(SceneObject Obj) => Style(Obj, 4, WindowSpr);
    [StylesIn(nameof(TubSpr))] public void Tub(SceneObject Obj) => Style(Obj, 5, TubSpr);
    [StylesIn(nameof(WashRoomSpr))] public void WashRoom(SceneObject Obj) => Style(Obj, 6, WashRoomSpr);
    [StylesIn(nameof(CuboardSpr))] public void Cuboard(SceneObject Obj) => Style(Obj, 7, CuboardSpr);
    [StylesIn(nameof(TilesSpr))] public void Tiles(SceneObject Obj) => Style(Obj, 8, TilesSpr);
    [StylesIn(nameof(BgSpr))] public void BG(SceneObject Obj) => Style(Obj, 9, BgSpr);
    [StylesIn(nameof(LightSpr))] public void Light(SceneObject Obj) => Style(Obj, 10, LightSpr);
}
