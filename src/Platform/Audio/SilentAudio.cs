namespace RoomMakeover.Platform.Audio;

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
