using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>A button that, after its own bound actions, asks the system to open the store page of the maker's other games.</summary>
public sealed class MoreGamesBtn : Button, ISceneDataCheck
{
    public void CheckSceneData(SceneDataCheck check) =>
        check.Require(Uri.TryCreate(Address, UriKind.Absolute, out var page) && (page.Scheme == Uri.UriSchemeHttps || page.Scheme == Uri.UriSchemeHttp),
            nameof(Address), $"the store page \"{Address}\" is not a web address (StorePageUrl in the build settings)");

    /// <summary>The store page (a build setting); scenes may give another.</summary>
    public string Address { get; set; } = BuildSettings.StorePageUrl;

    public override void Click()
    {
        base.Click();
        Engine.App.OpenAddress(Address);
    }
}
