/*
 * Turns a checked SceneDef into live objects in two passes. Create walks the definition tree depth
 * first, making each object with its components and noting it by definition and by path. Wire then
 * fills component fields and hooks up click and drag bindings through those two maps, so a
 * reference may point at an object made later in the walk. Build runs SceneDataCheck on the wired
 * result and returns it as a Built, which also remembers which definition each component and
 * object came from, so that a problem can name its place in the scene.
 */
using System.Numerics;
using RoomMakeover.Platform.Animation;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform.Scenes;

/// <summary>Building: turns a checked definition into detached objects, then wires values, references and bindings.</summary>
public sealed partial class SceneLibrary
{
    /// <summary>A scene built but not yet running: its top-level objects, with where each value came from.</summary>
    public sealed class Built
    {
        internal Built(SceneDef def) => Def = def;
        public SceneDef Def { get; }
        public List<SceneObject> Roots { get; } = new();
        /// <summary>
        /// Holds only components made from an object's Components list. Pictures, labels, buttons
        /// and the like are absent, so SpotOf falls back to their object's spot and Wire sets no
        /// fields on them.
        /// </summary>
        internal readonly Dictionary<ObjectComponent, ComponentDef> Sources = new();
        internal readonly Dictionary<SceneObject, SourceSpot> ObjectSpots = new();

        /// <summary>Where the scene gives a component's field (or the component, when it leaves the field alone).</summary>
        public SourceSpot SpotOf(ObjectComponent c, string field) =>
            Sources.TryGetValue(c, out var cd) ? cd.Fields.FirstOrDefault(x => x.Field.Name == field)?.Spot ?? cd.Spot
            : ObjectSpots.TryGetValue(c.Owner, out var spot) ? spot : new SourceSpot(Def.File, 0);
    }

