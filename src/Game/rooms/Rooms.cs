/*
 * Describes the hall, kitchen, bathroom and bedroom to RoomController, which does the shared work.
 * At set-up the base class hides the places if the room asks for it, calls ShowStartPlaces, then
 * plays back the stored design through the same operations the style buttons call. Each operation
 * hands its place index and picture array to Style, which shows the place, saves the choice unless
 * it is being played back, and shows Done once all PlaceCount places are shown. Styles lists the
 * same pairings by name, and its indices must agree with those in the operations.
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
    /// Runs after the places are hidden and before the stored design is played back, so a saved
    /// style can still replace the picture of a start place.
    /// </summary>
    protected override void ShowStartPlaces() { Show(1); Show(6); Show(7); }
    protected override void SetRoomFlag() => SwitchScene.BHall = true;

    /// <summary>
    /// PlaceOfPanel matches the operation bound to a panel's button against this table: a panel
    /// whose buttons call ChangeTV gives place 4.
    /// </summary>
    protected override (int, string, string)[] Styles =>
    [
        (0, nameof(ChangeItems), nameof(LightSpr)), (1, nameof(ChangeTiles), nameof(TilesSpr)), (2, nameof(ChangeCuboard), nameof(CuboardSpr)),
        (3, nameof(ChangeSpeaker), nameof(SpeakerSpr)), (4, nameof(ChangeTV), nameof(TvSpr)), (5, nameof(ChangeMate), nameof(MateSpr)),
        (6, nameof(ChangeBG), nameof(BGSpr)), (7, nameof(ChangeDoor), nameof(DoorSpr)), (8, nameof(ChangeSofa), nameof(SofaSpr)),
        (9, nameof(ChangeTable), nameof(TableSpr)), (10, nameof(ChangeChair), nameof(ChairSpr)),
    ];

    public void ChangeItems(SceneObject Obj) => Style(Obj, 0, LightSpr);
    public void ChangeTiles(SceneObject Obj) => Style(Obj, 1, TilesSpr);
    public void ChangeCuboard(SceneObject Obj) => Style(Obj, 2, CuboardSpr);
    public void ChangeSpeaker(SceneObject Obj) => Style(Obj, 3, SpeakerSpr);
    /// <summary>
    /// A control named "2" puts TvSpr[2] at Items[4] and saves style 2 for place 4. A name that is
    /// not a number, or lies outside the array, is logged and no place changes.
    /// </summary>
    public void ChangeTV(SceneObject Obj) => Style(Obj, 4, TvSpr);
    public void ChangeMate(SceneObject Obj) => Style(Obj, 5, MateSpr);
    public void ChangeBG(SceneObject Obj) => Style(Obj, 6, BGSpr);
    public void ChangeDoor(SceneObject Obj) => Style(Obj, 7, DoorSpr);
    public void ChangeSofa(SceneObject Obj) => Style(Obj, 8, SofaSpr);
    public void ChangeTable(SceneObject Obj) => Style(Obj, 9, TableSpr);
    public void ChangeChair(SceneObject Obj) => Style(Obj, 10, ChairSpr);
}

/// <summary>The kitchen: nine places. Its places and panels stay as the scene gives them; the table
/// is hidden and the utensils and the light are shown at set-up.</summary>
public sealed class Kitchen : RoomController
{
    public Picture?[] FridgeSpr = [], DoorSpr = [], TopCubSpr = [], BOttomCubSpr = [], TableSpr = [], SpoonSpr = [], TilesSpr = [], BgSpr = [], LightSpr = [];

    protected override int PlaceCount => 9;
    /// <summary>
    /// False also lifts the scene check's demand for at least one panel per place.
    /// </summary>
    protected override bool HidesPlacesAtSetUp => false;
    /// <summary>
    /// Hiding place 4 holds Done back until a table is chosen or restored, even if the scene
    /// already shows the other eight places.
    /// </summary>
    protected override void ShowStartPlaces() { Hide(4); Show(5); Show(8); }
    protected override void SetRoomFlag() => SwitchScene.BKitchen = true;

    protected override (int, string, string)[] Styles =>
    [
        (0, nameof(Fridge), nameof(FridgeSpr)), (1, nameof(Door), nameof(DoorSpr)), (2, nameof(TopCub), nameof(TopCubSpr)),
        (3, nameof(BottomCub), nameof(BOttomCubSpr)), (4, nameof(Table), nameof(TableSpr)), (5, nameof(Spoon), nameof(SpoonSpr)),
        (6, nameof(Tiles), nameof(TilesSpr)), (7, nameof(BG), nameof(BgSpr)), (8, nameof(Light), nameof(LightSpr)),
    ];

    public void Fridge(SceneObject Obj) => Style(Obj, 0, FridgeSpr);
    public void Door(SceneObject Obj) => Style(Obj, 1, DoorSpr);
    public void TopCub(SceneObject Obj) => Style(Obj, 2, TopCubSpr);
    public void BottomCub(SceneObject Obj) => Style(Obj, 3, BOttomCubSpr);
    public void Table(SceneObject Obj) => Style(Obj, 4, TableSpr);
    public void Spoon(SceneObject Obj) => Style(Obj, 5, SpoonSpr);
    public void Tiles(SceneObject Obj) => Style(Obj, 6, TilesSpr);
    public void BG(SceneObject Obj) => Style(Obj, 7, BgSpr);
    public void Light(SceneObject Obj) => Style(Obj, 8, LightSpr);
}

/// <summary>The bathroom: eleven places; the wall and the floor are there from the start.</summary>
public sealed class Bathroom : RoomController
{
    public Picture?[] ChairSpr = [], SyncSpr = [], MirrorSpr = [], ClothCubSpr = [], WindowSpr = [], TubSpr = [], WashRoomSpr = [], CuboardSpr = [], TilesSpr = [], BgSpr = [], LightSpr = [];

    /// <summary>
    /// Items must hold exactly this many entries to pass the scene check; AllPlacesShown indexes up
    /// to this count without a bounds check.
    /// </summary>
    protected override int PlaceCount => 11;
    protected override void ShowStartPlaces() { Show(9); Show(8); }
    /// <summary>
    /// DoneBtn calls this after FinishLevel.
    /// </summary>
    protected override void SetRoomFlag() => SwitchScene.BBathroom = true;

    /// <summary>
    /// Some operations and arrays have unlike names, such as WashPasan with SyncSpr and Towel with
    /// ClothCubSpr, so go by these pairs when changing a place's pictures.
    /// </summary>
    protected override (int, string, string)[] Styles =>
    [
        (0, nameof(Chair), nameof(ChairSpr)), (1, nameof(WashPasan), nameof(SyncSpr)), (2, nameof(Mirror), nameof(MirrorSpr)),
        (3, nameof(Towel), nameof(ClothCubSpr)), (4, nameof(Window), nameof(WindowSpr)), (5, nameof(Tub), nameof(TubSpr)),
        (6, nameof(WashRoom), nameof(WashRoomSpr)), (7, nameof(Cuboard), nameof(CuboardSpr)), (8, nameof(Tiles), nameof(TilesSpr)),
        (9, nameof(BG), nameof(BgSpr)), (10, nameof(Light), nameof(LightSpr)),
    ];

    public void Chair(SceneObject Obj) => Style(Obj, 0, ChairSpr);
    public void WashPasan(SceneObject Obj) => Style(Obj, 1, SyncSpr);
    public void Mirror(SceneObject Obj) => Style(Obj, 2, MirrorSpr);
    public void Towel(SceneObject Obj) => Style(Obj, 3, ClothCubSpr);
    public void Window(SceneObject Obj) => Style(Obj, 4, WindowSpr);
    public void Tub(SceneObject Obj) => Style(Obj, 5, TubSpr);
    public void WashRoom(SceneObject Obj) => Style(Obj, 6, WashRoomSpr);
    public void Cuboard(SceneObject Obj) => Style(Obj, 7, CuboardSpr);
    public void Tiles(SceneObject Obj) => Style(Obj, 8, TilesSpr);
    public void BG(SceneObject Obj) => Style(Obj, 9, BgSpr);
    public void Light(SceneObject Obj) => Style(Obj, 10, LightSpr);
}

/// <summary>The bedroom: nine places; the wall and the floor are there from the start.</summary>
public sealed class Bedroom : RoomController
{
    /// <summary>
    /// The order here is not the place order: FanSpr stands sixth but belongs to place 8.
    /// </summary>
    public Picture?[] LampSpr = [], BGSpr = [], ClockerSpr = [], BedSpr = [], CuboardSpr = [], FanSpr = [], AlbumSpr = [], MateSpr = [], TilesSpr = [];

    protected override int PlaceCount => 9;
    /// <summary>
    /// With 3 and 7 shown, seven places remain to be styled before Done appears.
    /// </summary>
    protected override void ShowStartPlaces() { Show(3); Show(7); }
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
    /// <summary>
    /// If place 8 is the last one still hidden, this call brings up Done, because Style checks all
    /// the places after showing its own.
    /// </summary>
    public void ChangeFan(SceneObject Obj) => Style(Obj, 8, FanSpr);
}
