using System.Collections;
using System.Numerics;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Timing;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// The moment a room is finished, once its picture is taken: a camera flash, the "Room complete!"
/// title, and the picture flying from the room into the album button of the shelf's bar, then
/// Next fades in below the title. Everything here starts hidden and shows only after the picture
/// was taken, so none of it is in the picture. Next takes no tap and no key until the picture has
/// landed: a quick second tap on Done, or an impatient Enter, cannot skip the finish.
/// </summary>
public sealed class FinishMoment : BehaviourComponent
{
    public SceneObject? Flash;
    public SceneObject? Title;
    /// <summary>Carries an image control that gets the room's picture.</summary>
    public SceneObject? Flyer;
    /// <summary>Where the picture lands: the album button in the shelf's bar.</summary>
    public SceneObject? AlbumButton;
    /// <summary>The Next control, which fades in and takes input as the picture lands (it is shown already).</summary>
    public SceneObject? Next;
    /// <summary>Shown with Next when the finish offers the gallery of the round's rooms.</summary>
    public SceneObject? Gallery;

    const float GhostOpacity = 0.25f;
    public const float FlashTime = 0.35f, FlyStart = 0.2f, FlyTime = 0.75f, NextFade = 0.3f;

    /// <summary>The moment has run to its end (Next fully shown).</summary>
    public bool Done { get; private set; }
    /// <summary>Next takes input (the picture has landed).</summary>
    public bool NextOpen { get; private set; }
    public int Plays { get; private set; }

    protected override void OnFirstFrame()
    {
        Flash?.Hide();
        Title?.Hide();
        Flyer?.Hide();
        AlbumButton?.Hide();
        Gallery?.Hide();
        Done = false;
    }

    /// <summary>Whether this finish offers the gallery.</summary>
    public bool OffersGallery => Gallery is { IsShown: true };

    /// <summary>Plays the moment with the room's new picture (none: without the flight); with
    /// <paramref name="offerGallery"/>, the way to the gallery shows beside Next.</summary>
    public void Play(Picture? picture, bool offerGallery = false)
    {
        Plays++;
        Gallery?.SetShown(offerGallery);
        // The way to the gallery takes the place of the shelf's last words.
        if (offerGallery && Engine.Scene.FindFirst<ShelfState>() is { } shelf) shelf.FinishedText = "";
        Done = false;
        NextOpen = false;
        StopRoutines();
        StartRoutine(Run(picture));
    }

    static float Ease(float t) => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;

    IEnumerator Run(Picture? picture)
    {
        var flash = Flash?.Get<UiGroup>();
        var nextGroup = Next?.Get<UiGroup>();
        // Next is there from the start, a faint outline that takes nothing until the picture lands.
        if (nextGroup is not null)
        {
            nextGroup.Opacity = GhostOpacity;
            nextGroup.Interactable = false;
        }
        if (Next is not null) Engine.Focus.Await(Next);
        Flash?.Show();
        Title?.Show();
        AlbumButton?.Show();
        var titleScale = Title?.LocalScale ?? Vector3.One;
        Vector3 from = default, to = default, fromScale = Vector3.One, toScale = Vector3.One;
        var flying = picture is not null && Flyer is not null && AlbumButton is not null;
        if (flying)
        {
            if (Flyer!.Get<ImageControl>() is { } image) image.Picture = picture;
            from = Flyer.Position;
            fromScale = Flyer.LocalScale;
            to = AlbumButton!.Position;
            var s = Flyer.Size.X > 0 ? AlbumButton.Size.X * 0.8f / Flyer.Size.X : 0.1f;
            toScale = new Vector3(s, s, 1);
        }
        var t = 0f;
        var landed = false;
        while (t < FlyStart + FlyTime + NextFade)
        {
            t += Engine.Clock.DeltaTime;
            if (flash is not null) flash.Opacity = Math.Clamp(1 - t / FlashTime, 0, 1);
            if (t >= FlashTime) Flash?.Hide();
            if (Title is not null)
            {
                // The title springs in, a little past full size, and settles.
                var p = Math.Clamp(t / 0.35f, 0, 1);
                var k = p < 1 ? 0.4f + 0.8f * MathF.Sin(p * MathF.PI * 0.75f) / MathF.Sin(MathF.PI * 0.75f) * p : 1f;
                Title.LocalScale = titleScale * Math.Min(1.15f, k);
            }
            if (flying)
            {
                var f = Math.Clamp((t - FlyStart) / FlyTime, 0, 1);
                if (t >= FlyStart && f < 1)
                {
                    Flyer!.Show();
                    var e = Ease(f);
                    Flyer.Position = Vector3.Lerp(from, to, e) + new Vector3(0, MathF.Sin(f * MathF.PI) * 2f, 0);
                    Flyer.LocalScale = Vector3.Lerp(fromScale, toScale, e);
                    Flyer.LocalRotation = -12f * e;
                }
                else if (f >= 1 && !landed)
                {
                    landed = true;
                    Flyer!.Hide();
                    AlbumButton.Popup(1.3f, 1f, 0.25f);
                }
            }
            if (!NextOpen && t >= FlyStart + FlyTime) OpenNext(nextGroup);
            if (nextGroup is not null) nextGroup.Opacity = GhostOpacity + (1 - GhostOpacity) * Math.Clamp((t - FlyStart - FlyTime) / NextFade, 0, 1);
            yield return null;
        }
        if (flying)
        {
            Flyer!.Hide();
            Flyer.Position = from;
            Flyer.LocalScale = fromScale;
            Flyer.LocalRotation = 0;
        }
        if (Title is not null) Title.LocalScale = titleScale;
        if (nextGroup is not null) nextGroup.Opacity = 1;
        if (!NextOpen) OpenNext(nextGroup);
        Flash?.Hide();
        Done = true;
    }

    /// <summary>Next takes taps and keys from now on, and the keyboard's focus goes to it.</summary>
    void OpenNext(UiGroup? nextGroup)
    {
        NextOpen = true;
        Log.Write("finish: Next takes input");
        if (nextGroup is not null) nextGroup.Interactable = true;
        if (Next is not null) Engine.Focus.FocusOn(Next);
    }
}
