/*
 * Turns a text description into mono samples and packs samples into a WAV file. Render works in
 * two passes: it reads the lines in order into a list of timed notes, then mixes each note into
 * one buffer and applies the overall gain. Tempo and cursor are running state, so the order of
 * lines matters. The limits on count and length are checked while reading, before the buffer is
 * allocated. Nothing is kept between calls, and noise comes from a fixed seed, so the same text
 * gives the same samples.
 */
using System.Globalization;

namespace RoomMakeover.Platform.Audio;

/// <summary>
/// Makes the game's sounds from small text descriptions (files in assets/sounds/*.sound).
/// Each line is one note or effect:
///   tempo 120                       beats per minute for beat lengths (default 120)
///   volume 0.6                      overall gain
///   note  WAVE PITCH LEN [GAIN]     WAVE sine|square|triangle|saw|noise; PITCH C4, F#5, 440 or "rest";
///                                   LEN in beats ("0.5") or seconds ("0.12s")
///   chord WAVE PITCH+PITCH+... LEN [GAIN]
///   sweep WAVE FROM TO LEN [GAIN]   a pitch glide
///   at BEAT                         puts the following notes from that beat on (for layers)
/// Lines starting with # are comments.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Longest sound a description may make, in seconds.</summary>
    public const double MaxSeconds = 30;
    /// <summary>Most notes one description may hold.</summary>
    public const int MaxNotes = 4096;
    /// <summary>Most sound all notes together may make (layers and chords count each note), in seconds.</summary>
    public const double MaxNoteSeconds = 120;

    /// <summary>
    /// Each name here needs an arm in the mixing switch of Render; a name without one would pass
    /// the reading and throw during mixing.
    /// </summary>
    static readonly string[] Waves = { "sine", "square", "triangle", "saw", "noise" };

    /// <summary>Reads a description and makes its samples; a problem is a FormatException naming the line.</summary>
    public static float[] Render(string description, string nameForErrors = "sound")
    {
        // Beats become seconds as each line is read, so a tempo line affects only what follows it.
        // The gain is applied at the end, so the last volume line sets it for the whole sound.
        double tempo = 120, gain = 0.6, cursor = 0;
        var events = new List<(double start, double len, string wave, double f0, double f1, double g)>();
        var lineNo = 0;
        var noteSeconds = 0.0;
        foreach (var raw in description.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Err(string m) => $"{nameForErrors}:{lineNo}: {m}";
            double Num(string s, double min, double max) =>
                double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
                    ? v >= min && v <= max ? v : throw new FormatException(Err($"{s} must lie in {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}"))
                    : throw new FormatException(Err($"not a number: {s}"));
            // With the suffix "0.12s" is 0.12 seconds; without it the value is in beats, so "0.5"
            // at tempo 120 is 0.5 * 60 / 120 = 0.25 seconds.
            double Len(string s) => s.EndsWith('s') ? Num(s[..^1], 0, MaxSeconds) : Num(s, 0, 1000) * 60.0 / tempo;
            double G(int i) => p.Length > i ? Num(p[i], 0, 4) : 1.0;
            string Wave(string w) => Array.IndexOf(Waves, w) >= 0 ? w : throw new FormatException(Err($"unknown wave \"{w}\" ({string.Join(", ", Waves)})"));
            void Arity(int least, int most, string form)
            {
                if (p.Length < least || p.Length > most) throw new FormatException(Err($"\"{p[0]}\" is written {form}"));
            }
            void Add(double len, string wave, double f0, double f1, double g)
            {
                // The end time bounds the buffer, while the summed time bounds the mixing work:
                // ten layered notes of 20 seconds fit within 30 seconds but add up to 200 and are
                // refused.
                if (events.Count >= MaxNotes) throw new FormatException(Err($"more than {MaxNotes} notes"));
                if (cursor + len > MaxSeconds) throw new FormatException(Err($"the sound would last longer than {MaxSeconds} seconds"));
                if ((noteSeconds += len) > MaxNoteSeconds) throw new FormatException(Err($"the notes together last longer than {MaxNoteSeconds} seconds"));
                events.Add((cursor, len, wave, f0, f1, g));
            }
            switch (p[0])
            {
                case "tempo": Arity(2, 2, "tempo BEATS-PER-MINUTE"); tempo = Num(p[1], 1, 1000); break;
                case "volume": Arity(2, 2, "volume GAIN"); gain = Num(p[1], 0, 4); break;
                case "at":
                    Arity(2, 2, "at BEAT");
                    // Counted from the start of the sound at the tempo in force, so beat 4 at
                    // tempo 120 is 2 seconds. It may move back, which is how layers overlap.
                    cursor = Num(p[1], 0, 100_000) * 60.0 / tempo;
                    if (cursor > MaxSeconds) throw new FormatException(Err($"the sound would last longer than {MaxSeconds} seconds"));
                    break;
                case "note":
                {
                    Arity(4, 5, "note WAVE PITCH LENGTH [GAIN]");
                    var wave = Wave(p[1]);
                    var len = Len(p[3]);
                    var g = G(4);
                    // A rest adds no event and only moves the cursor, so a rest at the end does
                    // not lengthen the sound.
                    if (p[2] != "rest") { var f = Pitch(p[2], Err); Add(len, wave, f, f, g); }
                    cursor += len;
                    break;
                }
                case "chord":
                {
                    Arity(4, 5, "chord WAVE PITCH+PITCH+... LENGTH [GAIN]");
                    var wave = Wave(p[1]);
                    var len = Len(p[3]);
                    var g = G(4);
                    var parts = p[2].Split('+');
                    // The cursor stays put until all pitches are added, so they start together.
                    // Dividing by the square root of their number keeps a chord from growing too
                    // loud: four notes at gain 1 get 0.5 each.
                    foreach (var n in parts) { var f = Pitch(n, Err); Add(len, wave, f, f, g / Math.Sqrt(parts.Length)); }
                    cursor += len;
                    break;
                }
                case "sweep":
                {
                    Arity(5, 6, "sweep WAVE FROM TO LENGTH [GAIN]");
                    var wave = Wave(p[1]);
                    var len = Len(p[4]);
                    Add(len, wave, Pitch(p[2], Err), Pitch(p[3], Err), G(5));
                    cursor += len;
                    break;
                }
                default: throw new FormatException(Err($"cannot read \"{line}\" (tempo, volume, at, note, chord, sweep)"));
            }
        }
        var total = 0.0;
        foreach (var e in events) total = Math.Max(total, e.start + e.len);
        // Adds 882 samples, 20 ms of silence, after the last note. A description without notes
        // yields just that silence.
        var samples = new float[Math.Max(1, (int)(total * SampleRate) + SampleRate / 50)];
        var rng = new Random(7);
        foreach (var e in events)
        {
            var start = (int)(e.start * SampleRate);
            var n = (int)(e.len * SampleRate);
            double phase = 0;
            for (var i = 0; i < n && start + i < samples.Length; i++)
            {
                var t = (double)i / n;
                var f = e.f0 + (e.f1 - e.f0) * t;
                // The phase is summed step by step, not computed from time times pitch, so the
                // wave stays continuous while a sweep changes f. At 440 Hz each sample adds about
                // 0.01 of a cycle.
                phase += f / SampleRate;
                // Position within the current cycle, from 0 up to but not including 1.
                var x = phase - Math.Floor(phase);
                var v = e.wave switch
                {
                    "sine" => Math.Sin(2 * Math.PI * x),
                    "square" => x < 0.5 ? 0.5 : -0.5,
                    "triangle" => 4 * Math.Abs(x - 0.5) - 1,
                    "saw" => (2 * x - 1) * 0.6,
                    "noise" => rng.NextDouble() * 2 - 1,
                    _ => throw new FormatException($"{nameForErrors}: unknown wave \"{e.wave}\""),
                };
                // Short attack, smooth release: no clicks.
                var secs = (double)i / SampleRate;
                var left = (double)(n - i) / SampleRate;
                // Rises over 5 ms, fades over the last 40 ms and decays in between to about 0.11
                // after one second. A note shorter than 40 ms never reaches full level, as its
                // fade has already begun at the start.
                var env = Math.Min(1, secs / 0.005) * Math.Min(1, left / 0.04) * Math.Exp(-secs * 2.2);
                samples[start + i] += (float)(v * env * e.g);
            }
        }
        // Clamped only after all notes are summed, since overlapping notes can exceed 1. ToWav
        // relies on this range.
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)Math.Clamp(samples[i] * gain, -1, 1);
        return samples;
    }

    static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    /// <summary>
    /// A plain number is tried first and taken as hertz. Otherwise the text must be a name from
    /// Names, in capitals and with sharps only, followed by a single octave digit.
    /// </summary>
    static double Pitch(string s, Func<string, string> err)
    {
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var hz))
            return double.IsFinite(hz) && hz is >= 0 and <= 20_000 ? hz : throw new FormatException(err($"a pitch in hertz lies in 0..20000, not {s}"));
        var octaveAt = s.Length - 1;
        if (octaveAt < 1 || !char.IsDigit(s[octaveAt])) throw new FormatException(err($"not a pitch: {s}"));
        var idx = Array.IndexOf(Names, s[..octaveAt]);
        if (idx < 0) throw new FormatException(err($"not a pitch: {s}"));
        var octave = s[octaveAt] - '0';
        // Note number with A4 at 69: C4 gives 12 * 5 + 0 = 60, nine semitones below A4, so about
        // 261.6 Hz.
        var midi = 12 * (octave + 1) + idx;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>16-bit mono PCM WAV bytes of the samples.</summary>
    public static byte[] ToWav(float[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var dataBytes = samples.Length * 2;
        // The 36 counts the header bytes after this size field: 4 for "WAVE", 24 for the format
        // chunk and 8 for the data chunk's header.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        // The casts to short matter, because the overload chosen decides whether two or four bytes
        // are written.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        // Samples must lie in -1..1 to fit 16 bits; 1 becomes 32767 and -1 becomes -32767.
        foreach (var s in samples) w.Write((short)Math.Round(s * 32767));
        w.Flush();
        return ms.ToArray();
    }
}
