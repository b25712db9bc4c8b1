/*
 * Plays the real scenes by taps and checks that each control leads to what it stands for. Home's
 * cards must open their rooms, the menu's two switches must silence sounds and music
 * independently, and each gallery frame must hold the snapshot taken in the room on its label. The
 * rooms come from TheRooms, and Cards adds the studio for the first two tests.
 */
using RoomMakeover.Platform.Audio;
using RoomMakeover.Platform.Rendering;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>The controls of the real scenes lead where they say: cards, switches, the gallery's frames.</summary>
[Collection("game")]
public class SceneWiringTests
{
    public static TheoryData<string> Cards()
    {
        var d = TheRooms.All();
        // The studio has no entry in the list of rooms, so the card test falls back on chapter 1
        // and a card picture of its own.
        d.Add("Studio");
        return d;
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void Each_card_on_Home_opens_the_room_it_names(string scene)
    {
        using var h = new Harness();
        // Every chapter open: each earlier chapter's rooms in the record.
        var entry = TheRooms.Of().SingleOrDefault(r => r.Scene == scene);
        // This comes before Boot, so the record is complete when Home opens. A room of chapter 3
        // needs chapters 1 and 2 marked; for chapter 1 and the studio nothing is marked.
        foreach (var r in TheRooms.Of().Where(r => r.Chapter < (entry?.Chapter ?? 1))) RoomProgress.MarkFinished(r.Scene);
        h.Boot("Home");
        var pages = h.First<HomePages>();
        // Turned to the card's page with the arrows, as a player would.
        while (pages.ShownChapter != (entry?.Chapter ?? 1))
            h.Tap(pages.ShownChapter > (entry?.Chapter ?? 1) ? pages.Prev! : pages.Next!);
        var card = h.Labelled(h.Engine.Words.Get(GameWords.RoomNameKey(h.Engine, scene) ?? RoomList.RoomUnnamed, ("scene", scene)));
        // It shows the card the list gives the room, not another room's.
        Assert.Equal(entry?.Card ?? "home/card_studio", card.Get<RoomMakeover.Platform.Ui.ImageControl>()?.Picture?.Asset);
        h.Tap(card);
        h.Wait(0.6);
        Assert.Equal(scene, h.Scene);
    }

    public static TheoryData<string> MenuScenes => Cards();

    [Theory]
    [MemberData(nameof(MenuScenes))]
    public void The_room_menu_switches_turn_sound_and_music_off_and_on_again(string scene)
    {
        using var h = new Harness();
        h.Boot("Home"); // the music object starts with the game and goes along
        h.Load(scene);
        h.Frame();
        // Single also checks that moving from Home into the room leaves exactly one music object.
        var music = Assert.Single(h.Engine.Scene.FindByTag("BGM")).Get<SoundSource>()!;
        // Despite the tag's name these are the sound effects; the tune is the object tagged BGM.
        var sounds = h.Engine.Scene.FindByTag("Music").Select(o => o.Get<SoundSource>()).OfType<SoundSource>().ToList();
        Assert.NotEmpty(sounds);
        Assert.False(music.Mute, "muted from the start");
        h.Tap(h.First<SettingBtn>().settingsBtn!);
        // The menu needs this time to finish opening before its switches are tapped.
        h.Wait(0.8);

        var soundSwitch = h.First<MuteSound>();
        var musicSwitch = h.First<BgMute>();
        // Both switches start on, so the first pass turns them off and the second on again.
        foreach (var on in new[] { false, true })
        {
            h.Tap(h.ControlFor<MuteSound>(nameof(MuteSound.muteSound)));
            h.Frame();
            Assert.Equal(on, CommonVars.musicStat);
            Assert.All(sounds, s => Assert.Equal(!on, s.Mute));
            // The music has not been tapped yet in this pass, so it still has its earlier state:
            // playing in the first pass (on is false, Mute false), muted in the second.
            Assert.Equal(on, music.Mute); // the music keeps its own switch
            // Picture 0 stands for on and picture 1 for off.
            Assert.Equal(soundSwitch.SpSwap[on ? 0 : 1], soundSwitch.Owner.Get<ImageControl>()!.Picture);

            h.Tap(h.ControlFor<BgMute>(nameof(BgMute.muteSound)));
            h.Frame();
            Assert.Equal(on, CommonVars.bgStat);
            Assert.Equal(!on, music.Mute);
            Assert.All(sounds, s => Assert.Equal(!on, s.Mute));
            Assert.Equal(musicSwitch.SpSwap[on ? 0 : 1], musicSwitch.Owner.Get<ImageControl>()!.Picture);
        }
    }

    [Theory]
    [MemberData(nameof(TheRooms.Chapters), MemberType = typeof(TheRooms))]
    public void Each_labelled_frame_of_a_chapters_gallery_shows_the_room_it_names(int chapter)
    {
        using var h = new Harness(width: 180, height: 320);
        var rooms = TheRooms.InChapter(chapter);
        var taken = new Dictionary<string, Texture>();
        RoomController room = null!;
        foreach (var name in rooms)
        {
            room = h.Enter(name);
            // Finish returns the room's snapshot, kept by name to be matched with the frames
            // later.
            taken[name] = h.Finish(room);
        }
        h.Tap(room.Next!);
        h.Wait(0.5);
        // Chapter 1 has a gallery scene of its own; the other chapters share one.
        Assert.Equal(chapter == 1 ? SwitchScene.CongratulationsScene : SwitchScene.ChapterGalleryScene, h.Scene);

        var snapshots = taken.Values.ToHashSet();
        foreach (var name in rooms)
        {
            var label = Assert.Single(h.Texts(name));
            // A frame may hold other pictures beside the label, so only textures that are one of
            // the snapshots count.
            var shown = label.Parent!.Children
                .Select(c => c.Get<ImageControl>()?.Picture?.Texture)
                .Where(t => t is not null && snapshots.Contains(t))
                .ToList();
            Assert.True(shown.Count == 1, $"the frame labelled {name} ({label.Parent.Path}) shows {shown.Count} room pictures");
            Assert.True(shown[0] == taken[name], $"the frame labelled {name} shows the picture of {taken.Single(kv => kv.Value == shown[0]).Key}");
            // The search above also finds hidden pictures, so being visible is checked separately.
            Assert.True(label.Parent.Children.First(c => c.Get<ImageControl>()?.Picture?.Texture == shown[0]).IsShownInScene);
        }
    }
}
