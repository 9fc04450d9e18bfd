using Flatchase.Engine.Storage;

namespace Flatchase.Game.shared;

/// <summary>
/// The settings screen's controls by name (each stored under its name followed by "_SETTINGS"), their ranges and
/// defaults, and the readers the level uses at start. A stored position outside 0..1 is read as the nearer end.
/// </summary>
public static class SettingsNames
{
    public static readonly SettingsRange Sensitivity = new("lookSensitivity", 1f, 100f, 0.01f, 0.2f);
    public static readonly SettingsRange MasterVolume = new("masterVolume", 0f, 100f, 0.01f, 1f);
    public static readonly SettingsRange EffectsVolume = new("effectsVolume", 0f, 100f, 0.01f, 1f);
    public static readonly SettingsRange ChaseVolume = new("chaseVolume", 0f, 100f, 0.01f, 1f);
    public static readonly SettingsRange FieldOfView = new("fieldOfView", 60f, 110f, 1f, 75f);

    // Check boxes.
    public const string InvertLook = "invertLook";
    public const string HeadBob = "headBob";
    public const string CameraShake = "cameraShake";
    public const string PostProcessing = "postProcessing";
    public const string Fullscreen = "fullscreen";
    public const string ShowFps = "showFps";

    /// <summary>Its key is <see cref="PrefsKeys.RunToggle"/>, which the desktop controls read.</summary>
    public const string RunToggle = "runToggle";

    /// <summary>Its key is <see cref="PrefsKeys.TouchControls"/>, read by the level at start.</summary>
    public const string TouchControls = "touchControls";

    // Choose fields.
    public const string Quality = "quality";
    public const string GraphicsTier = "graphicsTier";
    public const string Language = "language";

    /// <summary>The frame-rate cap; its own key is <see cref="PrefsKeys.FrameRateCap"/>.</summary>
    public const string FrameRateCap = "frameRateCap";

    /// <summary>The frame-rate cap's options: frames per second, −1 for the display's refresh rate, 0 uncapped.</summary>
    public static readonly int[] FrameRateOptions = [30, 60, 120, 144, DisplayFrameRate, 0];

    /// <summary>The stored cap that means the display's refresh rate.</summary>
    public const int DisplayFrameRate = -1;

    /// <summary>The option shown when nothing is stored: the display's refresh rate.</summary>
    public const int DefaultFrameRateOption = 4;

    /// <summary>The lowest and highest stored cap used as it is.</summary>
    public const int MinFrameRate = 15, MaxFrameRate = 1000;

    // Buttons.
    public const string Reset = "reset";

    /// <summary>Every stored control's key, for the reset.</summary>
    public static readonly string[] StoredKeys =
    [
        PrefsKeys.SettingsFor(Sensitivity.Name), PrefsKeys.SettingsFor(MasterVolume.Name), PrefsKeys.SettingsFor(EffectsVolume.Name),
        PrefsKeys.SettingsFor(ChaseVolume.Name), PrefsKeys.SettingsFor(FieldOfView.Name), PrefsKeys.SettingsFor(InvertLook),
        PrefsKeys.SettingsFor(HeadBob), PrefsKeys.SettingsFor(CameraShake), PrefsKeys.SettingsFor(PostProcessing),
        PrefsKeys.SettingsFor(Fullscreen), PrefsKeys.SettingsFor(ShowFps), PrefsKeys.RunToggle,
        PrefsKeys.SettingsFor(Quality), PrefsKeys.SettingsFor(GraphicsTier), PrefsKeys.SettingsFor(Language),
        PrefsKeys.SettingsFor(FrameRateCap), PrefsKeys.FrameRateCap, PrefsKeys.TouchControls,
    ];

    /// <summary>The value a scroll bar's stored position hands its target, or its default when nothing is stored.</summary>
    public static float Read(SettingsStore prefs, SettingsRange range)
    {
        string key = PrefsKeys.SettingsFor(range.Name);
        if (!prefs.HasKey(key)) return range.Default;
        return range.ValueAt(Math.Clamp(prefs.GetFloat(key), 0f, 1f));
    }

    /// <summary>
    /// The stored frame-rate cap as the window takes it: null for the display's refresh rate (nothing stored, or a
    /// negative number), 0 uncapped, else frames per second within <see cref="MinFrameRate"/> to
    /// <see cref="MaxFrameRate"/>; <paramref name="outOfRange"/> is the stored number when it had to be brought in.
    /// </summary>
    public static int? ReadFrameRateCap(SettingsStore prefs, out int? outOfRange)
    {
        outOfRange = null;
        if (!prefs.HasKey(PrefsKeys.FrameRateCap)) return null;
        int stored = prefs.GetInt(PrefsKeys.FrameRateCap);
        if (stored < 0) return null;
        if (stored == 0) return 0;
        int used = Math.Clamp(stored, MinFrameRate, MaxFrameRate);
        if (used != stored) outOfRange = stored;
        return used;
    }

    /// <summary>The option of a cap (null: the display's), or −1 when none of the options is that cap.</summary>
    public static int FrameRateOptionOf(int? cap) => Array.IndexOf(FrameRateOptions, cap ?? DisplayFrameRate);

    /// <summary>A check box's stored state, or <paramref name="fallback"/> when nothing is stored.</summary>
    public static bool Read(SettingsStore prefs, string checkBox, bool fallback)
    {
        string key = PrefsKeys.SettingsFor(checkBox);
        return prefs.HasKey(key) ? prefs.GetInt(key) == 1 : fallback;
    }
}
