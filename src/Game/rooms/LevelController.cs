using System.Collections;
using System.Numerics;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Timing;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// What every level controller shares: its places and tray, the effects and sounds, the two
/// screen-sized textures of the snapshot, and the completion sequence that takes the room's
/// picture and celebrates.
/// </summary>
public abstract class LevelController : BehaviourComponent, ISceneDataCheck, IFocusStartPlace, IBackKeyTaker
{
    /// <summary>The back key closes the open tray first, before it brings the exit panel.</summary>
    public bool TakeBackKey()
    {
        if (Tray is not { IsShown: true } tray) return false;
        tray.Hide();
        Log.Write("room: the back key closes the tray");
        return true;
    }

    /// <summary>The keyboard's focus starts at the first kind of the room, or at Next once the room is finished.</summary>
    SceneObject? IFocusStartPlace.FocusStartPlace => Next is { IsShown: true } ? Next : Btns;

    public int LevelNo;
    /// <summary>The places; in a room that lists its kinds, made from them (kind k's place).</summary>
    [FromKinds(KindParts.Places)] public SceneObject?[] Items = Array.Empty<SceneObject?>();
    /// <summary>The tray's panels; in a room that lists its kinds, made from them (kind k's panel).</summary>
    [FromKinds(KindParts.Panels)] public SceneObject?[] TrayItems = Array.Empty<SceneObject?>();
    public SceneObject? Tray;
    public SceneObject? Done;
    public SceneObject? Next;
    public SceneObject? Btns;
    public bool[] success = Array.Empty<bool>();
    protected SceneObject? currentobj;
    public Rgba[] colorset = Array.Empty<Rgba>();
    public ParticleEffect? burst;
    public ParticleEffect? DoneBtP;
    public SoundSource? oksnd;
    public SoundSource? completedsnd;
    protected Vector3 pos;
    public RenderTarget? renderTexture;
    public Texture? sourceRender;
    public Texture? destinationRender;
    protected int ClickItems;
    protected int currentobjID;
    Picture? _picture;

    // What the shelf shows (read only): by default a place is filled once its flag in success is set.

    /// <summary>How many places the level has.</summary>
    public virtual int PlacesTotal => success.Length;

    /// <summary>How many of them are filled.</summary>
    public virtual int PlacesShown
    {
        get
        {
            var n = 0;
            foreach (var f in success) if (f) n++;
            return n;
        }
    }

    /// <summary>Whether the place that tray panel <paramref name="kind"/> fills is filled.</summary>
    public virtual bool KindFilled(int kind) => kind >= 0 && kind < success.Length && success[kind];

    /// <summary>The picture that the place of tray panel <paramref name="kind"/> shows.</summary>
    public virtual Picture? ChosenPicture(int kind) => kind >= 0 && kind < Items.Length ? Items[kind]?.Get<RoomMakeover.Platform.Ui.ImageControl>()?.Picture : null;

    /// <summary>The gear menu's "Arrange": opens the arranging of the finished room's pieces, where the room has it.</summary>
    public void Arrange()
    {
        if (Engine.Scene.FindFirst<ArrangeMode>() is { } mode) mode.Begin();
        else Log.Write($"{GetType().Name}: this room's pieces are not arranged");
    }

    /// <summary>Makes the two screen-sized textures, at the screen size of this moment.</summary>
    protected void MakeSnapshotTextures()
    {
        var g = Engine.Graphics;
        renderTexture = g.CreateRenderTarget(Engine.Screen.Width, Engine.Screen.Height, depth: false);
        sourceRender = g.CreateTexture(Engine.Screen.Width, Engine.Screen.Height);
    }

