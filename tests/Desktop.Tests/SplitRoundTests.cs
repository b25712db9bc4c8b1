namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// Progress that lasts from run to run, through the real program: a round of rooms split over two
/// runs (--autoplay --rooms) reaches the gallery in the second, a third run opens a room as it
/// was left, and a switch turned off stays off.
/// </summary>
[Collection("display")]
public class SplitRoundTests(Display display)
{
    [Fact]
    public void A_round_split_over_two_runs_reaches_the_gallery_and_a_third_run_opens_the_hall_as_it_was_left()
    {
        var data = Directory.CreateTempSubdirectory("rm-split-").FullName;
        var settings = Path.Combine(data, "settings.json");
        Game.Result Play(params string[] args)
        {
            var r = Game.Run(display, ["--headless", "--settings", settings, .. args], dataHome: data);
            Assert.True(r.ExitCode == 0, r.Output);
            return r;
        }
        var first = Play("--autoplay", "--rooms", "Hall,Kitchen,Bathroom");
        Assert.DoesNotContain("scene: Congragulations", first.Output);
        Assert.DoesNotContain("scene: Studio", first.Output); // only the rooms named
        var second = Play("--autoplay", "--rooms", "Bedroom");
        Assert.Contains("progress: Bedroom completes the round of rooms; the gallery is offered", second.Output);
        Assert.Contains("scene: Congragulations", second.Output);
        Assert.DoesNotContain("scene: Hall", second.Output);
        var third = Play("--scene", "Hall", "--frames", "5");
        Assert.Contains("room: Hall: 11 / 11 places restored", third.Output);
        // A room finished again offers nothing more: the round was completed once.
        var fourth = Play("--autoplay", "--rooms", "Bedroom");
        Assert.DoesNotContain("gallery is offered", fourth.Output);
        Assert.DoesNotContain("scene: Congragulations", fourth.Output);
    }

    /// <summary>Each room of each later chapter, as the one finished last.</summary>
    public static TheoryData<string> LaterChaptersLastRooms()
    {
        var d = new TheoryData<string>();
        foreach (var r in RoomMakeover.Game.RoomList.Read(RoomMakeover.Platform.Assets.Locate()).Rooms.Where(r => r.Chapter > 1)) d.Add(r.Scene);
        return d;
    }

    [Theory]
    [MemberData(nameof(LaterChaptersLastRooms))]
    public void A_later_chapter_split_over_two_runs_offers_its_gallery_at_the_Done_of_its_last_room_whichever_it_is(string last)
    {
        var data = Directory.CreateTempSubdirectory("rm-split-chapter-").FullName;
        var settings = Path.Combine(data, "settings.json");
        var list = RoomMakeover.Game.RoomList.Read(RoomMakeover.Platform.Assets.Locate());
        var chapter = list.Find(last)!.Chapter;
        Game.Result Play(IEnumerable<string> rooms)
        {
            var r = Game.Run(display, ["--headless", "--settings", settings, "--autoplay", "--rooms", string.Join(",", rooms)], dataHome: data);
            Assert.True(r.ExitCode == 0, r.Output);
            return r;
        }
        try
        {
            // The chapters before it and every other room of it, in the order of the list; then the last, in a run of its own.
            var first = Play(list.Rooms.Where(r => r.Chapter < chapter || (r.Chapter == chapter && r.Scene != last)).Select(r => r.Scene));
            Assert.DoesNotContain($"scene: {RoomMakeover.Game.SwitchScene.ChapterGalleryScene}", first.Output);
            Assert.DoesNotContain($"completes chapter {chapter}", first.Output);
            var second = Play([last]);
            Assert.Contains($"progress: {last} completes chapter {chapter}; the gallery is offered", second.Output);
            Assert.Contains($"scene: {RoomMakeover.Game.SwitchScene.ChapterGalleryScene}", second.Output);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>The studio named in a round: alone, or with a room after it (which its Next must not be taken for).</summary>
    [Theory]
    [InlineData("Studio")]
    [InlineData("Studio,Hall")]
    public void The_studio_named_in_a_round_is_played_and_the_round_goes_on_from_where_its_Next_leads(string rooms)
    {
        var data = Directory.CreateTempSubdirectory("rm-split-studio-").FullName;
        try
        {
            var r = Game.Run(display, ["--headless", "--settings", Path.Combine(data, "settings.json"), "--autoplay", "--rooms", rooms], dataHome: data);
            Assert.True(r.ExitCode == 0, r.Output);
            Assert.Contains("scene: Studio", r.Output);
            foreach (var room in rooms.Split(',').Skip(1)) Assert.Contains($"scene: {room}", r.Output);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Music_turned_off_in_the_stored_settings_is_off_from_the_start()
    {
        var data = Directory.CreateTempSubdirectory("rm-music-off-").FullName;
        var settings = Path.Combine(data, "settings.json");
        File.WriteAllText(settings, "{\"version\": 1, \"values\": {\"SetVolume\": {\"int\": 1}, \"BGMVolume\": {\"float\": 0}, \"SoundVolume\": {\"float\": 1}}}");
        var r = Game.Run(display, ["--headless", "--settings", settings, "--scene", "Home", "--frames", "3"], dataHome: data);
        Assert.True(r.ExitCode == 0, r.Output);
        var lines = r.Output.Split('\n');
        Assert.Contains(lines, l => l.Trim() == "music: off");
        Assert.True(Array.FindIndex(lines, l => l.Trim() == "music: off") < Array.FindIndex(lines, l => l.Contains("scene: Home", StringComparison.Ordinal)), "music: off is logged after Home came up");
        Assert.DoesNotContain(lines, l => l.Trim() == "sounds: off");
    }
}
