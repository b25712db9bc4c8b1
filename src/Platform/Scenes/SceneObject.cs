using System.Numerics;

namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// An object of a scene: name, tag, active flag, place in the tree, transform and components.
/// Positions are in world units (x right, y up, z along the view axis away from the camera).
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> _children = new();
    readonly List<ObjectComponent> _components = new();
    bool _shown = true;
    bool _liveInScene;

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Draw layer of a top-level object: higher layers are drawn in front of lower ones.</summary>
    public int Layer { get; set; }

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject? Child(int index) => index >= 0 && index < _children.Count ? _children[index] : null;
    public IReadOnlyList<ObjectComponent> Components => _components;

    /// <summary>Set once the object is part of the running scene (false while a scene is still being checked).</summary>
    internal bool IsLive => _liveInScene && !IsDestroyed;
    public bool IsDestroyed { get; private set; }
    public bool KeepsAcrossScenes { get; private set; }

    // ---- active flags ----

    /// <summary>The object's own active flag.</summary>
    public bool IsShown => _shown;

    /// <summary>Active in the scene: its own flag and those of all its parents are set.</summary>
    public bool IsShownInScene
    {
        get
        {
            if (IsDestroyed) return false;
            for (var o = this; o is not null; o = o.Parent)
                if (!o._shown) return false;
            return true;
        }
    }

    internal void SetShownQuietly(bool shown) => _shown = shown;

    public void Show() => SetShown(true);
    public void Hide() => SetShown(false);

    public void SetShown(bool shown)
    {
        if (_shown == shown || IsDestroyed) { _shown = shown; return; }
        Engine.CheckThread("show or hide an object");
        var wasActive = IsShownInScene;
        _shown = shown;
        var isActive = IsShownInScene;
        if (IsLive && wasActive != isActive) Engine.Lifecycle.ActiveChanged(this, isActive);
    }

    // ---- transform ----

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    /// <summary>Rotation about the forward axis, degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }
    /// <summary>The object's own rectangle in world units (where its picture is drawn and hits land).</summary>
    public Vector2 Size { get; set; }

    public Vector3 Position
    {
        get
        {
            if (Parent is null) return LocalPosition;
            return Parent.TransformPoint(LocalPosition);
        }
        set
        {
            Engine.CheckThread("move an object");
            LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
        }
    }

    public Vector3 WorldScale
    {
        get
        {
            var s = LocalScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.LocalScale;
            return s;
        }
    }

    public float WorldRotation
    {
        get
        {
            var r = LocalRotation;
            for (var p = Parent; p is not null; p = p.Parent) r += p.LocalRotation;
            return r;
        }
    }

    /// <summary>Turns by <paramref name="degrees"/> about the object's own forward axis.</summary>
    public void Rotate(float degrees) => LocalRotation += degrees;

    /// <summary>Maps a point given in this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var world = Position;
        var scale = WorldScale;
        var (sin, cos) = MathF.SinCos(WorldRotation * MathF.PI / 180f);
        float x = local.X * scale.X, y = local.Y * scale.Y;
        return new Vector3(world.X + x * cos - y * sin, world.Y + x * sin + y * cos, world.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var world = Position;
        var scale = WorldScale;
        var (sin, cos) = MathF.SinCos(-WorldRotation * MathF.PI / 180f);
        float dx = worldPoint.X - world.X, dy = worldPoint.Y - world.Y;
        float x = dx * cos - dy * sin, y = dx * sin + dy * cos;
        return new Vector3(scale.X == 0 ? 0 : x / scale.X, scale.Y == 0 ? 0 : y / scale.Y, worldPoint.Z - world.Z);
    }

    // ---- tree ----

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>Finds a descendant by a path of child names ("Tray/P0/3").</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in o._children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>Moves the object under another parent (or to the top level), keeping its world position.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        Engine.CheckThread("move an object in the tree");
        if (parent == Parent || parent == this) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Path} cannot become a child of its own descendant");
        var world = Position;
        var wasActive = IsShownInScene;
        if (Parent is not null) Parent._children.Remove(this);
        else Engine.Scene.RemoveRoot(this);
        Parent = parent;
        if (parent is not null) parent._children.Add(this);
        else Engine.Scene.AddRoot(this);
        if (keepWorldPosition) Position = world;
        var isActive = IsShownInScene;
        if (IsLive && wasActive != isActive) Engine.Lifecycle.ActiveChanged(this, isActive);
    }

    /// <summary>This object's place among its parent's children (draw order: later is in front), or -1 at the top level.</summary>
    public int SiblingIndex => Parent is null ? -1 : Parent._children.IndexOf(this);

    /// <summary>Moves this object to <paramref name="index"/> among its parent's children (clamped), keeping the others' order.</summary>
    public void SetSiblingIndex(int index)
    {
        Engine.CheckThread("move an object in the tree");
        if (Parent is not { } parent) return;
        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    internal void AttachChild(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    /// <summary>Marks this object (a top-level object; a child is first moved to the top level) to survive scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (Parent is not null) SetParent(null);
        KeepsAcrossScenes = true;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        Engine.CheckThread("destroy an object");
        Engine.Lifecycle.Destroy(this);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
    }

    internal void DetachFromParent()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else Engine.Scene.RemoveRoot(this);
    }

    internal void SetLive()
    {
        _liveInScene = true;
        foreach (var c in _children) c.SetLive();
    }

    // ---- components ----

    public T? Get<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public ObjectComponent? Get(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T Add<T>() where T : ObjectComponent, new() => (T)Add(new T());

    public ObjectComponent Add(ObjectComponent component)
    {
        Engine.CheckThread("add a component");
        if (component.HasOwner) throw new InvalidOperationException("the component already belongs to an object");
        component.Owner = this;
        _components.Add(component);
        component.Attached();
        if (IsLive && IsShownInScene) Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void AddDuringLoad(ObjectComponent component)
    {
        component.Owner = this;
        _components.Add(component);
        component.Attached();
    }

    public override string ToString() => Path;
}
