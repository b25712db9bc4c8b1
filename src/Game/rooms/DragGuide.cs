using System.Collections;
using System.Numerics;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// Shows a newcomer how the studio is played: a tap on a piece (instead of a drag) sends a clearly
/// visible copy of it gliding, slowly enough to follow, from the piece to its place, growing to its
/// size there, with the words "Drag it to its place".
/// </summary>
public sealed class DragGuide : BehaviourComponent, ISceneDataCheck
{
    /// <summary>The faint copy that glides (an image control; hidden until shown).</summary>
    public SceneObject? Ghost;
    /// <summary>The words, hidden until shown.</summary>
    public SceneObject? Words;

    /// <summary>The glide, a rest at the place, and how long the words stay.</summary>
    public const float GlideTime = 1.4f, RestTime = 0.5f, WordsTime = 2.6f;

    /// <summary>How many times the guide was shown.</summary>
    public int Shows { get; private set; }

    public void CheckSceneData(SceneDataCheck check)
    {
        if (check.Present(Ghost, nameof(Ghost), "the gliding copy"))
            check.Require(Ghost!.Get<ImageControl>() is not null, nameof(Ghost), $"the gliding copy (\"{Ghost.Path}\") carries no image");
        check.Present(Words, nameof(Words), "the words");
    }

    protected override void OnFirstFrame()
    {
        Ghost?.Hide();
        Words?.Hide();
    }

    /// <summary>Shows how <paramref name="piece"/> (drawing <paramref name="picture"/>) is dragged to <paramref name="place"/>.</summary>
    public void Show(SceneObject piece, SceneObject place, Picture? picture)
    {
        Shows++;
        Log.Write($"studio: a tap on {piece.Path}: drag it to its place");
        StopRoutines();
        var inTray = piece.Size * new Vector2(piece.WorldScale.X, piece.WorldScale.Y);
        var placed = place.Size * new Vector2(place.WorldScale.X, place.WorldScale.Y);
        StartRoutine(Run(piece.Position, place.Position, inTray, placed, picture));
    }

    IEnumerator Run(Vector3 from, Vector3 to, Vector2 size, Vector2 placed, Picture? picture)
    {
        var group = Ghost?.Get<UiGroup>();
        if (Ghost is not null)
        {
            if (Ghost.Get<ImageControl>() is { } image) image.Picture = picture;
            Ghost.Size = size;
            Ghost.Position = from;
            Ghost.Show();
        }
        Words?.Show();
        var t = 0f;
        while (t < WordsTime)
        {
            t += Engine.Clock.DeltaTime;
            if (Ghost is not null)
            {
                // Once, slowly: it glides from the piece to its place, growing to its size there,
                // rests there a moment, and fades.
                var f = Math.Clamp(t / GlideTime, 0, 1);
                var e = f < 0.5f ? 2 * f * f : 1 - MathF.Pow(-2 * f + 2, 2) / 2;
                Ghost.Position = Vector3.Lerp(from, to, e) + new Vector3(0, MathF.Sin(f * MathF.PI) * 0.6f, 0);
                Ghost.Size = Vector2.Lerp(size, placed, e);
                var fade = Math.Clamp((t - GlideTime - RestTime) / 0.3f, 0, 1);
                Ghost.SetShown(fade < 1);
                if (group is not null) group.Opacity = 0.95f * (1 - fade);
            }
            yield return null;
        }
        Ghost?.Hide();
        Words?.Hide();
    }
}
