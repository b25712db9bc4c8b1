using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>
/// A component that says where a piece carried by keys can be dropped (the free slots), the most
/// likely place first.
/// </summary>
public interface IDropPlaces
{
    void DropPlaces(SceneObject piece, List<SceneObject> into);
}
