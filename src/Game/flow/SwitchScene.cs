using RoomMakeover.Platform;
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
    /// finished in this run, the congratulations). In a later chapter, the Done that completed the
    /// chapter, and the chapter's last room once the chapter is complete, lead to its gallery;
    /// while it is incomplete, its last room leads on to a room of it still unfinished. A scene that
    /// is no room of the list (the studio) leads Home.
    /// </summary>
    public void LoadNextRoom()
    {
        var list = RoomList.Of(Engine);
        var room = Engine.Scenes.ActiveName;
        if (list.Find(room) is { Chapter: > 1 } entry)
        {
            if (NextLeadsToGallery(Engine)) { LoadChapterGallery(entry.Chapter, withAd: true); return; }
            var next = list.NextInChapter(room) ?? list.InChapter(entry.Chapter).FirstOrDefault(r => r.Scene != room && !RoomProgress.IsFinished(r.Scene));
            LoadLevelwithAd(next?.Scene ?? "Home");
            return;
        }
        if (list.NextInChapter(room) is { } after) LoadLevelwithAd(after.Scene);
        else LoadLevelwithAd("Home");
    }

    /// <summary>
    /// Whether the running room's Next leads to its chapter's gallery: in the first chapter, once
    /// every room of it was finished in this run (the congratulations); in a later chapter, when
    /// its Done completed the chapter, or when it is the chapter's last room and the chapter is complete.
    /// </summary>
    public static bool NextLeadsToGallery(Engine engine)
    {
        var list = RoomList.Of(engine);
        var room = engine.Scenes.ActiveName;
        if (list.Find(room) is not { } entry) return false;
        if (entry.Chapter <= 1) return BHall && BKitchen && BBathroom && BBedroom;
        if (!RoomProgress.ChapterFinished(list, entry.Chapter)) return false;
        return engine.Scene.FindFirst<LevelController>() is { CompletedChapter: true } || list.NextInChapter(room) is null;
    }

    /// <summary>"See the gallery", in a finished room: the gallery of the room's chapter.</summary>
    public void LoadRoomGallery()
    {
        var chapter = RoomList.Of(Engine).Find(Engine.Scenes.ActiveName)?.Chapter ?? 1;
        LoadChapterGallery(chapter, withAd: false);
    }

    /// <summary>Opens the gallery of a chapter: the first chapter's is the congratulations, a later one's the chapter gallery.</summary>
    public void LoadChapterGallery(int chapter, bool withAd)
    {
        var scene = chapter <= 1 ? CongratulationsScene : ChapterGalleryScene;
        if (chapter > 1) ChapterGallery.Chapter = chapter;
        if (withAd) LoadLevelwithAd(scene);
        else LoadLevel(scene);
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
