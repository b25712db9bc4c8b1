using SkiaSharp;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// No accidental exits, in the real window: a double click on Done lets the finish play (no ad at
/// once), and Escape then Enter at Home keeps the game running.
/// </summary>
[Collection("display")]
public class SafeInputTests(Display display)
{
    /// <summary>Stored settings with every place of the hall styled: the hall opens filled, Done shown.</summary>
    static string FilledHall() => "{\"version\":1,\"values\":{\"Design:Hall\":{\"text\":\"1,1,1,1,1,1,1,1,1,1,1\"}}}";

    [SkippableFact]
    public void A_double_click_on_Done_plays_the_whole_finish_and_brings_no_ad()
    {
        LiveGame.RequireTools(display);
        // Every load with an ad would show one: only a press of Next could bring it.
        using var game = new LiveGame(display, ["--size", "540x960", "--scene", "Hall", "--ads-interval", "0"], settings: FilledHall());
        game.WaitForLog("room: Hall: 11 / 11 places restored");
        game.WaitForLog("HandleInterstitialLoaded event received", fromStart: true);
        // Done: (240, 272) from the centre of 720 x 1280, at 0.75 in a 540 x 960 window; green.
        var (x, y) = (450, 684);
        game.WaitForPicture(b => b.GetPixel(x - 40, y) is { Green: > 150, Red: < 160, Blue: < 120 }, "Done in the shelf's bar");
        game.X("mousemove", "--window", game.Window, x.ToString(), y.ToString(), "click", "--repeat", "2", "--delay", "150", "1");
        // The picture is saved on a worker thread: its line may come before or after the finish's.
        game.WaitForLog("album: saved ", fromStart: true);
        game.WaitForLog("finish: Next takes input", fromStart: true);
        Assert.False(game.Logged("HandleInterstitialOpened"), "an interstitial came before the finish had played");
        Assert.False(game.Logged("keys: pressed") || game.Logged("scene: Kitchen"));
        // The finish is on screen: the title "Room complete!" (coral) under the bar, no ad over it.
        using var shot = game.Shot();
        var coral = 0;
        for (var py = 725; py < 790; py += 2) // Finish/Title at (0, 370), 100 high
            for (var px = 120; px < 420; px += 2)
                if (shot.GetPixel(px, py) is { Red: > 220, Green: > 90 and < 150, Blue: > 60 and < 120 }) coral++;
        Assert.True(coral > 100, $"no \"Room complete!\" on the screen ({coral} coral pixels)");
        Assert.False(game.HasExited);
    }

    [SkippableFact]
    public void Escape_then_Enter_at_Home_leaves_the_game_running()
    {
        LiveGame.RequireTools(display);
        using var game = new LiveGame(display, ["--size", "540x960"]);
        game.X("windowfocus", game.Window);
        game.WaitForLog("focus: Home starts at Rooms/1/Cards/Hall");
        game.Key("Escape");
        game.WaitForLog("exit panel: in");
        // Exit/Panel/Stay at (-140, 110) once the panel is in: green.
        game.WaitForPicture(b => b.GetPixel(100, 570) is { Green: > 150, Red: < 160, Blue: < 120 }, "the exit panel's Stay button");
        game.Key("Return");
        game.WaitForLog("exit panel: out");
        Assert.True(game.Logged("keys: pressed Exit/Panel/Stay"), File.ReadAllText(game.LogFile));
        Assert.False(game.Logged("the player left the game"));
        Assert.False(game.HasExited, "Escape then Enter quit the game");
    }
}