    /// <summary>Hides the level's controls and starts the completion sequence.</summary>
    protected void FinishLevel()
    {
        Tray?.Hide();
        Btns?.Hide();
        Done?.Hide();
        // The record counts the room from its first Done; the Done that completes a chapter for
        // the first time, whatever runs and order its rooms were finished in, offers its gallery.
        var room = Engine.Scenes.ActiveName;
        var list = RoomList.Of(Engine);
        var chapter = list.Find(room)?.Chapter;
        var wasComplete = chapter is int before && RoomProgress.ChapterFinished(list, before);
        RoomProgress.MarkFinished(room, r => list.Find(r) is not null || Engine.Library.Exists(r));
        // The wish the player picked is judged on the room as it is now (a room played freely has none).
        _wishMet = Engine.Scene.FindFirst<ClientWishes>()?.JudgeAtDone();
        _offersGallery = chapter is int c && !wasComplete && RoomProgress.ChapterFinished(list, c);
        if (_offersGallery)
            Log.Write(chapter == 1
                ? $"progress: {room} completes the round of rooms; the gallery is offered"
                : $"progress: {room} completes chapter {chapter}; the gallery is offered");
        StartRoutine(ShowLevelFinished());
    }

    /// <summary>Whether this room's Done completed its chapter for the first time (its gallery is offered).</summary>
    public bool CompletedChapter => _offersGallery;

    bool _offersGallery;
    bool[]? _wishMet;

    /// <summary>
    /// The completion sequence: hides the settings button, waits for the end of the frame, draws
    /// the room into the snapshot texture and stores its picture at LevelNo, waits for the end of
    /// the next frame, then plays the celebration and shows Next and the settings button again.
    /// </summary>
    IEnumerator ShowLevelFinished()
    {
        _picture = null;
        var btn = Engine.Scene.FindFirst<SettingBtn>()?.Owner;
        if (btn is null) Log.Write($"{GetType().Name}: the scene has no settings button; the picture is taken without hiding one");
        btn?.Hide();
        yield return Wait.EndOfFrame;

        TakeSnapshot();
        yield return Wait.EndOfFrame;

        DoneBtP?.Owner.Show();
        completedsnd?.Play();
        Next?.Show();
        btn?.Show();
        // The flash, the title and the picture's flight into the album: all after the picture.
        // Next leads to the gallery itself where it can (the first chapter: once this run finished
        // its every room; a later chapter: always); else the finish offers it under Next.
        var nextLeadsThere = SwitchScene.NextLeadsToGallery(Engine);
        Engine.Scene.FindFirst<FinishMoment>()?.Play(_picture, offerGallery: _offersGallery && !nextLeadsThere);
        Engine.Scene.FindFirst<WishBoard>()?.ShowResult(_wishMet);
    }

    void TakeSnapshot()
    {
        var camera = Engine.Graphics.MainCamera;
        if (camera is null) { Log.Write($"{GetType().Name}: the scene has no main camera; no picture of the room is taken"); return; }
        if (renderTexture is null || sourceRender is null || renderTexture.IsReleased || sourceRender.IsReleased)
        {
            Log.Write($"{GetType().Name}: the snapshot textures were not made; no picture of the room is taken");
            return;
        }
        var previous = camera.Target;
        camera.Target = renderTexture;
        // The room as the player made it: the burst of the last choice, still in flight, stays out.
        var effects = camera.DrawsEffects;
        camera.DrawsEffects = false;
        camera.RenderOnce();
        camera.DrawsEffects = effects;
        camera.Target = previous;
        // The drawing becomes the stored picture's texture: the frame does not wait to read it back.
        sourceRender.Take(renderTexture);
        var picture = Picture.FromTexture(sourceRender, new RectF(0, 0, sourceRender.Width, sourceRender.Height), new Vector2(0.5f, 0.5f), 100f);
        _picture = picture;
        var room = Engine.Scenes.ActiveName;
        // The room's chapter has its own table of pictures (the first chapter's is LevelSpr).
        var chapter = RoomList.Of(Engine).Find(room)?.Chapter ?? 1;
        var table = RoomPictures.Of(chapter);
        if (LevelNo < 0 || LevelNo >= table.Length)
        {
            Log.Write($"{GetType().Name}: LevelNo {LevelNo} lies outside 0..{table.Length - 1}; the room's picture is not stored");
            return;
        }
        var old = table[LevelNo];
        table[LevelNo] = picture;
        RoomPictures.MadeByOf(chapter)[LevelNo] = room;
        // The album's copy: the room's art alone, drawn at a size of its own, written off the frame loop.
        SaveAlbumPicture(camera, room);
        // The picture it replaces drew from another finish's texture; nothing refers to that one any more.
        if (old?.Texture is { } oldTexture && oldTexture != sourceRender && !IsStored(oldTexture)) oldTexture.Release();
    }

