using RoomMakeover.Platform;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Tools;

/// <summary>What the checks share: the scenes that were read and built, and where to report.</summary>
public sealed class SceneCheckContext
{
    readonly TextWriter _output;
    readonly TextWriter _errors;

    internal SceneCheckContext(TextWriter output, TextWriter errors, Engine engine, bool wholeFolder, Func<string, string?>? pictureProblem, IFontMeasure? fonts = null)
    {
        Fonts = fonts;
        _output = output;
        _errors = errors;
        Engine = engine;
        WholeFolder = wholeFolder;
        PictureProblem = pictureProblem;
    }

    public Engine Engine { get; }
    public SceneLibrary Library => Engine.Library;
    public Assets Assets => Library.Assets;
    /// <summary>True when a whole assets folder is checked: rules over all scenes, sounds and animations apply.</summary>
    public bool WholeFolder { get; }
    /// <summary>Why a picture file cannot be drawn, or null when it can (the window's own reader of pictures).</summary>
    public Func<string, string?>? PictureProblem { get; }
    /// <summary>The game's font, for its letters and the widths of texts (the window's own; without it, neither is checked).</summary>
    public IFontMeasure? Fonts { get; }
    /// <summary>Every scene that read and built without a problem, with its built objects.</summary>
    public List<(SceneDef Def, SceneLibrary.Built Built)> Scenes { get; } = new();
    public int Problems { get; private set; }
    public int Warnings { get; private set; }

    /// <summary>A file shown the way scene problems show it (relative to the assets' parent folder).</summary>
    public string Shown(string file)
    {
        var rel = Path.GetRelativePath(Path.GetDirectoryName(Assets.Root)!, Path.GetFullPath(file));
        return rel.StartsWith("..", StringComparison.Ordinal) ? Path.GetFullPath(file) : rel;
    }

    public void Problem(string text)
    {
        _errors.WriteLine(text);
        Problems++;
    }

    public void Problem(SceneError error) => Problem(error.ToString());

    /// <summary>Legal but suspicious: printed, and the check still passes.</summary>
    public void Warning(SceneError warning)
    {
        _output.WriteLine("warning: " + warning);
        Warnings++;
    }
}
