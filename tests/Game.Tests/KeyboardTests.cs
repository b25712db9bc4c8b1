using RoomMakeover.Tools;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game.Tests;

/// <summary>Playing with key presses alone: the focus, its ring, and what Enter and the back key do.</summary>
[Collection("game")]
public class KeyboardTests
{
    /// <summary>One key press and the frame that reads it; after every press the ring must sit on a control a click could reach.</summary>
    static void Press(Harness h, NavKey key)
    {
        h.Backend.PressKey(key);
        h.Frame();
        AssertRingOnReachableControl(h);
    }

    /// <summary>Presses the keys a player would to bring the focus onto <paramref name="path"/>, then (by default) Enter.</summary>
    static void KeyTo(Harness h, string path, bool activate = true)
    {
        var target = h.Find(path);
        for (var presses = 0; presses < 80; presses++)
        {
            if (h.Engine.Focus.Current == target)
            {
                if (activate) Press(h, NavKey.Activate);
                return;
            }
            var key = h.Engine.Focus.KeyTowards(target);
            if (key is null) { h.Frame(); continue; }
            Press(h, key.Value);
        }
        throw new Xunit.Sdk.XunitException($"keys did not bring the focus to {path} (it is on {h.Engine.Focus.Current?.Path ?? "nothing"})");
    }

    /// <summary>The ring's control is shown, drawn, and the front-most active control at its centre.</summary>
    static void AssertRingOnReachableControl(Harness h)
    {
        var focus = h.Engine.Focus;
        if (focus.Carried is not null) return; // the ring is then on a drop place, not a control
        if (focus.OnAdClose) { Assert.True(h.Engine.AdViews!.FullScreenShown); return; }
        var o = focus.Current;
        if (o is null) return;
        Assert.False(h.Engine.AdViews is { FullScreenShown: true }, $"the ring is on {o.Path} under a full-screen ad");
        Assert.True(o.IsShownInScene, $"the ring is on {o.Path}, which is hidden");
        for (var a = o; a is not null; a = a.Parent)
            if (a.Get<UiGroup>() is { } g)
                Assert.True(g.Interactable && g.BlocksPointerHits && g.Opacity > 0.05f, $"the ring is on {o.Path}, under the switched-off group {a.Path}");
        var r = focus.ScreenRect(o);
        var centre = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Assert.InRange(centre.X, 0, h.Engine.Screen.Width);
        Assert.InRange(centre.Y, 0, h.Engine.Screen.Height);
        var (hit, acts) = h.Engine.PointerEvents.HitTest(centre);
        Assert.True(hit == o && acts, $"the ring is on {o.Path}, but a click there would land on {hit?.Path ?? "nothing"}");
    }

