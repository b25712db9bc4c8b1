using Raylib_cs;
using RoomMakeover.Platform;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Audio;

namespace RoomMakeover.Desktop;

/// <summary>
/// Sound through Raylib's audio device: clips synthesized from the game's sound descriptions,
/// one voice a sound source, loops kept going, everything paused and resumed together. Without a
/// device it plays nothing and fails nothing. The device is opened by <see cref="Open"/>, once the
/// first frame is on the screen (opening it is a good part of a start); what is played before
/// that is played when it opens.
/// </summary>
public sealed class SoundDevice : IAudioDevice, IDisposable
{
    readonly Assets _assets;
    readonly Log _log;
    readonly Dictionary<string, Sound?> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<SoundSource, Sound> _voices = new();
    readonly HashSet<SoundSource> _looping = new();
    /// <summary>When each loop playing now comes to its end (a timestamp), as far as it is known.</summary>
    readonly Dictionary<SoundSource, long> _loopEnds = new();
    /// <summary>Sounds (not loops) played before the device was opened.</summary>
    readonly List<SoundSource> _waiting = new();
    bool _audio, _opened;
    bool _paused;

    public SoundDevice(Assets assets, Log log)
    {
        _assets = assets;
        _log = log;
    }

    /// <summary>Opens the sound device (the first call only), and plays what waited for it.</summary>
    public void Open()
    {
        if (_opened) return;
        _opened = true;
        // The sound library and the system's sound layers report every device they try and fail;
        // none of that reaches the terminal, only the game's own line.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _audio = Raylib.IsAudioDeviceReady();
        if (!_audio)
        {
            const string silent = "no sound device could be opened; the game runs silent";
            Console.Error.WriteLine("RoomMakeover: " + silent);
            _log.Warn("audio: " + silent, toConsole: false);
        }
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var source in waiting) Play(source);
    }

    public bool IsAvailable => _audio;

    Sound? Clip(string name)
    {
        if (_clips.TryGetValue(name, out var s)) return s;
        Sound? sound = null;
        try
        {
            var samples = Synth.Render(BoundedFile.ReadText(_assets.SoundPath(name), BoundedFile.SoundBytes), name + ".sound");
            var wav = Synth.ToWav(samples);
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            _log.Error($"sound \"{name}\" could not be made: {e.Message}");
        }
        // Failures are stored too, so a bad sound is tried and logged once, not at every Play.
        _clips[name] = sound;
        return sound;
    }

    /// <summary>
    /// Finds or makes the source's voice; false without a device, a clip name or a usable clip. A
    /// voice keeps the clip it was made from until Forget.
    /// </summary>
    bool Voice(SoundSource source, out Sound voice)
    {
        if (_voices.TryGetValue(source, out voice)) return true;
        if (!_audio || source.Clip is null || Clip(source.Clip) is not { } clip) return false;
        voice = Raylib.LoadSoundAlias(clip);
        _voices[source] = voice;
        return true;
    }

    public void Play(SoundSource source)
    {
        if (source.Loop) _looping.Add(source); // while paused, a loop starts on resume
        else if (!_opened && !_paused) { if (!_waiting.Contains(source)) _waiting.Add(source); return; }
        if (_paused || !Voice(source, out var v)) return;
        Raylib.SetSoundVolume(v, source.Mute ? 0 : source.Volume);
        Raylib.PlaySound(v);
        if (source.Loop) Started(source, v);
    }

    void Started(SoundSource loop, Sound voice)
    {
        var rate = voice.Stream.SampleRate;
        if (rate == 0) { _loopEnds.Remove(loop); return; }
        _loopEnds[loop] = global::System.Diagnostics.Stopwatch.GetTimestamp() + (long)(voice.FrameCount / (double)rate * global::System.Diagnostics.Stopwatch.Frequency);
    }

    /// <summary>After each frame: a loop that came to its end starts again.</summary>
    public void KeepLoopsGoing()
    {
        if (!_audio || _paused) return;
        foreach (var s in _looping)
            if (Voice(s, out var v) && !Raylib.IsSoundPlaying(v))
            {
                Raylib.SetSoundVolume(v, s.Mute ? 0 : s.Volume);
                Raylib.PlaySound(v);
                Started(s, v);
            }
    }

    /// <summary>A loop plays that comes to its end within <paramref name="time"/> (or whose end is not
    /// known): the frames start it again as it ends, so they must not rest long now.</summary>
    public bool LoopEndsWithin(TimeSpan time)
    {
        if (!_audio || _paused) return false;
        var soon = global::System.Diagnostics.Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * global::System.Diagnostics.Stopwatch.Frequency);
        foreach (var loop in _looping)
            if (!_loopEnds.TryGetValue(loop, out var end) || end <= soon) return true;
        return false;
    }

    public bool Paused => _paused;

    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        // Paused, a loop's end moves by as long as the pause: it is known again once the loop starts anew.
        _loopEnds.Clear();
        if (!_audio) return;
        foreach (var v in _voices.Values)
        {
            if (paused) Raylib.PauseSound(v);
            else Raylib.ResumeSound(v);
        }
    }

    public void Stop(SoundSource source)
    {
        _looping.Remove(source);
        _loopEnds.Remove(source);
        _waiting.Remove(source);
        if (_voices.TryGetValue(source, out var v)) Raylib.StopSound(v);
    }

    public void Update(SoundSource source)
    {
        // Muting only sets the volume to 0; the sound runs on and is heard again from where it has
        // got to.
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundVolume(v, source.Mute ? 0 : source.Volume);
    }

    public bool IsPlaying(SoundSource source) =>
        _looping.Contains(source) || _waiting.Contains(source) || (_voices.TryGetValue(source, out var v) && Raylib.IsSoundPlaying(v));

    public void Forget(SoundSource source)
    {
        _looping.Remove(source);
        _loopEnds.Remove(source);
        _waiting.Remove(source);
        if (_voices.Remove(source, out var v))
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
        }
    }

    public void Dispose()
    {
        // Aliases share their clip's samples, so they go before the clips, and the device closes
        // last.
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v);
        foreach (var s in _clips.Values) if (s is { } snd) Raylib.UnloadSound(snd);
        if (_audio) Raylib.CloseAudioDevice();
    }
}
