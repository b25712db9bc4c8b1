using RoomMakeover.Platform.Language;
using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>
/// The gear menu's language button: each click speaks the next language there is a table for
/// (round), at once for every word on the screen, and keeps the choice in the stored settings so
/// that the next start speaks it too. Its label names the language in itself ("Deutsch").
/// </summary>
public sealed class LanguageBtn : BehaviourComponent
{
    public void NextLanguage()
    {
        var words = Engine.Words;
        var code = words.NextLanguage();
        if (!words.Use(code)) return;
        Engine.Settings.SetText(Words.SettingKey, code);
        Log.Write($"language: {code} (the player's choice)");
    }
}
