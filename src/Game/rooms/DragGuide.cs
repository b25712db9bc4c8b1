using System.Collections;
using System.Numerics;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// Shows a newcomer how the studio is played: a tap on a piece (instead of a drag) sends a faint
/// copy of it gliding towards its place, with the words "Drag it to its place".
/// </summary>
public sealed class DragGuide : BehaviourComponent, ISceneDataCheck
{
    /// <summary>The faint copy that glides (an image control; hidden until shown).</summary>
    public SceneObject? Ghost;
    /// <summary>The words, hidden until shown.</summary>
    public SceneObject? Words;

    public const float GlideTime = 0.8f, WordsTime = 2.2f;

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
        StartRoutine(Run(piece.Position, place.Position, piece.Size, picture));
    }

    IEnumerator Run(Vector3 from, Vector3 to, Vector2 size, Picture? picture)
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
                // Twice over: it glides from the piece to its place, and fades as it arrives.
                var f = t % GlideTime / GlideTime;
                var e = f < 0.5f ? 2 * f * f : 1 - MathF.Pow(-2 * f + 2, 2) / 2;
                Ghost.Position = Vector3.Lerp(from, to, e);
                Ghost.SetShown(t < 2 * GlideTime);
                if (group is not null) group.Opacity = 0.75f * (1 - f * f);
            }
            yield return null;
        }
        Ghost?.Hide();
        Words?.Hide();
    }
}
