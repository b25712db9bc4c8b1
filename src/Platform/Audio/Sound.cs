using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Platform.Audio;

/// <summary>What the backend does with sound. A backend without a device plays nothing and fails nothing.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }
    /// <summary>Starts (or restarts) the source's clip.</summary>
    void Play(SoundSource source);
    void Stop(SoundSource source);
    /// <summary>Applies the source's mute and volume.</summary>
    void Update(SoundSource source);
    bool IsPlaying(SoundSource source);
    void Forget(SoundSource source);
    /// <summary>
    /// Pauses every sound where it is (the window is hidden, a full-screen ad is up) or resumes
    /// them all from there. While paused nothing new is heard; a loop asked for starts on resume.
    /// </summary>
    void SetPaused(bool paused);
    bool Paused { get; }
}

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
        if (PlayOnStart && !_startedOnce) { _startedOnce = true; Play(); }
    }

    internal override void Destroyed() => Engine.Audio.Forget(this);
}

/// <summary>No sound device: remembers what would play (for tests and silent runs).</summary>
public sealed class SilentAudio : IAudioDevice
{
    readonly HashSet<SoundSource> _playing = new();
    public bool IsAvailable => false;
    public List<string> Played { get; } = new();
    public void Play(SoundSource source) { Played.Add(source.Clip ?? ""); if (source.Loop) _playing.Add(source); }
    public void Stop(SoundSource source) => _playing.Remove(source);
    public void Update(SoundSource source) { }
    /// <summary>A loop plays until stopped, except while paused.</summary>
    public bool IsPlaying(SoundSource source) => !Paused && _playing.Contains(source);
    public void Forget(SoundSource source) => _playing.Remove(source);
    public void SetPaused(bool paused) => Paused = paused;
    public bool Paused { get; private set; }
}
