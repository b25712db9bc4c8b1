using RoomMakeover.Platform;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// How a picture of a room is framed where it is shown. The album's files hold the room's art
/// alone; the picture a finish keeps in memory for the gallery (and the album files of earlier
/// versions) is the whole screen, from which the room's band is cut: below the banner strip,
/// above the shelf (y 100..862 of the 1280 reference).
/// </summary>
public static class RoomPicture
{
    /// <summary>The room's band in a picture of the whole screen.</summary>
    public static readonly RectF ScreenBand = new(0, 100f / 1280f, 1, 762f / 1280f);

    /// <summary>The room's band, at the reference size of 720 x 1280: its top and its height.</summary>
    public const float BandTop = 100f, BandHeight = 762f;

    /// <summary>A picture taller than this share of its width is of the whole screen (a screen is 16:9, the room's band near 1:1).</summary>
    const float ScreenShape = 1.4f;

    public static RectF CropFor(Picture picture) =>
        picture.Rect.Height > picture.Rect.Width * ScreenShape ? ScreenBand : ImageControl.Whole;

    /// <summary>What stands for the screen where there is no window to capture (a run without one): in a
    /// room, its snapshot as the finish took it; in the album, the picture it shows full size; else null.</summary>
    public static Texture? StandingForScreen(SceneGraph scene) =>
        scene.FindFirst<LevelController>()?.sourceRender ?? scene.Find("Viewer/Photo")?.Get<ImageControl>()?.Picture?.Texture;

    /// <summary>Shows <paramref name="picture"/> on <paramref name="image"/>, cut to the room's band.</summary>
    public static void Show(ImageControl image, Picture? picture)
    {
        image.Picture = picture;
        if (picture is not null) image.Crop = CropFor(picture);
    }
}
