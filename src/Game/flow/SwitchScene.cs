using RoomMakeover.Platform.Scenes;

namespace RoomMakeover.Game;

/// <summary>
/// Moves between scenes for the controls of menus and rooms, and keeps the four flags of the
/// rooms finished in this run.
/// </summary>
public sealed partial class SwitchScene : BehaviourComponent, ISceneDataCheck
{
    string levelName = "";

    public static bool BHall;
    public static bool BKitchen;
    public static bool BBathroom;
    public static bool BBedroom;

    /// <summary>Loads the named scene 0.3 s from now (the name given last wins).</summary>
    public void LoadLevel([SceneName] string str)
    {
        levelName = str;
        CallLater(nameof(LoadScene), 0.3f);
    }

    /// <summary>Loads the running scene again, at once.</summary>
    public void LoadCurrentScene() => Engine.Scenes.Load(Engine.Scenes.ActiveName);

    void LoadScene() => Engine.Scenes.Load(levelName);

    /// <summary>Loads the named scene behind the loading overlay with an interstitial; once all four
    /// rooms are finished, goes to the congratulations instead and starts the cycle again.</summary>
    public void LoadLevelwithAd([SceneName] string str)
    {
        if (BHall && BKitchen && BBathroom && BBedroom)
        {
            Engine.Scenes.Load(CongratulationsScene);
            BHall = false;
            BKitchen = false;
            BBathroom = false;
            BBedroom = false;
            return;
        }
        levelName = str;
        ShowOverlay(static l => l.LoadSceneWithAd());
        CallLater(nameof(LoadScene), 0.3f);
    }

    /// <summary>Loads the named scene behind the loading overlay with a rewarded video.</summary>
    public void LoadLevelwithRewardAd([SceneName] string str)
    {
        levelName = str;
        ShowOverlay(static l => l.LoadSceneWithRewardAd());
        CallLater(nameof(LoadScene), 0.3f);
    }

    /// <summary>The end of the cycle of rooms goes to this scene.</summary>
    public const string CongratulationsScene = "Congragulations";

    /// <summary>The gallery of a later chapter's four pictures.</summary>
    public const string ChapterGalleryScene = "Gallery";

    /// <summary>
    /// Next, in a room: on along the list of rooms (assets/rooms.yaml), with an interstitial. The
    /// next room of the chapter; after the first chapter's last room, Home (or, once all four are
    /// finished, the congratulations); after a later chapter's last room, that chapter's gallery.
    /// A scene that is no room of the list (the studio) leads Home.
    /// </summary>
    public void LoadNextRoom()
    {
        var list = RoomList.Of(Engine);
        var room = Engine.Scenes.ActiveName;
        if (list.NextInChapter(room) is { } next) LoadLevelwithAd(next.Scene);
        else if (list.Find(room) is { Chapter: > 1 } last)
        {
            ChapterGallery.Chapter = last.Chapter;
            LoadLevelwithAd(ChapterGalleryScene);
        }
        else LoadLevelwithAd("Home");
    }

    public void CheckSceneData(SceneDataCheck check)
    {
        check.Require(check.SceneExists(CongratulationsScene), nameof(LoadLevelwithAd), $"there is no scene \"{CongratulationsScene}\", where the cycle of rooms ends");
        check.Require(check.SceneExists(ChapterGalleryScene), nameof(LoadNextRoom), $"there is no scene \"{ChapterGalleryScene}\", where a later chapter's last room leads");
    }

    void ShowOverlay(Action<LoadingScreen> show)
    {
        if (LoadingScreen.For(Engine) is { IsDestroyed: false } overlay) show(overlay);
        else Log.Write("SwitchScene: there is no loading overlay; the scene loads without one");
    }

    internal static void ClearRoomFlags()
    {
        BHall = false;
        BKitchen = false;
        BBathroom = false;
        BBedroom = false;
    }
}
