/*
 * Runs the game on a settings file and checks what a later run reads back from it. A run is one
 * `Harness`: disposing it and building another on the same path plays the part of quitting and
 * starting again. `RoomProgress` and `CommonVars` are static, so both classes sit in the "game"
 * collection, whose tests do not run in parallel with each other. Tests of damaged or hand-edited
 * files write the JSON first and build the harness after, so that the run starts from that text.
 */
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Settings;

namespace RoomMakeover.Game.Tests;

/// <summary>
/// The stored progress: the rooms finished and each room's design, read back by a later run from
/// the same settings file, and what a hand-edited or damaged file does to them.
/// </summary>
[Collection("game")]
public class ProgressTests
{
    /// <summary>
    /// Only names a path: the GUID gives each call its own folder, and that folder is not created
    /// here. A test that writes the file itself must create the folder first.
    /// </summary>
    static string NewSettingsPath() => Path.Combine(Path.GetTempPath(), "rm-progress-" + Guid.NewGuid().ToString("N"), "settings.json");

    [Fact]
    public void The_record_and_the_designs_last_to_the_next_run()
    {
        var path = NewSettingsPath();
        using (var h = new Harness(path))
        {
            // Fails if a record kept in static state by an earlier test leaks into this run.
            Assert.Empty(RoomProgress.Finished);
            RoomProgress.MarkFinished("Kitchen");
            RoomProgress.MarkFinished("Hall");
            RoomProgress.MarkFinished("Kitchen"); // once only, in its first place
            RoomProgress.SaveStyle("Hall", "TV", 2);
            RoomProgress.SaveStyle("Hall", "Light", 1);
            RoomProgress.SaveStyle("Hall", "TV", 0); // the last choice wins, in its place
            RoomProgress.SaveStyle("Studio", "Rug", 4);
            // Saved and then cleared, so that `HasDesign` in the second run is asked about a room
            // that did have a choice.
            RoomProgress.SaveStyle("Bedroom", "Bed", 1);
            RoomProgress.ClearDesign("Bedroom");
            h.Frame(); // the frame writes the file
        }
        using (var h = new Harness(path))
        {
            // The order is that of first finishing: Kitchen, Hall, Kitchen again gives Kitchen,
            // Hall.
            Assert.Equal(new[] { "Kitchen", "Hall" }, RoomProgress.Finished);
            Assert.True(RoomProgress.IsFinished("Hall"));
            Assert.False(RoomProgress.IsFinished("Bathroom"));
            // TV=2, Light=1, then TV=0 gives "TV=0,Light=1": a new choice replaces the value where
            // the kind already stands instead of moving it to the end.
            Assert.Equal("TV=0,Light=1", h.Engine.Settings.GetText(RoomProgress.DesignKey("Hall")));
            // Style 0 is a real choice, so a kind with no choice has to read as null and not as 0.
            Assert.Equal(0, RoomProgress.StyleOf("Hall", "TV"));
            Assert.Null(RoomProgress.StyleOf("Hall", "Sofa"));
            Assert.Equal(4, RoomProgress.StyleOf("Studio", "Rug"));
            Assert.False(RoomProgress.HasDesign("Bedroom"));
            Assert.True(RoomProgress.IsFinished("Kitchen"));
            Assert.DoesNotContain(h.Log.Lines, l => l.Contains("warning", StringComparison.Ordinal));
        }
    }

