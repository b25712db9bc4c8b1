using System.Numerics;
using RoomMakeover.Platform.Animation;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// Small operations on scene objects: placing, reading positions, touch gating and visibility
/// through the object's UI group, playing a named animation state, and the springy pop-up.
/// A missing object or component is logged and changes nothing.
/// </summary>
public static class ExtensionMethods
{
    static bool Missing(SceneObject? obj, string operation)
    {
        if (obj is not null && !obj.IsDestroyed) return false;
        Log.Current?.Write($"ExtensionMethods.{operation}: there is no object to act on");
        return true;
    }

    static T? Need<T>(SceneObject obj, string operation) where T : class
    {
        var c = obj.Get<T>();
        if (c is null) Log.Current?.Write($"ExtensionMethods.{operation}: {obj.Path} carries no {typeof(T).Name}");
        return c;
    }

    /// <summary>Puts <paramref name="obj"/> at the world position of <paramref name="targetObj"/>.</summary>
    public static void SetPosition(this SceneObject? obj, SceneObject? targetObj)
    {
        if (Missing(obj, nameof(SetPosition)) || Missing(targetObj, nameof(SetPosition))) return;
        obj!.Position = targetObj!.Position;
    }

    public static void SetPosition(this SceneObject? obj, float posX, float posY, float posZ)
    {
        if (Missing(obj, nameof(SetPosition))) return;
        obj!.Position = new Vector3(posX, posY, posZ);
    }

    public static Vector3 GetPosition(this SceneObject? obj) =>
        Missing(obj, nameof(GetPosition)) ? Vector3.Zero : obj!.Position;

    /// <summary>Makes the object and its children take taps and drags, or not; the opacity stays.</summary>
    public static void EnableDrag(this SceneObject? obj, bool mode)
    {
        if (Missing(obj, nameof(EnableDrag)) || Need<UiGroup>(obj!, nameof(EnableDrag)) is not { } g) return;
        g.Interactable = mode;
        g.BlocksPointerHits = mode;
    }

    /// <summary>Shows the object fully and lets it take touches, or makes it transparent and deaf; it stays active.</summary>
    public static void VisibleObj(this SceneObject? obj, bool mode)
    {
        if (Missing(obj, nameof(VisibleObj)) || Need<UiGroup>(obj!, nameof(VisibleObj)) is not { } g) return;
        g.Opacity = mode ? 1 : 0;
        g.Interactable = mode;
        g.BlocksPointerHits = mode;
    }

    /// <summary>Shows or hides the object, enables its animation controller and plays a state from its start.</summary>
    public static void Play(this SceneObject? obj, string StateName, bool Visible)
    {
        if (Missing(obj, nameof(Play))) return;
        obj!.SetShown(Visible);
        if (Need<AnimationController>(obj, nameof(Play)) is not { } a) return;
        a.Enabled = true;
        a.Play(StateName);
    }

    /// <summary>Shows the object at <paramref name="StartScale"/> and springs its x and y scale to
    /// <paramref name="EndScale"/> over <paramref name="Duration"/> seconds; z keeps the start scale.
    /// A pop-up still running on the object is replaced by the new one.</summary>
    public static void Popup(this SceneObject? obj, float StartScale, float EndScale, float Duration)
    {
        if (Missing(obj, nameof(Popup))) return;
        obj!.Show();
        obj.LocalScale = new Vector3(StartScale);
        obj.Engine.Tweens.ScaleXY(obj, new Vector2(EndScale), Duration, Easing.Spring);
    }
}
