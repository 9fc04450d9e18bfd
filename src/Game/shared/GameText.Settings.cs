namespace Flatchase.Game.shared;

public sealed partial class GameText
{
    // The settings screen.
    public string MenuSettings { get; private init; } = "";
    public string SettingsTitle { get; private init; } = "";
    public string SettingsSensitivity { get; private init; } = "";
    public string SettingsInvertLook { get; private init; } = "";
    public string SettingsMasterVolume { get; private init; } = "";
    public string SettingsEffectsVolume { get; private init; } = "";
    public string SettingsChaseVolume { get; private init; } = "";
    public string SettingsFieldOfView { get; private init; } = "";
    public string SettingsHeadBob { get; private init; } = "";
    public string SettingsCameraShake { get; private init; } = "";
    public string SettingsQuality { get; private init; } = "";
    public string SettingsGraphicsTier { get; private init; } = "";
    public string SettingsPostProcessing { get; private init; } = "";
    public string SettingsFullscreen { get; private init; } = "";
    public string SettingsShowFps { get; private init; } = "";
    public string SettingsRunToggle { get; private init; } = "";
    public string SettingsLanguage { get; private init; } = "";
    public string SettingsReset { get; private init; } = "";
    public string SettingsFrameRateCap { get; private init; } = "";
    public string SettingsTouchControls { get; private init; } = "";

    /// <summary>Shown under the graphics when the chosen quality and tier need another multisampling than the window was opened with.</summary>
    public string SettingsRestartNeeded { get; private init; } = "";

    /// <summary>The frame-rate cap's options, as <see cref="SettingsNames.FrameRateOptions"/> orders them.</summary>
    public IReadOnlyList<string> FrameRateNames { get; private init; } = [];

    /// <summary>Quality levels 0 to 5 by number, as the graphics settings list them.</summary>
    public IReadOnlyList<string> QualityNames { get; private init; } = [];

    /// <summary>Graphics tiers 0 to 2 by number.</summary>
    public IReadOnlyList<string> TierNames { get; private init; } = [];

    /// <summary>The languages by settings option: 0 Chinese, 1 English, each in its own script.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = ["中文", "English"];

    // The pause menu.
    public string PauseTitle { get; private init; } = "";
    public string PauseResume { get; private init; } = "";
    public string PauseRestart { get; private init; } = "";
    public string PauseSettings { get; private init; } = "";
    public string PauseMenu { get; private init; } = "";
    public string PauseButton { get; private init; } = "";

    // Best times: the win panel's line and the map chooser's.
    public string BestPrefix { get; private init; } = "";
    public string NewBest { get; private init; } = "";
}
