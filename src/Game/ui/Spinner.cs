using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>Turns its object steadily (the loading spinner).</summary>
public sealed class Spinner : BehaviourComponent
{
    public float degreesPerSecond = -300f;

    protected override void OnFrame() => Owner.LocalRotation += degreesPerSecond * DeltaTime;
}
