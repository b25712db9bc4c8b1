namespace RoomMakeover.Platform.Scenes;

/// <summary>Lets a component check the values its scene gives it, before the scene replaces the running one.</summary>
public interface ISceneDataCheck
{
    void CheckSceneData(SceneDataCheck check);
}
