using RoomMakeover.Platform;
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Tools;

/// <summary>The files that scenes use: sound descriptions, animation controllers and pictures.</summary>
static class AssetChecks
{
    public static void Sounds(SceneCheckContext c)
    {
        if (!c.WholeFolder || !Directory.Exists(c.Assets.SoundsFolder)) return;
        foreach (var file in Directory.GetFiles(c.Assets.SoundsFolder, "*.sound").OrderBy(f => f, StringComparer.Ordinal))
        {
            var shown = c.Shown(file);
            try { Synth.Render(BoundedFile.ReadText(file, BoundedFile.SoundBytes), shown); }
            catch (FormatException e) { c.Problem(e.Message); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { c.Problem($"{shown}:0: cannot read the file: {e.Message}"); }
        }
    }

    public static void Animations(SceneCheckContext c)
    {
        if (!c.WholeFolder || !Directory.Exists(c.Assets.AnimationsFolder)) return;
        foreach (var file in Directory.GetFiles(c.Assets.AnimationsFolder, "*.yaml").OrderBy(f => f, StringComparer.Ordinal))
        {
            try { c.Assets.Animation(Path.GetFileNameWithoutExtension(file)); }
            catch (FormatException e) { c.Problem(Path.Combine(c.Shown(c.Assets.Root), e.Message)); }
        }
    }

    /// <summary>Every picture a scene names is read as the window reads it (existence is checked when
    /// the scene is read); left out when the check is given no reader of pictures.</summary>
    public static void Pictures(SceneCheckContext c)
    {
        if (c.PictureProblem is not { } pictureProblem) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (def, _) in c.Scenes)
            foreach (var (asset, spot) in SceneRules.PicturesNamed(def))
            {
                if (!seen.Add(asset)) continue;
                var problem = pictureProblem(c.Assets.PicturePath(asset));
                if (problem is not null) c.Problem(SceneError.At(spot, "", $"the picture \"{asset}\" ({c.Shown(c.Assets.PicturePath(asset))}) {problem}"));
            }
    }
}