    static void WaitFor(Harness h, Func<bool> condition, string what, double seconds = 5)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            if (condition()) return;
            if (h.Ads is not null) h.Pump(); else h.Frame();
            // A full-screen ad that can be closed is closed by Enter, its close control having the focus.
            if (h.Engine.AdViews is { FullScreenShown: true } && h.Ads!.Screen.CanClose)
            {
                Assert.True(h.Engine.Focus.OnAdClose);
                Press(h, NavKey.Activate);
            }
        }
        Assert.True(condition(), $"{what} did not happen within {seconds} s");
    }

    /// <summary>The keys play a shelf whatever its rows look like: here the hall's second row moved
    /// to the centre, under the gaps of the first (a layout a greedy walk by distance goes round in
    /// circles on), each kind opened and a style chosen by keys, as the autoplay does.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(56f)]
    public void The_keys_reach_every_kind_of_a_shelf_with_its_second_row_at_any_offset(float offset)
    {
        using var h = new Harness();
        var room = h.Enter("Hall");
        var tabs = room.Btns!.Children.ToList();
        var firstRow = tabs[0].LocalPosition.Y;
        foreach (var tab in tabs.Where(t => t.LocalPosition.Y != firstRow))
            tab.LocalPosition += new System.Numerics.Vector3(offset / RoomMakeover.Platform.Units.PixelsPerUnit, 0, 0);
        h.Frame();
        for (var k = 0; k < tabs.Count; k++)
        {
            KeyTo(h, tabs[k].Path);
            KeyTo(h, room.TrayItems[room.PanelOf(k)]!.Path + "/1");
            Assert.True(room.Items[k]!.IsShown, $"kind {k}");
        }
        Assert.True(room.Done!.IsShown);
    }

    [Fact]
    public void From_Home_keys_alone_finish_the_hall_unlocking_a_rewarded_sofa_on_the_way()
    {
        using var h = new Harness(ads: true);
        h.Boot("Home");
        Assert.Equal(h.CardPath("Hall"), h.Engine.Focus.Current?.Path); // the first room card
        Press(h, NavKey.Right);
        Assert.Equal(h.CardPath("Kitchen"), h.Engine.Focus.Current?.Path);
        Press(h, NavKey.Left);
        Press(h, NavKey.Activate);
        WaitFor(h, () => h.Scene == "Hall" && h.Engine.Focus.Current?.Path.StartsWith("Ui/Btns/", StringComparison.Ordinal) == true, "the hall with the focus on its first kind");
        var hall = h.First<LevelManager1>();
        Assert.Same(hall.Btns!.Children.First(c => c.IsShown), h.Engine.Focus.Current);

        for (var k = 0; k < hall.Items.Length; k++)
        {
            var tab = hall.Btns!.Children.First(t => t.Get<Button>()!.OnClick.Any(b => b.Operation.Name == "TrayList" && (int)b.Argument! == k));
            KeyTo(h, tab.Path);
            var panel = hall.TrayItems[k]!;
            Assert.True(panel.IsShownInScene);
            SceneObject style;
            if (k == 8)
            {
                // The sofa's last style is locked: its reward button takes the focus and Enter plays the video.
                var locked = panel.Find("3")!;
                var cover = h.Engine.PointerEvents.HitTest(h.ScreenPoint(locked)).hit!;
                Assert.StartsWith("RewardBtn-", cover.Name);
                WaitFor(h, () => VideoAdHandler.Instance!.IsRewardedVideoAvailable(), "a video to load");
                KeyTo(h, cover.Path);
                WaitFor(h, () => h.Engine.AdViews!.FullScreenShown, "the video");
                Assert.Null(h.Engine.Focus.Current); // nothing of the scene under the ad has the focus
                WaitFor(h, () => h.Engine.Focus.IsFocusable(locked), "the unlocked sofa to take clicks");
                Assert.Equal('1', h.Engine.Settings.GetText("HallRewards")![0]);
                style = locked;
            }
            else style = panel.Children.First(c => c.Get<Button>() is not null && h.Engine.Focus.IsFocusable(c));
            KeyTo(h, style.Path);
            Assert.True(hall.Items[k]!.IsShown, $"place {k} did not appear");
            if (k == 8) Assert.Same(hall.SofaSpr[3], hall.Items[8]!.Get<ImageControl>()!.Picture);
        }
        WaitFor(h, () => hall.Done!.IsShownInScene, "Done");
        KeyTo(h, hall.Done!.Path);
        WaitFor(h, () => h.Engine.Focus.Current == hall.Next, "the focus on Next");
        Assert.True(SwitchScene.BHall);
        Press(h, NavKey.Activate);
        WaitFor(h, () => h.Scene == "Kitchen", "the kitchen");
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void Keys_alone_finish_the_studio_offering_each_piece_its_own_slot_alone()
    {
        using var h = new Harness();
        h.Boot("Studio");
        var level = h.First<LevelManager>();
        var exit = h.First<ExitPanel>();
        Assert.Same(level.Btns!.Child(0), h.Engine.Focus.Current); // the first kind
        for (var k = 0; k < level.Items.Length; k++)
        {
            var tab = level.Btns!.Children.First(t => t.Get<Button>()!.OnClick.Any(b => b.Operation.Name == "TrayList" && (int)b.Argument! == k));
            KeyTo(h, tab.Path);
            var piece = level.TrayItems[k]!.Child((k * 2 + 1) % 5)!;
            var start = piece.Position;
            KeyTo(h, piece.Path); // Enter picks it up
            Assert.Same(piece, h.Engine.Focus.Carried);
            Assert.Same(level.Items[k], h.Engine.Focus.Current); // the open slot is offered first
            Assert.True(System.Numerics.Vector3.Distance(piece.Position, level.Items[k]!.Position) <= LevelManager.SnapDistance, "the piece did not follow onto the slot");
            if (k == 0)
            {
                // Back puts it back without bringing the exit panel.
                h.Backend.PressBack();
                h.Frame();
                Assert.Null(h.Engine.Focus.Carried);
                Assert.Equal(start, piece.Position);
                Assert.False(exit.IsIn);
                Assert.Same(piece, h.Engine.Focus.Current);
                // Carried, the piece is offered its own slot alone: Tab and the arrows find no other.
                Press(h, NavKey.Activate);
                foreach (var key in new[] { NavKey.Next, NavKey.Previous, NavKey.Left, NavKey.Right, NavKey.Up, NavKey.Down })
                {
                    Press(h, key);
                    Assert.Same(level.Items[0], h.Engine.Focus.Current);
                }
            }
            Press(h, NavKey.Activate); // drops it on the slot
            Assert.True(level.success[k], $"slot {k} was not filled");
            Assert.Null(h.Engine.Focus.Carried);
            Assert.Equal(start, piece.Position);
        }
        Assert.True(level.Done!.IsShownInScene);
        KeyTo(h, level.Done.Path);
        WaitFor(h, () => h.Engine.Focus.Current == level.Next, "the focus on Next");
        Press(h, NavKey.Activate);
        h.Advance(1);
        Assert.Equal("Home", h.Scene);
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void Keys_open_and_close_the_settings_menu_and_the_exit_panel()
    {
        using var h = new Harness();
        h.Boot("Kitchen");
        var settings = h.First<SettingBtn>();
        var menuHome = h.Find("Hud/Settings/Menu/Home");
        Assert.False(h.Engine.Focus.IsFocusable(menuHome)); // the closed menu is invisible and takes no click
        KeyTo(h, settings.settingsBtn!.Path);
        Assert.True(settings.IsOpen);
        // While the gear turns it takes no press and keeps the focus: Enter again 300 ms later
        // neither closes the menu nor reaches the menu's first item (Home).
        h.Advance(0.3);
        Assert.Same(settings.settingsBtn, h.Engine.Focus.Current);
        Press(h, NavKey.Activate);
        Assert.True(settings.IsOpen);
        Assert.Same(settings.settingsBtn, h.Engine.Focus.Current);
        h.Advance(0.8);
        Assert.Equal("Kitchen", h.Scene);
        // The menu's controls take the focus; the controls of the room behind its mask do not.
        KeyTo(h, "Hud/Settings/Menu/Restart", activate: false);
        Assert.False(h.Engine.Focus.IsFocusable(h.First<Kitchen>().Btns!.Child(0)!));

        // The back key closes the open menu first; only the next one brings the exit panel.
        var exit = h.First<ExitPanel>();
        h.Backend.PressBack();
        h.Frame();
        Assert.False(settings.IsOpen);
        Assert.False(exit.IsIn);
        h.Advance(0.8);
        Assert.False(h.Engine.Focus.IsFocusable(menuHome));
        Assert.True(settings.settingsBtn == h.Engine.Focus.Current, $"focus on {h.Engine.Focus.Current?.Path}");

        h.Backend.PressBack();
        h.Frame();
        Assert.True(exit.IsIn);
        h.Advance(0.6);
        Assert.Equal("Exit/Panel/Stay", h.Engine.Focus.Current?.Path); // the control that keeps the player in the game
        Press(h, NavKey.Activate);
        Assert.False(exit.IsIn);
        h.Advance(1);
        Assert.True(settings.settingsBtn == h.Engine.Focus.Current, $"focus on {h.Engine.Focus.Current?.Path}"); // back where it was before the panel
        Assert.False(h.Engine.App.QuitRequested);
    }

    [Fact]
    public void Moving_the_pointer_hides_the_ring_and_a_key_brings_it_back_on_the_control_under_the_pointer()
    {
        using var h = new Harness();
        h.Boot("Home");
        h.Advance(0.5); // past the frames in which the window reports the pointer's place
        Assert.NotNull(h.Engine.Focus.RingRect);
        var kitchen = h.ScreenPoint(h.Find(h.CardPath("Kitchen")));
        h.Backend.MovePointer(kitchen.X, kitchen.Y);
        h.Frame();
        Assert.False(h.Engine.Focus.RingShown);
        Assert.Null(h.Engine.Focus.RingRect);
        Press(h, NavKey.Down); // only shows the ring
        Assert.True(h.Engine.Focus.RingShown);
        Assert.Equal(h.CardPath("Kitchen"), h.Engine.Focus.Current?.Path);
        Press(h, NavKey.Down);
        Assert.Equal(h.CardPath("Bedroom"), h.Engine.Focus.Current?.Path);
        // Away from every control, the ring comes back on the last focused one.
        h.Backend.MovePointer(5, 5);
        h.Frame();
        Press(h, NavKey.Up);
        Assert.Equal(h.CardPath("Bedroom"), h.Engine.Focus.Current?.Path);
    }

    /// <summary>Every scene file of the game.</summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(RoomMakeover.Platform.Assets.Locate(), "scenes"), "*.yaml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    /// <summary>Over every scene: the start, then Tab through everything, every arrow from every control, with each popup up.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_ring_is_never_on_a_hidden_or_blocked_control(string scene)
    {
        using var h = new Harness();
        h.Boot(scene);
        AssertRingOnReachableControl(h);
        Walk(h);
        if (h.Engine.Scene.Find("Popups/NoVideo") is { } popup)
        {
            popup.Show();
            h.Frame();
            Assert.Equal("Popups/NoVideo/Panel/Close", h.Engine.Focus.Current?.Path);
            Walk(h);
            Press(h, NavKey.Activate);
            Assert.False(popup.IsShown);
        }
        if (h.Engine.Scene.FindFirst<SettingBtn>() is { } settings)
        {
            KeyTo(h, settings.settingsBtn!.Path);
            for (var i = 0; i < 60; i++) { h.Frame(); AssertRingOnReachableControl(h); } // while the menu opens
            Walk(h);
        }
        h.Backend.PressBack();
        h.Frame();
        for (var i = 0; i < 40; i++) { h.Frame(); AssertRingOnReachableControl(h); } // while the exit panel comes in
        Walk(h);
        if (h.Engine.Scene.FindFirst<ExitPanel>() is { IsIn: true }) // (the album's back key leads Home instead)
            Assert.StartsWith("Exit/Panel/", h.Engine.Focus.Current?.Path);
    }

    static void Walk(Harness h)
    {
        var controls = new List<SceneObject>();
        h.Engine.Focus.Focusable(controls);
        foreach (var _ in controls) Press(h, NavKey.Next);
        foreach (var _ in controls)
        {
            var at = h.Engine.Focus.Current;
            foreach (var key in new[] { NavKey.Up, NavKey.Right, NavKey.Down, NavKey.Left })
            {
                Press(h, key);
                if (h.Engine.Focus.Current != at) Press(h, Opposite(key));
            }
            Press(h, NavKey.Previous);
        }
    }

    static NavKey Opposite(NavKey k) => k switch { NavKey.Up => NavKey.Down, NavKey.Down => NavKey.Up, NavKey.Left => NavKey.Right, _ => NavKey.Left };
    [Theory]
    [MemberData(nameof(TheRooms.All), MemberType = typeof(TheRooms))]
    public void An_arrow_between_the_shelfs_rows_goes_to_the_button_most_nearly_in_line(string scene)
    {
        using var h = new Harness();
        h.Boot(scene);
        var room = h.First<RoomController>();
        // The rows of kinds, and under them the open tray's row of styles.
        for (var panel = 0; panel < room.TrayItems.Length; panel++)
        {
            h.Click(room.TabOf(panel).Path);
            Press(h, NavKey.Right); // the first key after the pointer only brings the ring back
            var tabs = room.Btns!.Children.Where(c => c.IsShown)
                .Concat(room.TrayItems[panel]!.Children.Where(c => c.IsShown && c.Get<Button>() is not null && h.Engine.PointerEvents.HitTest(h.ScreenPoint(c)).hit == c))
                .Select(c => (tab: c, at: h.ScreenPoint(c))).ToList();
            Rows(h, scene, tabs);
        }
    }

    static void Rows(Harness h, string scene, List<(SceneObject tab, System.Numerics.Vector2 at)> tabs)
    {
        var rows = tabs.Select(t => MathF.Round(t.at.Y)).Distinct().Order().ToList();
        for (var r = 0; r + 1 < rows.Count; r++)
            foreach (var (key, from, to) in new[] { (NavKey.Down, rows[r], rows[r + 1]), (NavKey.Up, rows[r + 1], rows[r]) })
                foreach (var (tab, at) in tabs.Where(t => MathF.Round(t.at.Y) == from))
                {
                    var across = tabs.Where(t => MathF.Round(t.at.Y) == to).ToList();
                    var best = across.Min(t => MathF.Abs(t.at.X - at.X));
                    h.Engine.Focus.FocusOn(tab);
                    h.Frame();
                    Press(h, key);
                    var landed = h.Engine.Focus.Current;
                    Assert.True(across.Any(t => t.tab == landed && MathF.Abs(t.at.X - at.X) <= best + 0.5f),
                        $"{scene}: {key} from {tab.Path} at {at} lands on {landed?.Path ?? "nothing"} at {(landed is null ? default : h.ScreenPoint(landed))}, not on the button of the next row most nearly in line ({string.Join(", ", across.Select(t => $"{t.tab.Path} {t.at}"))})");
                }
    }
}
