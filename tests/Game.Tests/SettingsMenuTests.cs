namespace RoomMakeover.Game.Tests;

[Collection("game")]
public class SettingsMenuTests
{
    [Fact]
    public void The_gear_opens_and_closes_the_menu_turning_while_it_ignores_clicks()
    {
        using var h = new Harness();
        h.Load("Hall");
        h.Frame();
        var settings = h.First<SettingBtn>();
        var gear = settings.settingsBtn!;
        var mask = settings.btnsMask!;
        var menu = settings.btns!;

        h.Click(gear.Path); // press, release: the click runs on the release frame
        Assert.True(settings.IsOpen);
        Assert.True(mask.IsShown);
        Assert.True(menu.Get<RoomMakeover.Platform.Ui.UiGroup>()!.Interactable);
        var angle = gear.LocalRotation;
        h.Click(gear.Path); // ignored while it turns
        Assert.True(settings.IsOpen);
        h.Advance(0.8);
        Assert.False(settings.IsTurning);
        // 5 degrees a frame for the 0.8 s: 48 frames at 60 a second, and the frame of the click itself.
        Assert.Equal(-5f * 49, gear.LocalRotation, 1);
        Assert.True(angle < 0);

        h.Click(gear.Path);
        Assert.False(settings.IsOpen);
        Assert.True(mask.IsShown); // until the close animation has had its time
        h.Advance(0.7);
        Assert.True(mask.IsShown);
        h.Advance(0.1);
        Assert.False(mask.IsShown);
        Assert.Equal(0f, menu.Get<RoomMakeover.Platform.Ui.UiGroup>()!.Opacity);
        Assert.False(menu.Get<RoomMakeover.Platform.Ui.UiGroup>()!.BlocksPointerHits);
        Assert.Equal(0f, gear.LocalRotation, 1); // closing turns back the same angle the other way
    }

    [Fact]
    public void The_menu_leads_home_and_restarts_the_room()
    {
        using var h = new Harness();
        h.Load("Kitchen");
        h.Frame();
        var settings = h.First<SettingBtn>();
        h.Click(settings.settingsBtn!.Path);
        h.Advance(0.8);
        var controller = h.First<Kitchen>();
        h.Click("Hud/Settings/Menu/Restart");
        h.Frame();
        Assert.Same(controller, h.First<Kitchen>()); // it asks first
        h.Click("StartOver/Question/Panel/Confirm");
        h.Frame();
        Assert.Equal("Kitchen", h.Scene);
        Assert.NotSame(controller, h.First<Kitchen>());
        settings = h.First<SettingBtn>();
        h.Click(settings.settingsBtn!.Path);
        h.Advance(0.8);
        h.Click("Hud/Settings/Menu/Home");
        h.Advance(0.4);
        Assert.Equal("Home", h.Scene);
    }
}