    /// <summary>The album picture's width in pixels, whatever the window's size; its height follows the room's band.</summary>
    public const int AlbumWidth = 1080;

    /// <summary>
    /// Draws the room's band (below the banner strip, above the shelf) once more, at the album's own
    /// size (painted from the vector art off the frame loop where the backend can, else into a
    /// render target), so that the vector art is drawn sharp at that size; only the
    /// room's art is drawn (the scene's top-level objects up to the one that holds the last place:
    /// the backdrop and the room), without particles, and the picture goes to the album.
    /// </summary>
    void SaveAlbumPicture(Camera camera, string room)
    {
        if (Engine.Album is not { } album) return;
        var width = AlbumWidth;
        var height = (int)MathF.Round(width * RoomPicture.BandHeight / Units.ReferenceWidth);
        var bandHeight = RoomPicture.BandHeight / Units.PixelsPerUnit;
        var at = camera.Owner.Position;
        var top = at.Y + camera.ViewHeight / 2 - RoomPicture.BandTop / Units.PixelsPerUnit;
        var roots = Engine.Scene.Roots;
        var last = -1;
        foreach (var place in Items)
        {
            var root = place;
            while (root?.Parent is { } parent) root = parent;
            if (root is not null) last = Math.Max(last, IndexOf(roots, root));
        }
        if (last < 0) { Log.Write($"{GetType().Name}: the room has no places; no album picture is taken"); return; }
        var centre = new Vector2(at.X, top - bandHeight / 2);
        bool Draws(SceneObject o) => IndexOf(roots, o) <= last;
        var effects = camera.DrawsEffects;
        camera.DrawsEffects = false;
        // Where the backend can, the picture is painted from the vector art away from the frame loop.
        var painted = camera.PaintView(width, height, centre, bandHeight, Draws);
        camera.DrawsEffects = effects;
        if (painted is not null) { album.Save(room, painted); return; }
        var target = Engine.Graphics.CreateRenderTarget(width, height);
        var pixels = Engine.Graphics.CreateTexture(width, height);
        try
        {
            camera.DrawsEffects = false;
            camera.RenderView(target, centre, bandHeight, Draws);
            pixels.ReadPixels(new RectF(0, 0, width, height), 0, 0);
            album.Save(room, width, height, pixels.Pixels);
        }
        finally
        {
            camera.DrawsEffects = effects;
            target.Release();
            pixels.Release();
        }
    }

    static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == o) return i;
        return -1;
    }

    static bool IsStored(Texture t)
    {
        foreach (var (pictures, _) in RoomPictures.All())
            foreach (var p in pictures)
                if (p?.Texture == t) return true;
        return false;
    }

    /// <summary>The render target is only needed while the room runs; the texture lives on while a stored picture draws from it.</summary>
    protected override void OnDestroyed()
    {
        renderTexture?.Release();
        if (sourceRender is null) return;
        // Later views draw the stored picture smaller than the screen it was taken at: they get a
        // smaller copy, and the screen-sized texture goes.
        foreach (var (pictures, _) in RoomPictures.All())
            for (var i = 0; i < pictures.Length; i++)
                if (pictures[i] is { } p && p.Texture == sourceRender) pictures[i] = Engine.Graphics.KeptSmaller(p);
        if (!IsStored(sourceRender)) sourceRender.Release();
    }

    public virtual void CheckSceneData(SceneDataCheck check)
    {
        check.Require(LevelNo is >= 0 and <= 3, nameof(LevelNo), $"LevelNo {LevelNo} must lie in 0..3 (the gallery has four pictures)");
        for (var i = 0; i < Items.Length; i++)
            check.Require(Items[i] is not null, nameof(Items), $"entry {i} is empty");
        for (var i = 0; i < TrayItems.Length; i++)
            check.Require(TrayItems[i] is not null, nameof(TrayItems), $"entry {i} is empty");
    }
}
