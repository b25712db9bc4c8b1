namespace RoomMakeover.Platform.Scenes;

/// <summary>
/// The variables in force where a part of a scene is read (those a repeat, an <c>each</c> or an
/// include's <c>with</c> gives), and the file that part is in: a <c>{placeholder}</c> with no
/// value there is a problem of that file.
/// </summary>
internal sealed class SceneVariables : Dictionary<string, string>
{
    public SceneVariables(string file, SceneProblems problems) : base(StringComparer.Ordinal)
    {
        File = file;
        Problems = problems;
    }

    /// <summary>The outer variables, for a part of <paramref name="file"/>.</summary>
    public SceneVariables(SceneVariables outer, string file) : base(outer, StringComparer.Ordinal)
    {
        File = file;
        Problems = outer.Problems;
    }

    public string File { get; }
    public SceneProblems Problems { get; }
}
