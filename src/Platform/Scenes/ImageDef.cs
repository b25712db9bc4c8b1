using System.Numerics;
using System.Reflection;
using RoomMakeover.Platform.Effects;
using RoomMakeover.Platform.Rendering;

namespace RoomMakeover.Platform.Scenes;

public sealed record ImageDef(Picture? Picture, Rgba Tint, PictureFit Fit, RectF Crop);
