using System.Globalization;

/// <summary>
/// The figures' targets, from <c>bench/targets.tsv</c>: one line a target, four columns separated
/// by tabs: the figure (a "*" stands for any part of its name, so one line can hold every scene's
/// figure), the most it may be, the headroom (the factor a loaded machine may stretch it by: the
/// check fails past target times headroom), and why. Lines starting with "#" and blank lines are
/// left out. A figure past its limit, or a target that no figure of the run answers, fails the check.
/// </summary>
static class Targets
{
    public sealed record Target(string Figure, double Most, double Headroom, string Why, int Line)
    {
        public double Limit => Most * Headroom;
    }

    public static List<Target> Read(string file)
    {
        var targets = new List<Target>();
        var n = 0;
        foreach (var raw in File.ReadLines(file))
        {
            n++;
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            var c = line.Split('\t');
            if (c.Length != 4 || c[0].Trim().Length == 0
                || !double.TryParse(c[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var most)
                || !double.TryParse(c[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var headroom) || headroom < 1)
                throw new FormatException($"{file}:{n}: a target is four columns separated by tabs: figure, the most it may be, headroom (1 or more), why");
            targets.Add(new Target(c[0].Trim(), most, headroom, c[3].Trim(), n));
        }
        return targets;
    }

    static bool Matches(string pattern, string name)
    {
        var parts = pattern.Split('*');
        if (parts.Length == 1) return pattern == name;
        if (!name.StartsWith(parts[0], StringComparison.Ordinal) || !name.EndsWith(parts[^1], StringComparison.Ordinal) || name.Length < parts[0].Length + parts[^1].Length) return false;
        var at = parts[0].Length;
        for (var i = 1; i < parts.Length - 1; i++)
        {
            var found = name.IndexOf(parts[i], at, StringComparison.Ordinal);
            if (found < 0) return false;
            at = found + parts[i].Length;
        }
        return at <= name.Length - parts[^1].Length;
    }

    /// <summary>Checks the figures against the targets; writes a line for each one past its limit
    /// (naming the figure, its value, the target, the limit and by how much it is past it) and for
    /// each target no figure answers; returns how many failed.</summary>
    public static int Check(string file, IReadOnlyList<(string name, double value, string unit)> figures, TextWriter output)
    {
        var failed = 0;
        string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        foreach (var t in Read(file))
        {
            var answered = false;
            foreach (var (name, value, unit) in figures)
            {
                if (!Matches(t.Figure, name)) continue;
                answered = true;
                if (value <= t.Limit) continue;
                failed++;
                var by = $"over by {F(value - t.Limit)} {unit}" + (t.Limit > 0 ? $" ({F((value - t.Limit) / t.Limit * 100)} %)" : "");
                output.WriteLine($"bench: {name} is {F(value)} {unit}, past its target {F(t.Most)} with headroom x{F(t.Headroom)} (at most {F(t.Limit)}): {by} ({file}:{t.Line}: {t.Why})");
            }
            if (!answered)
            {
                failed++;
                output.WriteLine($"bench: no figure of this run answers the target {t.Figure} ({file}:{t.Line})");
            }
        }
        if (failed == 0) output.WriteLine($"bench: every figure within its target ({file})");
        return failed;
    }
}
