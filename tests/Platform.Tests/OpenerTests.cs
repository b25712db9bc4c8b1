using RoomMakeover.Platform.App;

namespace RoomMakeover.Platform.Tests;

public class OpenerTests
{
    [Fact]
    public void The_album_folder_is_made_and_is_the_only_folder_handed_on()
    {
        var system = new RecordingSystemServices();
        var log = new Log(toConsole: false, capture: true);
        // The fresh GUID makes both the parent and the album folder missing, so OpenAlbumFolder
        // has to create the two levels.
        var app = new AppServices(system, log) { AlbumFolder = Path.Combine(Path.GetTempPath(), "rm-album-" + Guid.NewGuid().ToString("N"), "album") };
        try
        {
            Assert.True(app.OpenAlbumFolder());
            Assert.True(Directory.Exists(app.AlbumFolder));
            Assert.Equal(new[] { app.AlbumFolder }, system.OpenedFolders);
            Assert.Empty(system.Opened);
        }
        finally { Directory.Delete(Path.GetDirectoryName(app.AlbumFolder)!, true); }
    }

    [Theory]
    [InlineData("relative/album")]
    [InlineData("/no/such/folder/anywhere")]
    public void Only_an_existing_folder_with_a_full_path_is_opened(string folder)
    {
        // Gives the second case a drive, so on Windows too it is a full path and fails for not
        // existing.
        if (OperatingSystem.IsWindows()) folder = folder.Replace("/no/", @"C:\no\");
        Assert.ThrowsAny<Exception>(() => SystemOpener.OpenFolder(folder));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void The_opener_refuses_addresses_that_are_not_web_pages(string address)
    {
        // Both strings are valid absolute URIs, so the refusal comes from OpenAddress and not from
        // the Uri constructor.
        Assert.Throws<ArgumentException>(() => SystemOpener.OpenAddress(new Uri(address)));
    }
}
