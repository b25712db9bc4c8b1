namespace RoomMakeover.Desktop.Tests;

/// <summary>The language in the real window: the system's by default, the gear menu's button
/// changes it, and the choice outlives the run.</summary>
[Collection("display")]
public class LanguageWindowTests(Display display)
{
    [SkippableFact]
    public void The_game_starts_in_the_systems_language_and_the_gear_menus_choice_is_kept_for_the_next_start()
    {
        LiveGame.RequireTools(display);
        var german = new Dictionary<string, string> { ["LANG"] = "de_DE.UTF-8" };
        string settings;
        using (var game = new LiveGame(display, ["--scene", "Hall", "--size", "540x960"], environment: german))
        {
            game.WaitForLog("language: de (the system's language de_DE.UTF-8)", fromStart: true);
            game.WaitForLog("scene: Hall");
            // The gear at the shelf's left, then the language button at the top of its menu (540 x 960).
            game.Tap(45, 684);
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!game.Logged("language: es (the player's choice)"))
            {
                Assert.True(DateTime.UtcNow < until, "the language button never answered:\n" + File.ReadAllText(game.LogFile));
                game.Tap(92, 234);
                Thread.Sleep(300);
            }
            Assert.False(game.Logged("error: "), File.ReadAllText(game.LogFile));
            settings = game.WaitForStored(RoomMakeover.Platform.Language.Words.SettingKey, t => t == "es", "the language chosen");
        }
        Assert.Contains("\"Language\"", settings);
        using var again = new LiveGame(display, ["--scene", "Home", "--size", "540x960"], environment: german, settings: settings);
        again.WaitForLog("language: es (the player's choice)", fromStart: true);
        again.WaitForLog("scene: Home");
    }
}
