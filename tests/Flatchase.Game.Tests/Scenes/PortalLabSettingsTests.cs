/*
 * Checks that the field of view and the touch controls stored in the prefs take effect when the
 * lab is loaded, by writing both and then reading the player's camera and the joystick.
 */
using Flatchase.Engine.Rendering;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.shared;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes;

/// <summary>The Portal Lab opens with the stored settings, as a level does.</summary>
public sealed class PortalLabSettingsTests
{
    [Theory]
    [InlineData(0f, 60f, false)]
    [InlineData(1f, 110f, true)]
    public void TheStoredFieldOfViewAndTouchControlsReachTheLab(float fovPosition, float degrees, bool touchShown)
    {
        var w = new TestWorld(seed: 7);
        // Stored as a position, not in degrees: 0 gives 60° and 1 gives 110°. Both settings are
        // written before Load, so the lab can find them as it starts.
        w.Runtime.Prefs.SetFloat(PrefsKeys.SettingsFor(SettingsNames.FieldOfView.Name), fovPosition);
        w.Runtime.Prefs.SetInt(PrefsKeys.SettingsFor(SettingsNames.TouchControls), touchShown ? 1 : 0);

        w.Load(PortalLabScene.Name, PortalLabScene.Build);
        w.Steps(2);

        Camera camera = w.Scene.FindObjectOfType<PlayerCameraTransform>()!.GetComponentInChildren<Camera>()!;
        Assert.Equal(degrees, camera.FieldOfView, 3);
        Assert.Equal(touchShown, w.Scene.FindObjectOfType<JoystickController>()!.TouchControlsShown);
    }
}
