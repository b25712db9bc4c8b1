using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>
/// Asks whether to leave the game when the back key is pressed. One panel serves every scene: a
/// copy brought by a scene loaded again removes itself.
/// </summary>
[OncePerRun]
public sealed class ExitPanel : BehaviourComponent, ISceneDataCheck
{
    public SceneObject? Panel;
    public SceneObject? BlockPanel;
    bool isPanelIn;

    internal bool IsIn => isPanelIn;

    public void CheckSceneData(SceneDataCheck check)
    {
        SceneChecks.Animates(check, Panel, nameof(Panel), "the panel", "movein", "moveout");
        check.Present(BlockPanel, nameof(BlockPanel), "the blocking layer");
        var tagged = check.Tagged("GameController").ToList();
        check.Require(tagged.Count == 1 && tagged[0] == Owner, nameof(Panel),
            $"the tag \"GameController\" belongs to the exit panel's object alone; {tagged.Count} object(s) carry it ({string.Join(", ", tagged.Select(o => o.Path))})");
    }

    protected override void OnCreated()
    {
        Owner.KeepAcrossScenes();
        if (Engine.Scene.FindByTag("GameController").Count >= 2) Owner.Destroy();
    }

    protected override void OnFrame()
    {
        // In the album the back key steps back through the album itself, and from there to Home.
        // An open menu, note or question takes the back key before it comes here.
        if (Engine.BackPressed && !isPanelIn && Engine.Scene.FindFirst<PhotoAlbum>() is null)
        {
            isPanelIn = true;
            PanelIn();
        }
    }

    public void PanelIn()
    {
        Log.Write("exit panel: in");
        BlockPanel?.Show();
        Panel.Play("movein", true);
    }

    public void ClosePanel()
    {
        isPanelIn = false;
        Log.Write("exit panel: out");
        BlockPanel?.Hide();
        Panel.Play("moveout", true);
    }

    /// <summary>Leaves the game; what was stored is written first.</summary>
    public void ExitApplication()
    {
        Engine.Settings.Flush();
        Log.Write("the player left the game");
        Engine.App.Quit();
    }
}
