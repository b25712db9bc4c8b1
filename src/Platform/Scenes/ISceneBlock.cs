using YamlDotNet.RepresentationModel;

namespace RoomMakeover.Platform.Scenes;

/// <summary>One block of an object in a scene file (<c>image:</c>, <c>text:</c>, ...).</summary>
internal interface ISceneBlock
{
    string Name { get; }
    /// <summary>Reads the block's map into the object's definition, each problem kept.</summary>
    void Read(YamlNode v, ObjectDef into, BlockInput input);
}
