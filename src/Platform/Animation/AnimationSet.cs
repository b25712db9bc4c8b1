namespace RoomMakeover.Platform.Animation;

/// <summary>The states of one animation controller asset (assets/animations/NAME.yaml).</summary>
public sealed class AnimationSet
{
    public AnimationSet(string name, IReadOnlyDictionary<string, AnimationState> states)
    {
        Name = name;
        States = states;
    }

    public string Name { get; }
    public IReadOnlyDictionary<string, AnimationState> States { get; }
}
