/*
 * Holds an image block's values, with Crop in fractions of the picture.
 */
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

public sealed record ImageDef(Picture? Picture, Rgba Tint, PictureFit Fit, RectF Crop);
