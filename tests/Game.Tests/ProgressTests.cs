/*
 * Checks what the game keeps in its settings file and how it reads that file back. Tests that need
 * a file take a path in a fresh temp folder, some writing JSON there first, and open a Harness on
 * it; disposing that harness and opening another on the same path stands for a restart.
 * ProgressTests works through the static RoomProgress, for finished rooms and designs.
 * SwitchMemoryTests clicks the switches and reads CommonVars, the icons and the tagged sound
 * source.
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
    /// The GUID gives each call its own folder, so no test reads another's file. The folder is only
    /// named here, not created, so a test that writes the file itself must create it first.
    /// </summary>
    static string NewSettingsPath() => Path.Combine(Path.GetTempPath(), "rm-progress-" + Guid.NewGuid().ToString("N"), "settings.json");

    [Fact]
    public void The_record_and_the_designs_last_to_the_next_run()
    {
        var path = NewSettingsPath();
        using (var h = new Harness(path))
        {
            Assert.Empty(RoomProgress.Finished);
            RoomProgress.MarkFinished("Kitchen");
            RoomProgress.MarkFinished("Hall");
            RoomProgress.MarkFinished("Kitchen"); // once only, in its first place
            RoomProgress.SaveStyle("Hall", 3, 2);
            RoomProgress.SaveStyle("Hall", 0, 1);
            RoomProgress.SaveStyle("Hall", 3, 0); // the last choice wins
            RoomProgress.SaveStyle("Studio", 10, 4);
            RoomProgress.SaveStyle("Bedroom", 1, 1);
            RoomProgress.ClearDesign("Bedroom");
            h.Frame(); // the frame writes the file
        }
        using (var h = new Harness(path))
        {
            Assert.Equal(new[] { "Kitchen", "Hall" }, RoomProgress.Finished);
            Assert.True(RoomProgress.IsFinished("Hall"));
            Assert.False(RoomProgress.IsFinished("Bathroom"));
            // The list is indexed by place and ends at the highest place saved: style 1 at place
            // 0, nothing at 1 and 2, and 0 at place 3, where the later save replaced 2. Style 0 is
            // a real choice, so an empty place has to be null and not 0.
            Assert.Equal(new int?[] { 1, null, null, 0 }, RoomProgress.DesignOf("Hall"));
            Assert.Equal(0, RoomProgress.StyleOf("Hall", 3));
            Assert.Null(RoomProgress.StyleOf("Hall", 1));
            // Place 40 lies past the end of Hall's four entries and reads as no choice instead of
            // throwing.
            Assert.Null(RoomProgress.StyleOf("Hall", 40));
            Assert.Equal(4, RoomProgress.StyleOf("Studio", 10));
            Assert.False(RoomProgress.HasDesign("Bedroom"));
            Assert.True(RoomProgress.IsFinished("Kitchen"));
            Assert.DoesNotContain(h.Log.Lines, l => l.Contains("warning", StringComparison.Ordinal));
        }
    }

    /// <summary>A stored text the game did not write: what can be read is kept, the rest is skipped with a warning.</summary>
    [Theory]
    [InlineData("RoomsFinished", "Hall,,Hall,../../x,Kitchen", "record Hall Kitchen", "not a room name")]
    [InlineData("RoomsFinished", ",,,", "record", "")]
    [InlineData("Design:Hall", "1,x,-3,99999,,2", "design 1 - - - - 2", "not a style number")]
    [InlineData("Design:Hall", "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39,40,41,42,43,44,45,46,47,48,49,50,51,52,53,54,55,56,57,58,59,60,61,62,63,64,65,66,67,68,69,70,71,72,73,74,75,76,77,78,79,80,81,82,83,84,85,86,87,88,89,90,91,92,93,94,95,96,97,98,99,100,101,102,103,104,105,106,107,108,109,110,111,112,113,114,115,116,117,118,119,120,121,122,123,124,125,126,127,128,129,130,131,132,133,134,135,136,137,138,139,140,141,142,143,144,145,146,147,148,149,150,151,152,153,154,155,156,157,158,159,160,161,162,163,164,165,166,167,168,169,170,171,172,173,174,175,176,177,178,179,180,181,182,183,184,185,186,187,188,189,190,191,192,193,194,195,196,197,198,199,200,201,202,203,204,205,206,207,208,209,210,211,212,213,214,215,216,217,218,219,220,221,222,223,224,225,226,227,228,229,230,231,232,233,234,235,236,237,238,239,240,241,242,243,244,245,246,247,248,249,250,251,252,253,254,255,256,257,258", "places 256", "more than 256 places")]
    public void A_stored_text_the_game_did_not_write_is_read_as_far_as_it_can_be(string key, string stored, string expected, string warning)
    {
        var path = NewSettingsPath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Serialize adds the quotes and escapes, so the file stays valid JSON whatever the stored
        // text holds, and the test exercises the reading of progress rather than of broken JSON.
        File.WriteAllText(path, "{\"version\": 1, \"values\": {\"" + key + "\": {\"text\": " + System.Text.Json.JsonSerializer.Serialize(stored) + "}}}");
        using var h = new Harness(path);
        // The first word of expected picks what is read back. For "1,x,-3,99999,,2" the design has
        // 1 at place 0, a dash for each of the three refused entries and the empty one, then 2 at
        // place 5: a bad entry keeps its position, so later styles do not shift. The longest text
        // is checked by its count alone.
        var got = expected.Split(' ')[0] switch
        {
            "record" => string.Join(" ", ["record", .. RoomProgress.Finished]),
            "design" => string.Join(" ", ["design", .. RoomProgress.DesignOf("Hall").Select(s => s?.ToString() ?? "-")]),
            _ => $"places {RoomProgress.DesignOf("Hall").Count}",
        };
        Assert.Equal(expected, got);
        // An empty warning skips this check. It does not assert that nothing was logged, so the
        // ",,," row proves only that the record comes out empty.
        if (warning.Length > 0) Assert.Contains(h.Log.Lines, l => l.StartsWith("warning: progress:", StringComparison.Ordinal) && l.Contains(warning, StringComparison.Ordinal));
        // What the game stores next is whole again.
        RoomProgress.MarkFinished("Bedroom");
        RoomProgress.SaveStyle("Hall", 0, 2);
        Assert.True(RoomProgress.IsFinished("Bedroom"));
        Assert.Equal(2, RoomProgress.StyleOf("Hall", 0));
    }

    /// <summary>
    /// Each row breaks one limit: a room name that is empty or holds a comma, which separates names
    /// in the stored record; a place outside 0 to 255; or a style that is negative or as high as
    /// 10000.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("Hall,Kitchen", 0, 0)]
    [InlineData("Hall", -1, 0)]
    [InlineData("Hall", 256, 0)]
    [InlineData("Hall", 0, -1)]
    [InlineData("Hall", 0, 10000)]
    public void What_a_design_cannot_hold_is_refused_with_a_warning(string room, int place, int style)
    {
        using var h = new Harness();
        RoomProgress.SaveStyle(room, place, style);
        Assert.Contains(h.Log.Lines, l => l.StartsWith("warning: progress:", StringComparison.Ordinal));
        // A refusal must leave the store alone, so no design key may exist for any room, not even
        // one with an empty value.
        Assert.DoesNotContain(h.Engine.Settings.Keys, k => k.StartsWith("Design:", StringComparison.Ordinal));
    }
}

/// <summary>The music and sound switches last from run to run through "BGMVolume" and "SoundVolume".</summary>
[Collection("game")]
public class SwitchMemoryTests
{
    static string NewSettingsPath() => Path.Combine(Path.GetTempPath(), "rm-switches-" + Guid.NewGuid().ToString("N"), "settings.json");

    /// <summary>
    /// Reads the switches from several sides, the flags, the icons and the muting of the first
    /// source tagged BGM, so that a flag restored without its effect is caught. The scene must hold
    /// both switches and that source, or the lookups throw.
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
            // Off is stored as a float 0 under each key, and these two values are what the next
            // run finds in the file.
            Assert.Equal((0f, 0f), (h.Engine.Settings.GetFloat("BGMVolume"), h.Engine.Settings.GetFloat("SoundVolume")));
        }
        using (var h = new Harness(path))
        {
            h.Boot("Home"); // the splash, then Home: one frame
            Assert.Equal((false, false, "ui/icon_music_off", "ui/icon_sound_off", true), Look(h));
            // Exactly one line for each switch: the count would show it if the start logged the
            // stored state twice.
            Assert.Equal(1, h.Count("music: off"));
            Assert.Equal(1, h.Count("sounds: off"));
            h.Click("Switches/Music");
            Assert.False(h.First<BgMute>().Engine.Scene.FindByTag("BGM")[0].Get<RoomMakeover.Platform.Audio.SoundSource>()!.Mute);
        }
        using (var h = new Harness(path))
        {
            h.Boot("Home");
            // Only the music was clicked in the second run, so the sound must still be off:
            // turning one switch on leaves the other's stored value as it was.
            Assert.Equal((true, false, "ui/icon_music_on", "ui/icon_sound_off", false), Look(h));
            Assert.False(h.Logged("music: off"));
        }
    }

    /// <summary>
    /// The number under BGMVolume decides: 0 is off whether stored as float or int, and 0.5 is on.
    /// A text value, or no key at all, falls back to on.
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
        File.WriteAllText(path, "{\"version\": 1, \"values\": {" + values + "}}");
        using (var h = new Harness(path))
        {
            h.Boot("Home");
            Assert.Equal(on, CommonVars.bgStat);
            Assert.Equal(!on, h.Logged("music: off"));
            Assert.Equal(on ? "ui/icon_music_on" : "ui/icon_music_off", Look(h).musicIcon);
        }
        // The same file is opened again without edits, because the first run may have written to
        // it and its outcome must not flip at the next start.
        using (var h = new Harness(path))
        {
            h.Boot("Home");
            Assert.Equal(on, CommonVars.bgStat);
        }
    }
}
