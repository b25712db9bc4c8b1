using System.ComponentModel;
using System.Text.Json;
using RoomMakeover.Platform.Ads;
using RoomMakeover.Platform.Gui;
using RoomMakeover.Platform.Language;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// Every word on the screens comes from the words tables: played in a language whose every word is
/// marked, a text drawn without its marks was written somewhere else (a scene's text, a note the
/// code puts together). And the language button changes every word on the screen at once.
/// </summary>
[Collection("game")]
public class WordsOnScreenTests
{
    const string Marked = "qq";

    /// <summary>A copy of the assets with one more table: English, each word between « and ».</summary>
    static TempAssets WithMarkedTable()
    {
        var assets = new TempAssets();
        var en = WordTable.Read("en", Path.Combine(assets.Root, "words", "en.yaml"), "en.yaml");
        var lines = en.Entries.Select(e => $"{e.Key}: {JsonSerializer.Serialize("«" + e.Value.Text + "»", new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })}");
        File.WriteAllLines(Path.Combine(assets.Root, "words", Marked + ".yaml"), lines);
        return assets;
    }

    /// <summary>Every text drawn this frame: the scene's labels, the immediate GUI (the ad views, a note).</summary>
    static List<string> Drawn(Harness h)
    {
        var texts = new List<string>();
        foreach (var d in h.Engine.Graphics.FrameList.Items)
            if (d.Kind == DrawKind.Text && d.Text is { Length: > 0 } t) texts.Add(t);
        foreach (var i in h.Engine.Gui.List.Items)
            if (i.Kind is GuiItemKind.Label or GuiItemKind.Button && i.Text is { Length: > 0 } t) texts.Add(t);
        return texts;
    }

    static void AllFromTheTables(Harness h, string screen, List<string> seen)
    {
        h.Frame();
        var texts = Drawn(h);
        Assert.NotEmpty(texts);
        var written = texts.Where(t => !(t.StartsWith('«') && t.EndsWith('»'))).ToList();
        Assert.True(written.Count == 0, $"{screen}: drawn but not from the words tables: {string.Join(" | ", written.Select(w => w.Replace("\n", "\\n")))}");
        seen.AddRange(texts);
    }

    [Fact]
    public void Every_text_on_every_screen_comes_from_the_words_tables()
    {
        using var assets = WithMarkedTable();
        using var h = new Harness(ads: true, assets: assets.Root);
        Assert.True(h.Engine.Words.Use(Marked));
        var seen = new List<string>();

        h.Load("Splash");
        AllFromTheTables(h, "the splash", seen);
        h.Boot("Home");
        AllFromTheTables(h, "Home (with its banner)", seen);

        var room = h.Enter("Hall");
        room.TrayList(0);
        AllFromTheTables(h, "a room with its tray open", seen);
        h.Click("Hud/Settings/Gear");
        h.Wait(1);
        AllFromTheTables(h, "a room with its gear menu open", seen);

        AlbumTests.FinishRoom(h, "Hall");
        h.Wait(1.5);
        AllFromTheTables(h, "the finish", seen);

        h.Load("Album");
        var year = h.Album.List().First().Taken.Year.ToString(System.Globalization.CultureInfo.InvariantCulture);
        h.Until(() => Drawn(h).Any(t => t.Contains(year, StringComparison.Ordinal)), "the album shows its picture's date");
        AllFromTheTables(h, "the album", seen);

        h.Load("Home");
        h.Wait(0.5);
        h.Backend.PressBack();
        h.Wait(1);
        Assert.True(h.First<ExitPanel>().IsIn);
        AllFromTheTables(h, "the exit panel", seen);
        h.Click("Exit/Panel/Stay");
        h.Wait(1);

        h.Load("Gallery");
        AllFromTheTables(h, "a gallery", seen);
        h.Load("Congragulations");
        AllFromTheTables(h, "the congratulations", seen);

        // A note the code shows: no program opens web addresses here.
        h.Boot("Home");
        h.Backend.Recorded.OpenFailure = new Win32Exception(2, "no xdg-open");
        h.Click("Switches/MoreGames");
        AllFromTheTables(h, "Home with a note", seen);
        Assert.NotNull(h.Engine.Notice.Text);

        // The ad views: an interstitial, then a video closed early (its question).
        var handler = Zel_MediationHandler.Instance!;
        h.Advance(Platform.App.Notice.Seconds + 0.5);
        handler.ShowInterstitial();
        h.Pump();
        Assert.Equal(FullScreenKind.Interstitial, h.Ads!.Screen.FullScreen);
        AllFromTheTables(h, "an interstitial", seen);
        h.Ads.CloseShown();
        h.Pump();
        var hall = h.Enter("Hall");
        h.Wait(0.5);
        h.TapFirstLock(hall);
        h.Pump();
        Assert.Equal(FullScreenKind.RewardedVideo, h.Ads.Screen.FullScreen);
        AllFromTheTables(h, "a rewarded video", seen);
        h.Until(() => h.Ads.Screen.CanClose, "the video's close control");
        AllFromTheTables(h, "a rewarded video watched", seen);
    }

    [Fact]
    public void The_language_button_changes_every_word_on_the_screen_at_once_and_is_kept()
    {
        using var h = new Harness();
        h.Boot("Home");
        var room = h.Enter("Hall");
        h.Click("Hud/Settings/Gear");
        h.Wait(1);
        var labels = h.Engine.Scene.AllObjects().Select(o => o.Get<TextLabel>()).OfType<TextLabel>().Where(l => l.Owner.IsShownInScene && l.Key is not null).ToList();
        Assert.Contains(labels, l => l.Key == "shelf.pick");
        var words = h.Engine.Words;
        Assert.Equal("en", words.Language);
        var next = words.NextLanguage();

        h.Click("Hud/Settings/Menu/Language");
        // The next frame draws every word in the next language.
        var de = words.Tables.Table(next);
        Assert.All(labels, l => Assert.Equal(de.Text(l.Key!), l.Text));
        Assert.Contains(Drawn(h), t => t == de.Text("language.name"));
        Assert.DoesNotContain(Drawn(h), t => t == "Tap a button to see its styles");
        Assert.Equal(next, h.Engine.Settings.GetText(Words.SettingKey));
        _ = room;

        // Round the languages, back to English.
        for (var i = 1; i < words.Languages.Count; i++) h.Click("Hud/Settings/Menu/Language");
        Assert.Equal("en", words.Language);
        Assert.Equal("en", h.Engine.Settings.GetText(Words.SettingKey));
    }
}
