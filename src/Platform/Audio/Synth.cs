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

    public static float[] Render(string description, string nameForErrors = "sound")
    {
        double tempo = 120, gain = 0.6, cursor = 0;
        var events = new List<(double start, double len, string wave, double f0, double f1, double g)>();
        var lineNo = 0;
        foreach (var raw in description.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Err(string m) => $"{nameForErrors}:{lineNo}: {m}";
            double Len(string s) => s.EndsWith('s') ? Num(s[..^1]) : Num(s) * 60.0 / tempo;
            double Num(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException(Err($"not a number: {s}"));
            double G(int i) => p.Length > i ? Num(p[i]) : 1.0;
            switch (p[0])
            {
                case "tempo": tempo = Num(p[1]); break;
                case "volume": gain = Num(p[1]); break;
                case "at": cursor = Num(p[1]) * 60.0 / tempo; break;
                case "note" when p.Length >= 4:
                {
                    var len = Len(p[3]);
                    if (p[2] != "rest") events.Add((cursor, len, p[1], Pitch(p[2], Err), Pitch(p[2], Err), G(4)));
                    cursor += len;
                    break;
                }
                case "chord" when p.Length >= 4:
                {
                    var len = Len(p[3]);
                    var parts = p[2].Split('+');
                    foreach (var n in parts) events.Add((cursor, len, p[1], Pitch(n, Err), Pitch(n, Err), G(4) / Math.Sqrt(parts.Length)));
                    cursor += len;
                    break;
                }
                case "sweep" when p.Length >= 5:
                {
                    var len = Len(p[4]);
                    events.Add((cursor, len, p[1], Pitch(p[2], Err), Pitch(p[3], Err), G(5)));
                    cursor += len;
                    break;
                }
                default: throw new FormatException(Err($"cannot read \"{line}\""));
            }
        }
        var total = 0.0;
        foreach (var e in events) total = Math.Max(total, e.start + e.len);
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
                phase += f / SampleRate;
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
                var env = Math.Min(1, secs / 0.005) * Math.Min(1, left / 0.04) * Math.Exp(-secs * 2.2);
                samples[start + i] += (float)(v * env * e.g);
            }
        }
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)Math.Clamp(samples[i] * gain, -1, 1);
        return samples;
    }

    static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    static double Pitch(string s, Func<string, string> err)
    {
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var hz)) return hz;
        var octaveAt = s.Length - 1;
        if (octaveAt < 1 || !char.IsDigit(s[octaveAt])) throw new FormatException(err($"not a pitch: {s}"));
        var idx = Array.IndexOf(Names, s[..octaveAt]);
        if (idx < 0) throw new FormatException(err($"not a pitch: {s}"));
        var octave = s[octaveAt] - '0';
        var midi = 12 * (octave + 1) + idx;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>16-bit mono PCM WAV bytes of the samples.</summary>
    public static byte[] ToWav(float[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Round(s * 32767));
        w.Flush();
        return ms.ToArray();
    }
}
