/*
 * Lets a scene object play one clip through Engine.Audio, holding the settings here and leaving
 * the sound itself to the device. Mute and Volume store the new value first and then call Update,
 * so the device reads the current one. Activation may start the clip, and destruction makes the
 * device forget the source.
 */
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Audio;

/// <summary>A sound source: plays one clip, once or in a loop, and can be muted.</summary>
public sealed class SoundSource : ObjectComponent
{
    bool _mute;
    float _volume = 1f;

    /// <summary>Asset name of the clip (a file in assets/sounds).</summary>
    public string? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public int PlayCount { get; private set; }
    /// <summary>Backend handle of the voice.</summary>
    public object? Voice { get; set; }

    public bool Mute
    {
        get => _mute;
        set { if (_mute == value) return; if (HasOwner) Engine.CheckThread("mute a sound"); _mute = value; if (HasOwner) Engine.Audio.Update(this); }
    }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0, 1); if (HasOwner) Engine.Audio.Update(this); }
    }

    /// <summary>
    /// Stores the value without the thread check and without calling the device.
    /// </summary>
    internal bool MuteQuietly { set => _mute = value; }
    internal float VolumeQuietly { set => _volume = Math.Clamp(value, 0, 1); }

    public bool IsPlaying => HasOwner && Engine.Audio.IsPlaying(this);

    public void Play()
    {
        if (IsDestroyed || Clip is null) return;
        Engine.CheckThread("play a sound");
        PlayCount++;
        Engine.Audio.Play(this);
    }

    public void Stop()
    {
        if (HasOwner) Engine.Audio.Stop(this);
    }

    bool _startedOnce;
    internal override void ObjectActivated()
    {
        // Set before Play and never cleared, so activating the object again does not restart the
        // clip.
        if (PlayOnStart && !_startedOnce) { _startedOnce = true; Play(); }
    }

    internal override void Destroyed() => Engine.Audio.Forget(this);
}