    /// <summary>A stored text the game did not write: what can be read is kept, the rest is skipped with a warning.</summary>
    [Theory]
    [InlineData("RoomsFinished", "Hall,,Hall,../../x,Kitchen", "record Hall Kitchen", "not a room name")]
    [InlineData("RoomsFinished", ",,,", "record", "")]
    [InlineData("Design:Hall", "Light=1,x,Tiles=-3,Sofa=99999,=2,TV=2,Door", "design Light=1,TV=2", "not a style number")]
    [InlineData("Design:Hall", "Light=1,Ti les=2", "design Light=1", "names no kind")]
    [InlineData("Design:Hall", "Light=1;colour=3,TV=2", "design Light=1;colour=3,TV=2", "none")] // what a newer version keeps beside the style stays
    [InlineData("Design:Hall", "many", "kinds 256", "more than 256 kinds")]
    public void A_stored_text_the_game_did_not_write_is_read_as_far_as_it_can_be(string key, string stored, string expected, string warning)
    {
        // Stands for K0=1 to K299=1, 300 kinds, of which the row expects 256 to be kept.
        if (stored == "many") stored = string.Join(",", Enumerable.Range(0, 300).Select(i => $"K{i}=1"));
        var path = NewSettingsPath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The stored text is serialized so that it is quoted and escaped as JSON; the key goes in
        // as it is.
        File.WriteAllText(path, "{\"version\": 1, \"values\": {\"" + key + "\": {\"text\": " + System.Text.Json.JsonSerializer.Serialize(stored) + "}}}");
        using var h = new Harness(path);
        // The first word of the expected text picks what is read back, and is put before the
        // result so that the two compare whole. An empty record gives just "record", with no space
        // after it.
        var got = expected.Split(' ')[0] switch
        {
            "record" => string.Join(" ", ["record", .. RoomProgress.Finished]),
            "design" => "design " + RoomProgress.DesignOf("Hall").Format(),
            _ => $"kinds {RoomProgress.DesignOf("Hall").Count}",
        };
        Assert.Equal(expected, got);
        // "none" demands a log without warnings, an empty text checks nothing, and any other text
        // must appear in a progress warning.
        if (warning == "none") Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal));
        else if (warning.Length > 0) Assert.Contains(h.Log.Lines, l => l.StartsWith("warning: progress:", StringComparison.Ordinal) && l.Contains(warning, StringComparison.Ordinal));
        // What the game stores next is whole again.
        RoomProgress.MarkFinished("Bedroom");
        // K0 is already in the full design, so saving it replaces its 1 with 2 and needs no free
        // place.
        var kind = RoomProgress.DesignOf("Hall").Count == RoomProgress.MaxPlaces ? "K0" : "Light"; // a full design takes no new kind
        RoomProgress.SaveStyle("Hall", kind, 2);
        Assert.True(RoomProgress.IsFinished("Bedroom"));
        Assert.Equal(2, RoomProgress.StyleOf("Hall", kind));
    }

    /// <summary>
    /// Each row spoils one argument: a room or kind that is empty or holds a separator of the
    /// stored text (a comma, an equals sign), or a style out of range on either side.
    /// </summary>
    [Theory]
    [InlineData("", "Sofa", 0)]
    [InlineData("Hall,Kitchen", "Sofa", 0)]
    [InlineData("Hall", "", 0)]
    [InlineData("Hall", "So=fa", 0)]
    [InlineData("Hall", "Sofa,TV", 0)]
    [InlineData("Hall", "Sofa", -1)]
    [InlineData("Hall", "Sofa", 10000)]
    public void What_a_design_cannot_hold_is_refused_with_a_warning(string room, string kind, int style)
    {
        using var h = new Harness();
        RoomProgress.SaveStyle(room, kind, style);
        Assert.Contains(h.Log.Lines, l => l.StartsWith("warning: progress:", StringComparison.Ordinal));
        // A refused save must leave no design key behind, not even an empty one.
        Assert.DoesNotContain(h.Engine.Settings.Keys, k => k.StartsWith("Design:", StringComparison.Ordinal));
    }
}

/// <summary>The music and sound switches last from run to run through "BGMVolume" and "SoundVolume".</summary>
[Collection("game")]
public class SwitchMemoryTests
{
    static string NewSettingsPath() => Path.Combine(Path.GetTempPath(), "rm-switches-" + Guid.NewGuid().ToString("N"), "settings.json");

