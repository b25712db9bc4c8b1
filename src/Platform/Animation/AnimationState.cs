namespace RoomMakeover.Platform.Animation;

/// <summary>A named state: a clip of tracks played once.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, float duration, IReadOnlyList<Track> tracks)
    {
        Name = name;
        Duration = duration;
        Tracks = tracks;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Track> Tracks { get; }
}
