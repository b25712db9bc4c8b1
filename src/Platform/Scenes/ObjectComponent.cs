namespace RoomMakeover.Platform.Scenes;

/// <summary>Anything that an object carries: an image, a button, a sound source, a game component.</summary>
public abstract class ObjectComponent
{
    SceneObject? _owner;

    /// <summary>The object that carries this component.</summary>
    public SceneObject Owner
    {
        get => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");
        internal set => _owner = value;
    }

    internal bool HasOwner => _owner is not null;
    public Engine Engine => Owner.Engine;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Called once when the component is put on its object.</summary>
    protected internal virtual void Attached() { }

    /// <summary>Called when the component's object becomes active in the scene (or the component is added to an active object).</summary>
    internal virtual void ObjectActivated() { }

    /// <summary>Called when the component's object stops being active in the scene.</summary>
    internal virtual void ObjectDeactivated() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    internal virtual void Destroyed() { }

    public override string ToString() => $"{(HasOwner ? Owner.Path : "?")}:{GetType().Name}";
}
