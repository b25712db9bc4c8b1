using RoomMakeover.Game;
using RoomMakeover.Platform;
using RoomMakeover.Platform.Album;
using RoomMakeover.Platform.App;
using RoomMakeover.Platform.Hosting;
using RoomMakeover.Platform.Settings;

/// <summary>
/// Finishes the hall again and again, headless, with the album in a given folder, and prints
/// "saved PATH" once each picture is under its name. The kill test stops it with SIGKILL at random
/// moments and reads every picture in the folder.
/// </summary>
static class AlbumStress
{
    public static int Run(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("usage: UnlockStress album FOLDER"); return 2; }
        using var log = new Log(toConsole: false, capture: false);
        var settings = Path.Combine(Directory.CreateTempSubdirectory("rm-album-stress-").FullName, "settings.json");
        var host = new GameHost(new HeadlessBackend(), log, new StoredSettings(settings, log), Assets.Locate(), new[] { typeof(SwitchScene).Assembly });
        var album = new PictureAlbum(args[0], log);
        host.Engine.Album = album;
        album.Saved += e => { Console.Out.WriteLine($"saved {e.Path}"); Console.Out.Flush(); };
        host.Engine.Scenes.LoadNow("Hall");
        host.Frame();
        var hall = host.Engine.Scene.FindFirst<RoomController>()!;
        for (var n = 0; n < 400; n++)
        {
            // Done again and again in the same room: each is a whole finish with its own picture.
            hall.DoneBtn();
            host.Frames(3);
            // Keep the worker busy without piling up pictures in memory.
            while (album.PendingWrites > 1) Thread.Sleep(1);
        }
        album.WaitForWrites(TimeSpan.FromSeconds(30));
        Console.Out.WriteLine("all finished");
        return 0;
    }
}
