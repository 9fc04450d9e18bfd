using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Rendering;
using Flatchase.Game.player;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

/// <summary>
/// Applies the stored settings when its scene starts: the mixer's volumes and the player's view (look sensitivity
/// stays with the camera, which reads its own key). Created after the player, so the rig has its base height.
/// The settings screen's targets use the same operations to apply a change at once.
/// </summary>
public sealed class StoredSettingsApplier : Behaviour
{
    protected override void Start() => ApplyAll(Runtime, GameObject.Scene);

    /// <summary>Applies every stored setting that lives outside the store to the runtime and to <paramref name="scene"/>'s player.</summary>
    public static void ApplyAll(Runtime runtime, Scene scene)
    {
        Engine.Storage.SettingsStore prefs = runtime.Prefs;
        ApplyVolume(runtime, SettingsNames.MasterVolume, SettingsNames.Read(prefs, SettingsNames.MasterVolume));
        ApplyVolume(runtime, SettingsNames.EffectsVolume, SettingsNames.Read(prefs, SettingsNames.EffectsVolume));
        ApplyVolume(runtime, SettingsNames.ChaseVolume, SettingsNames.Read(prefs, SettingsNames.ChaseVolume));
        ApplyFieldOfView(scene, SettingsNames.Read(prefs, SettingsNames.FieldOfView));
        ApplySwitch(scene, SettingsNames.InvertLook, SettingsNames.Read(prefs, SettingsNames.InvertLook, false));
        ApplySwitch(scene, SettingsNames.HeadBob, SettingsNames.Read(prefs, SettingsNames.HeadBob, true));
        ApplySwitch(scene, SettingsNames.CameraShake, SettingsNames.Read(prefs, SettingsNames.CameraShake, true));
        ApplySwitch(scene, SettingsNames.TouchControls, TouchControlsShown(runtime));
        ApplyFrameRateCap(runtime);
    }

    /// <summary>Whether the touch controls show: as stored, else hidden in a window with a mouse and shown anywhere else.
    /// A run with a window counts from the start (its first scene is built before the window opens).</summary>
    public static bool TouchControlsShown(Runtime runtime) =>
        SettingsNames.Read(runtime.Prefs, SettingsNames.TouchControls, TouchControlsByDefault(!runtime.IsHeadless, runtime.Input.MousePresent));

    /// <summary>The touch controls' default: hidden on a desktop (a window with a mouse), shown where touch is the input.</summary>
    public static bool TouchControlsByDefault(bool windowed, bool mousePresent) => !(windowed && mousePresent);

    /// <summary>Asks the window for the stored frame-rate cap (a number out of range is logged and used as the nearer end); returns it.</summary>
    public static int? ApplyFrameRateCap(Runtime runtime)
    {
        int? cap = SettingsNames.ReadFrameRateCap(runtime.Prefs, out int? outOfRange);
        if (outOfRange is int bad)
            runtime.Log.Warning($"Stored \"{PrefsKeys.FrameRateCap}\" is {bad}, outside {SettingsNames.MinFrameRate} to {SettingsNames.MaxFrameRate}; using {cap}.");
        runtime.Graphics.Screen.FrameRateCap = cap;
        return cap;
    }

    /// <summary>Sets the mixer's master volume or a group's volume, by the volume control's range.</summary>
    public static void ApplyVolume(Runtime runtime, SettingsRange range, float volume)
    {
        if (range == SettingsNames.MasterVolume) runtime.Audio.MasterVolume = volume;
        else if (range == SettingsNames.EffectsVolume) runtime.Audio.Mixer.SetGroupVolume(AudioGroups.Effects, volume);
        else if (range == SettingsNames.ChaseVolume) runtime.Audio.Mixer.SetGroupVolume(AudioGroups.Chase, volume);
    }

    /// <summary>Sets the field of view of the camera inside each player rig of <paramref name="scene"/>.</summary>
    public static void ApplyFieldOfView(Scene scene, float degrees)
    {
        foreach (PlayerCameraTransform rig in scene.FindObjectsOfType<PlayerCameraTransform>(includeInactive: true))
        {
            Camera? camera = rig.GetComponentInChildren<Camera>(includeInactive: true);
            if (camera != null) camera.FieldOfView = degrees;
        }
    }

    /// <summary>Sets look sensitivity on every player camera of <paramref name="scene"/> (which stores it under its own key).</summary>
    public static void ApplySensitivity(Scene scene, float sensitivity)
    {
        foreach (PlayerCamera look in scene.FindObjectsOfType<PlayerCamera>(includeInactive: true))
        {
            look.SetSensitivity(sensitivity);
            if (look.sensitivityBar != null) look.sensitivityBar.SetValueWithoutNotify(sensitivity);
        }
    }

    /// <summary>Applies one of the player's view switches (invert look, head bob, camera shake), the run toggle or the touch controls.</summary>
    public static void ApplySwitch(Scene scene, string name, bool on)
    {
        switch (name)
        {
            case SettingsNames.InvertLook:
                foreach (PlayerCamera look in scene.FindObjectsOfType<PlayerCamera>(includeInactive: true)) look.invertLook = on;
                break;
            case SettingsNames.HeadBob:
                foreach (PlayerHeadBob bob in scene.FindObjectsOfType<PlayerHeadBob>(includeInactive: true)) bob.SetBobEnabled(on);
                break;
            case SettingsNames.CameraShake:
                foreach (PlayerCameraTransform rig in scene.FindObjectsOfType<PlayerCameraTransform>(includeInactive: true)) rig.shakeEnabled = on;
                break;
            case SettingsNames.RunToggle:
                foreach (DesktopControls controls in scene.FindObjectsOfType<DesktopControls>(includeInactive: true)) controls.runToggle = on;
                break;
            case SettingsNames.TouchControls:
                foreach (JoystickController joystick in scene.FindObjectsOfType<JoystickController>(includeInactive: true)) joystick.ShowTouchControls(on);
                break;
        }
    }
}