    /// <summary>
    /// Gathers the static flags together with what the player sees and hears, so that one
    /// comparison catches a flag that disagrees with its icon or the music source. Mind the names:
    /// `bgStat` is the music and `musicStat` the sounds. The scene must already hold both switches.
    /// </summary>
    static (bool music, bool sounds, string musicIcon, string soundIcon, bool musicMuted) Look(Harness h)
    {
        var music = h.First<BgMute>();
        var sound = h.First<MuteSound>();
        return (CommonVars.bgStat, CommonVars.musicStat,
            music.Owner.Get<RoomMakeover.Platform.Ui.ImageControl>()!.Picture!.Asset!, sound.Owner.Get<RoomMakeover.Platform.Ui.ImageControl>()!.Picture!.Asset!,
            h.Engine.Scene.FindByTag("BGM")[0].Get<RoomMakeover.Platform.Audio.SoundSource>()!.Mute);
    }

    [Fact]
    public void Switches_turned_off_stay_off_in_the_next_run_from_its_first_frame_and_on_again_when_turned_on()
    {
        var path = NewSettingsPath();
        using (var h = new Harness(path))
        {
            h.Boot("Home");
            Assert.False(h.Logged("music: off"));
            h.Click("Switches/Music");
            h.Click("Switches/Sound");
            // Off is stored as the number 0 under each key.
            Assert.Equal((0f, 0f), (h.Engine.Settings.GetFloat("BGMVolume"), h.Engine.Settings.GetFloat("SoundVolume")));
        }
        using (var h = new Harness(path))
        {
            h.Boot("Home"); // the splash, then Home: one frame
            Assert.Equal((false, false, "ui/icon_music_off", "ui/icon_sound_off", true), Look(h));
            Assert.Equal(1, h.Count("music: off"));
            Assert.Equal(1, h.Count("sounds: off"));
            h.Click("Switches/Music");
            Assert.False(h.First<BgMute>().Engine.Scene.FindByTag("BGM")[0].Get<RoomMakeover.Platform.Audio.SoundSource>()!.Mute);
        }
        // Only the music was turned on again, so this run must find the two switches in different
        // states.
        using (var h = new Harness(path))
        {
            h.Boot("Home");
            Assert.Equal((true, false, "ui/icon_music_on", "ui/icon_sound_off", false), Look(h));
            Assert.False(h.Logged("music: off"));
        }
    }

    /// <summary>
    /// A stored zero, float or int, starts the music off; 0.5, a text or no key at all starts it
    /// on.
    /// </summary>
    [Theory]
    [InlineData("\"BGMVolume\": {\"float\": 0}", false)]                          // no first-run key: the first-run keys must not turn it on
    [InlineData("\"SetVolume\": {\"int\": 1}, \"BGMVolume\": {\"float\": 0}", false)]
    [InlineData("\"SetVolume\": {\"int\": 1}, \"BGMVolume\": {\"int\": 0}", false)]  // a hand edit
    [InlineData("\"SetVolume\": {\"int\": 1}, \"BGMVolume\": {\"float\": 0.5}", true)]
    [InlineData("\"SetVolume\": {\"int\": 1}, \"BGMVolume\": {\"text\": \"off\"}", true)]
    [InlineData("", true)]
    public void The_stored_music_key_decides_how_the_game_starts(string values, bool on)
    {
        var path = NewSettingsPath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The row's text goes in unescaped as members of "values", so the empty row makes an empty
        // object.
        File.WriteAllText(path, "{\"version\": 1, \"values\": {" + values + "}}");
        using (var h = new Harness(path))
        {
            h.Boot("Home");
            Assert.Equal(on, CommonVars.bgStat);
            Assert.Equal(!on, h.Logged("music: off"));
            Assert.Equal(on ? "ui/icon_music_on" : "ui/icon_music_off", Look(h).musicIcon);
        }
        // Nothing was tapped in the first run, so whatever it stored while starting must leave the
        // choice as it was.
        using (var h = new Harness(path))
        {
            h.Boot("Home");
            Assert.Equal(on, CommonVars.bgStat);
        }
    }
}