    /// <summary>Builds a checked scene into detached objects and runs the components' own checks.</summary>
    public Built Build(SceneDef def, Engine engine)
    {
        var built = new Built(def);
        var byDef = new Dictionary<ObjectDef, SceneObject>();
        var byPath = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var r in def.Roots) built.Roots.Add(Create(r, null, engine, byDef, byPath, built));
        // Values and bindings need every object first.
        foreach (var (od, obj) in byDef) Wire(od, obj, byPath, built);
        // Runs last because the check is given objects whose fields and bindings are already
        // filled.
        SceneDataCheck.Run(this, built, byDef.Values);
        return built;
    }

    SceneObject Create(ObjectDef d, SceneObject? parent, Engine engine, Dictionary<ObjectDef, SceneObject> byDef, Dictionary<string, SceneObject> byPath, Built built)
    {
        // Scene positions are in pixels with y growing downwards, so x and y are divided by
        // PixelsPerUnit and y is negated: two units' worth of pixels right and one down becomes
        // (2, -1). Z is taken as it stands.
        var o = new SceneObject(engine, d.Name)
        {
            Tag = d.Tag,
            Layer = d.Layer,
            LocalPosition = new Vector3(d.At.X / Units.PixelsPerUnit, -d.At.Y / Units.PixelsPerUnit, d.Z),
            LocalScale = d.Scale,
            LocalRotation = d.Rotation,
            Size = d.Size / Units.PixelsPerUnit,
        };
        if (!d.Active) o.SetShownQuietly(false);
        parent?.AttachChild(o);
        byDef[d] = o;
        built.ObjectSpots[o] = d.Spot;
        // Paths are the keys for every later lookup; if two objects shared one, the object created
        // later would take the entry.
        byPath[d.Path] = o;
        if (d.IsCamera) o.AddDuringLoad(new Camera { Background = d.CameraBackground });
        if (d.Image is { } img) o.AddDuringLoad(new ImageControl { Picture = img.Picture, Tint = img.Tint, Fit = img.Fit, Crop = img.Crop });
        if (d.Text is { } t)
        {
            var label = new TextLabel { Key = t.Key, FontSize = t.Size, Colour = t.Colour, Align = t.Align, Bold = t.Bold };
            // With arguments the label gets a function instead of finished text, so the lookup
            // happens when the label calls it.
            if (t.Key is { } key && t.Args.Length > 0) label.Show(w => w.Get(key, t.Args));
            o.AddDuringLoad(label);
        }
        if (d.Group is { } g) o.AddDuringLoad(new UiGroup { Opacity = g.Opacity, Interactable = g.Interactable, BlocksPointerHits = g.BlocksHits });
        if (d.Sound is { } s) o.AddDuringLoad(new SoundSource { Clip = s.Clip, Loop = s.Loop, PlayOnStart = s.PlayOnStart, MuteQuietly = s.Mute, VolumeQuietly = s.Volume });
        if (d.Particles is { } pd) o.AddDuringLoad(new ParticleEffect { Preset = pd.Preset, Count = pd.Count, PlayOnActivate = pd.PlayOnActivate });
        if (d.Animator is { } a) o.AddDuringLoad(new AnimationController { Set = Assets.Animation(a) });
        if (d.Button is { } b) o.AddDuringLoad(MakeButton(b));
        if (d.Drag is { } dr) o.AddDuringLoad((ObjectComponent)Activator.CreateInstance(dr.Type)!);
        foreach (var cd in d.Components)
        {
            var c = (ObjectComponent)Activator.CreateInstance(cd.Type)!;
            // Recorded here so that Wire can find the definition; until then the component's
            // fields keep the defaults of its type.
            built.Sources[c] = cd;
            o.AddDuringLoad(c);
        }
        // The result can be dropped: AttachChild has already linked the child to its parent, and
        // only top-level objects go into Roots.
        foreach (var child in d.Children) Create(child, o, engine, byDef, byPath, built);
        return o;
    }

    /// <summary>
    /// The type named by the definition must be Button or derive from it, or the cast throws; click
    /// bindings wait for Wire, as their targets may not exist yet.
    /// </summary>
    static ObjectComponent MakeButton(ButtonDef b)
    {
        var button = (Button)Activator.CreateInstance(b.Type)!;
        button.Enabled = b.Enabled;
        return button;
    }

    void Wire(ObjectDef d, SceneObject o, Dictionary<string, SceneObject> byPath, Built built)
    {
        if (d.Button is { } b)
        {
            var button = o.Get<Button>()!;
            foreach (var bd in b.OnClick) button.OnClick.Add(MakeBinding(bd, o, byPath));
        }
        if (d.Drag is { } dr)
        {
            var trigger = o.Get<EventTrigger>()!;
            foreach (var bd in dr.OnBegin) trigger.OnBeginDrag.Add(MakeBinding(bd, o, byPath));
            foreach (var bd in dr.OnMove) trigger.OnDrag.Add(MakeBinding(bd, o, byPath));
            foreach (var bd in dr.OnEnd) trigger.OnEndDrag.Add(MakeBinding(bd, o, byPath));
        }
        foreach (var c in o.Components)
        {
            if (!built.Sources.TryGetValue(c, out var cd)) continue;
            // Fields the definition does not list are left at the values their type gives them.
            foreach (var f in cd.Fields) f.Field.SetValue(c, Resolve(f.Value, f.Field.FieldType, byPath));
        }
    }

    static Binding MakeBinding(BindingDef bd, SceneObject self, Dictionary<string, SceneObject> byPath)
    {
        var target = byPath[bd.TargetPath];
        // An argument path of "." means the object that carries the binding; other paths go
        // through the map, which throws on an unknown one, so the definition must have been
        // checked before.
        var arg = bd.Argument is ObjectRef r ? (r.Path == "." ? self : byPath[r.Path]) : bd.Argument;
        return new Binding(target, bd.ComponentType, bd.Method, arg, bd.Text);
    }

    /// <summary>
    /// Turns a definition's value into what the field can hold, calling itself for list items. A
    /// ListValue of string[] with two inner lists becomes a string[2][], each inner list built the
    /// same way; null and plain values pass through unchanged.
    /// </summary>
    static object? Resolve(object? value, Type type, Dictionary<string, SceneObject> byPath)
    {
        switch (value)
        {
            case ObjectRef r: return byPath[r.Path];
            case ComponentRef c: return byPath[c.Path].Get(c.Type);
            case ListValue l:
            {
                if (l.IsArray)
                {
                    // The array is created with the exact element type, since reflection refuses
                    // to store an object[] in a field of a narrower array type.
                    var arr = Array.CreateInstance(l.ElementType, l.Items.Count);
                    for (var i = 0; i < l.Items.Count; i++) arr.SetValue(Resolve(l.Items[i], l.ElementType, byPath), i);
                    return arr;
                }
                var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(l.ElementType))!;
                foreach (var item in l.Items) list.Add(Resolve(item, l.ElementType, byPath));
                return list;
            }
            default: return value;
        }
    }
}
