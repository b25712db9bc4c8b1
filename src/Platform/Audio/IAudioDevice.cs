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
