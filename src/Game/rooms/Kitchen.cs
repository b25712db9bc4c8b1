/*
 * Supplies RoomController with the kitchen's place numbers, picture arrays and style operations;
 * the base class runs set-up, restoring and Done. A tray button calls a style operation with its
 * own control, and Style reads the picture index from that control's name. The place number an
 * operation passes must equal the one in its Styles row, because panels are matched to places
 * through that table.
 */
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>The kitchen: nine places. Its places and panels stay as the scene gives them; the table
/// is hidden and the utensils and the light are shown at set-up.</summary>
public sealed class Kitchen : RoomController
{
    public Picture?[] FridgeSpr = [], DoorSpr = [], TopCubSpr = [], BOttomCubSpr = [], TableSpr = [], SpoonSpr = [], TilesSpr = [], BgSpr = [], LightSpr = [];

    protected override int PlaceCount => 9;
    /// <summary>
    /// With false, CheckSceneData also drops its demand for one tray panel per place.
    /// </summary>
    protected override bool HidesPlacesAtSetUp => false;
    /// <summary>
    /// Runs before the stored design is played back, so a saved table choice shows place 4 again.
    /// </summary>
    protected override void ShowStartPlaces() { Hide(4); Show(5); Show(8); }
    protected override void SetRoomFlag() => SwitchScene.BKitchen = true;

    protected override (int, string, string)[] Styles =>
    [
        (0, nameof(Fridge), nameof(FridgeSpr)), (1, nameof(Door), nameof(DoorSpr)), (2, nameof(TopCub), nameof(TopCubSpr)),
        (3, nameof(BottomCub), nameof(BOttomCubSpr)), (4, nameof(Table), nameof(TableSpr)), (5, nameof(Spoon), nameof(SpoonSpr)),
        (6, nameof(Tiles), nameof(TilesSpr)), (7, nameof(BG), nameof(BgSpr)), (8, nameof(Light), nameof(LightSpr)),
    ];

    [StylesIn(nameof(FridgeSpr))] public void Fridge(SceneObject Obj) => Style(Obj, 0, FridgeSpr);
    [StylesIn(nameof(DoorSpr))] public void Door(SceneObject Obj) => Style(Obj, 1, DoorSpr);
    [StylesIn(nameof(TopCubSpr))] public void TopCub(SceneObject Obj) => Style(Obj, 2, TopCubSpr);
    [StylesIn(nameof(BOttomCubSpr))] public void BottomCub(SceneObject Obj) => Style(Obj, 3, BOttomCubSpr);
    [StylesIn(nameof(TableSpr))] public void Table(SceneObject Obj) => Style(Obj, 4, TableSpr);
    [StylesIn(nameof(SpoonSpr))] public void Spoon(SceneObject Obj) => Style(Obj, 5, SpoonSpr);
    [StylesIn(nameof(TilesSpr))] public void Tiles(SceneObject Obj) => Style(Obj, 6, TilesSpr);
    [StylesIn(nameof(BgSpr))] public void BG(SceneObject Obj) => Style(Obj, 7, BgSpr);
    [StylesIn(nameof(LightSpr))] public void Light(SceneObject Obj) => Style(Obj, 8, LightSpr);
}
