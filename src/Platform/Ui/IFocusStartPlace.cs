using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Ui;

/// <summary>A component that knows where the focus starts on its screen: the first control at or under the object it names.</summary>
public interface IFocusStartPlace
{
    SceneObject? FocusStartPlace { get; }
}
