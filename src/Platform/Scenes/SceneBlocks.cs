/*
 * Declares, as one table, how each block of a scene object is read: its starting value, where the
 * result is stored and what each key changes. SceneBlock.Read makes a starting value, passes it
 * through the reader of each key in file order and stores the last result, so a reader must return
 * the value even when it rejects its input. Typed readers that get null fall back to the key's
 * default, while fit, crop, align and preset keep what was read so far. Opacity and volume are
 * clamped to 0..1 without a problem, so 1.5 becomes 1.
 */
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Platform.Scenes;

/// <summary>The blocks an object of a scene file may have, each with its keys and defaults.</summary>
internal static class SceneBlocks
{
    /// <summary>
    /// Must stay above ByName, which is built from it: static initializers run in textual order,
    /// and ByName would otherwise find null. Starting values are functions because the button and
    /// drag readers change their definition in place; one shared instance would gather the bindings
    /// of every object. The defaults of the other blocks stand both in the starting value and after
    /// the ?? of their key, so change the two together.
    /// </summary>
    static readonly ISceneBlock[] All =
    {
        new SceneBlock<ImageDef>("image", () => new ImageDef(null, Rgba.White, PictureFit.Stretch, ImageControl.Whole), (d, v) => d.Image = v,
            ("picture", (c, d, v) => d with { Picture = c.Picture(v, c.Path + ".image") }),
            ("tint", (c, d, v) => d with { Tint = c.Colour(v) ?? Rgba.White }),
            ("fit", (c, d, v) =>
            {
                // The two words are matched exactly, so "Contain" is a problem, unlike align and
                // preset, which ignore case.
                var f = c.Text(v);
                if (f == "stretch") return d with { Fit = PictureFit.Stretch };
                if (f == "contain") return d with { Fit = PictureFit.Contain };
                c.Error(v, $"image: fit is stretch or contain, not \"{f}\"");
                return d;
            }),
            ("crop", (c, d, v) =>
            {
                // Null means that four numbers could not be read; the crop then stays as it was,
                // at first the whole picture.
                if (c.Floats(v, 4) is not { } r) return d;
                // A corner may lie at 0 but the width and height must be above it. The small
                // margin over 1 absorbs rounding in the float sums: [0.5, 0, 0.5, 1] reaches
                // exactly 1 and passes, while [0.6, 0, 0.5, 1] reaches 1.1 and is refused.
                if (r[0] < 0 || r[1] < 0 || r[2] <= 0 || r[3] <= 0 || r[0] + r[2] > 1.0001f || r[1] + r[3] > 1.0001f)
                {
                    c.Error(v, "image: crop is [x, y, width, height] in fractions of the picture, inside 0..1");
                    return d;
                }
                return d with { Crop = new RectF(r[0], r[1], r[2], r[3]) };
            })),
        new SceneBlock<TextDef>("text", () => new TextDef(null, 32, Rgba.White, TextAlign.Center, false), (d, v) => d.Text = v,
            ("key", (c, d, v) => d with { Key = c.WordKey(v), Line = (int)v.Start.Line }),
            ("args", (c, d, v) =>
            {
                // The values of the word's placeholders: args: { chapter: "{chapter}" } fills "Chapter {chapter}".
                if (v is not YamlDotNet.RepresentationModel.YamlMappingNode m) { c.Error(v, "text: args is a map of placeholder: value"); return d; }
                // Placeholder names are kept as written; only their values are read with the
                // variables in force.
                return d with { Args = m.Children.Select(kv => (SceneValues.Scalar(kv.Key), c.Text(kv.Value))).ToArray() };
            }),
            ("value", (c, d, v) =>
            {
                // The key is known only so that it can be refused with advice on where words
                // belong; without this entry the author would get the general unknown-key message.
                // The label's text is left unchanged.
                c.Error(v, $"text: a scene's words come from the words tables by key (key: home.hint in assets/words/), not as text (\"{c.Text(v)}\")");
                return d;
            }),
            ("size", (c, d, v) => d with { Size = c.Float(v) ?? 32 }),
            ("color", (c, d, v) => d with { Colour = c.Colour(v) ?? Rgba.White }),
            ("align", (c, d, v) =>
            {
                if (Enum.TryParse(c.Text(v), true, out TextAlign align)) return d with { Align = align };
                c.Error(v, "text: align is left, center or right");
                return d;
            }),
            ("bold", (c, d, v) => d with { Bold = c.Bool(v) ?? false })),
        new SceneBlock<ButtonDef>("button", () => new ButtonDef(), (d, v) => d.Button = v,
            ("on_click", (c, b, v) => { b.OnClick.AddRange(c.Bind(v)); return b; }),
            ("enabled", (c, b, v) => { b.Enabled = c.Bool(v) ?? true; return b; }),
            ("component", (c, b, v) => { if (c.KindOf(v, typeof(Button), "button", "button") is { } t) b.Type = t; return b; })),
        new SceneBlock<DragDef>("drag", () => new DragDef(), (d, v) => d.Drag = v,
            ("on_begin", (c, g, v) => { g.OnBegin.AddRange(c.Bind(v)); return g; }),
            ("on_move", (c, g, v) => { g.OnMove.AddRange(c.Bind(v)); return g; }),
            ("on_end", (c, g, v) => { g.OnEnd.AddRange(c.Bind(v)); return g; }),
            ("component", (c, g, v) => { if (c.KindOf(v, typeof(EventTrigger), "drag", "event trigger") is { } t) g.Type = t; return g; })),
        new SceneBlock<GroupDef>("group", () => new GroupDef(1, true, true), (d, v) => d.Group = v,
            ("opacity", (c, g, v) => g with { Opacity = Math.Clamp(c.Float(v) ?? 1, 0, 1) }),
            ("interactable", (c, g, v) => g with { Interactable = c.Bool(v) ?? true }),
            ("blocks_hits", (c, g, v) => g with { BlocksHits = c.Bool(v) ?? true })),
        new SceneBlock<SoundDef>("sound", () => new SoundDef(null, false, false, 1, false), (d, v) => d.Sound = v,
            ("clip", (c, s, v) =>
            {
                var clip = c.Text(v);
                // A missing sound is reported with the file it was expected in, and the name is
                // stored all the same.
                if (!c.Library.Assets.SoundExists(clip)) c.Error(v, $"sound: there is no sound \"{clip}\" (assets/sounds/{clip}.sound)");
                return s with { Clip = clip };
            }),
            ("loop", (c, s, v) => s with { Loop = c.Bool(v) ?? false }),
            ("mute", (c, s, v) => s with { Mute = c.Bool(v) ?? false }),
            ("volume", (c, s, v) => s with { Volume = Math.Clamp(c.Float(v) ?? 1, 0, 1) }),
            ("play_on_start", (c, s, v) => s with { PlayOnStart = c.Bool(v) ?? false })),
        new SceneBlock<(ParticlePreset preset, int? count, bool playOnActivate)>("particles", () => (ParticlePreset.Burst, null, false),
            (d, p) => d.Particles = new ParticlesDef(p.preset, p.count ?? DefaultCount(p.preset), p.playOnActivate),
            ("preset", (c, p, v) =>
            {
                // Changes the preset only. The count that goes with it is chosen when the block is
                // stored, so preset and count may come in either order.
                if (Enum.TryParse(c.Text(v), true, out ParticlePreset preset)) return p with { preset = preset };
                c.Error(v, "particles: preset is burst, confetti or sparkle");
                return p;
            }),
            ("count", (c, p, v) =>
            {
                var count = c.Int(v);
                // A null count matches neither bound, so it brings no range problem here and later
                // gives way to the preset's default. Both 0 and the capacity itself are allowed.
                if (count is < 0 or > ParticleEffect.Capacity) c.Error(v, $"particles: count must lie in 0..{ParticleEffect.Capacity}");
                return p with { count = count };
            }),
            ("play_on_activate", (c, p, v) => p with { playOnActivate = c.Bool(v) ?? false })),
    };

    /// <summary>
    /// Used when the finished block is stored and no count was read: confetti alone gives 160,
    /// sparkle 24, and a block without a preset is a burst of 30. Choosing it earlier would leave a
    /// later preset with the burst's number.
    /// </summary>
    static int DefaultCount(ParticlePreset preset) => preset == ParticlePreset.Confetti ? 160 : preset == ParticlePreset.Sparkle ? 24 : 30;

    /// <summary>The blocks by their key in an object's map.</summary>
    public static readonly IReadOnlyDictionary<string, ISceneBlock> ByName = All.ToDictionary(b => b.Name, StringComparer.Ordinal);
}
