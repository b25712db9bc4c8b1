using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>What the two sound switches need of their scene: two pictures, and sound sources on
/// the objects their tags find.</summary>
static class SwitchPictures
{
    public static void Check(SceneDataCheck check, Picture?[] pictures)
    {
        if (check.Require(pictures.Length == 2, nameof(BgMute.SpSwap), $"SpSwap holds {pictures.Length} picture(s); a switch has two (on, off)"))
            for (var i = 0; i < 2; i++) check.Require(pictures[i] is not null, nameof(BgMute.SpSwap), $"picture {i} is empty");
        foreach (var tag in new[] { "BGM", "Music" })
            foreach (var o in check.Tagged(tag))
                check.Require(o.Get<SoundSource>() is not null, nameof(BgMute.SpSwap), $"\"{o.Path}\" carries the tag \"{tag}\" but no sound source");
    }
}
