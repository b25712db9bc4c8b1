using RoomMakeover.Platform.Animation;
using RoomMakeover.Platform.Scenes;
using RoomMakeover.Platform.Ui;

namespace RoomMakeover.Game;

/// <summary>
/// The settings button: a click opens or closes its menu with the menu's animation, turns the
/// button 5 degrees a frame while the animation runs and takes no click for those 0.8 s. The open
/// menu closes on a tap outside it (on the mask) and on the back key.
/// </summary>
public sealed class SettingBtn : BehaviourComponent, ISceneDataCheck, IBackKeyTaker
{
    float rotSpeed;
    bool isSettingsOpen;
    bool isRotating;
    public SceneObject? settingsBtn;
    public SceneObject? btnsMask;
    public SceneObject? btns;

    public void CheckSceneData(SceneDataCheck check)
    {
        if (check.Present(settingsBtn, nameof(settingsBtn), "the settings button"))
            check.Require(settingsBtn!.Get<Button>() is not null, nameof(settingsBtn), $"the settings button (\"{settingsBtn.Path}\") has no button");
        check.Present(btnsMask, nameof(btnsMask), "the mask");
        SceneChecks.Animates(check, btns, nameof(btns), "the menu", "SettingIn", "SettingOut");
    }

    internal bool IsOpen => isSettingsOpen;
    internal bool IsTurning => isRotating;

    bool _pressOnMask;

    protected override void OnFrame()
    {
        if (isRotating) settingsBtn?.Rotate(rotSpeed);
        // A tap outside the open menu, on the mask behind it, closes the menu.
        ref readonly var p = ref Engine.Pointer;
        if (p.PressedThisFrame) _pressOnMask = OnMask(p.PressX, p.PressY);
        if (p.ReleasedThisFrame)
        {
            if (_pressOnMask && OnMask(p.X, p.Y) && isSettingsOpen && !isRotating && !Engine.PointerTaken) SettingsControl();
            _pressOnMask = false;
        }
    }

    bool OnMask(float x, float y) =>
        btnsMask is { IsShownInScene: true } && Engine.PointerEvents.HitTest(new System.Numerics.Vector2(x, y)).hit == btnsMask;

    /// <summary>The back key closes the open menu (while it opens, the key is kept from the scene).</summary>
    public bool TakeBackKey()
    {
        if (!isSettingsOpen) return false;
        if (!isRotating) SettingsControl();
        return true;
    }

    public void SettingsControl()
    {
        var button = settingsBtn?.Get<Button>();
        if (button is not null) button.Enabled = false;
        isRotating = true;
        var menu = btns?.Get<AnimationController>();
        if (isSettingsOpen)
        {
            menu?.Play("SettingOut");
            CallLater(nameof(HideMask), 0.8f);
            rotSpeed = 5f;
        }
        else
        {
            btnsMask?.Show();
            menu?.Play("SettingIn");
            rotSpeed = -5f;
        }
        isSettingsOpen = !isSettingsOpen;
        CallLater(nameof(EnableSettingsBtn), 0.8f);
    }

    void EnableSettingsBtn()
    {
        var button = settingsBtn?.Get<Button>();
        if (button is not null) button.Enabled = true;
        isRotating = false;
    }

    void HideMask() => btnsMask?.Hide();
}
