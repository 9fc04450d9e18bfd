using System.Globalization;

namespace Flatchase.Game.shared;

/// <summary>
/// Every key of the settings store that the game reads or writes, in one place. I = integer, F = float, T = text;
/// "absent" is what readers assume when the key is missing.
/// </summary>
public static class PrefsKeys
{
    /// <summary>T: identifier of the store's layout; a different one in the loader wipes the store.</summary>
    public const string PrefsIdkey = "prefsIdkey";

    /// <summary>I: starts of the settings loader since the store was made or wiped (1, 2, 3, …); absent: first run.</summary>
    public const string FirstLoad = "FIRSTLOAD";

    /// <summary>I: game mode, 0 coins, 1 survival, 2 escape; absent: 0.</summary>
    public const string GameMode = "GameMode";

    /// <summary>I: difficulty, 0 Nerd, 1 Medium, 2 Hard, 3 Extreme; absent: 0.</summary>
    public const string DifficultyLevel = "difficultyLevel";

    /// <summary>I: number of nextbots to run; absent: 0.</summary>
    public const string NextbotsCount = "nextbotsCount";

    /// <summary>I: roster index of the chosen nextbot (negative for the chooser's leading entries); absent: 0.</summary>
    public const string NextbotID = "NextbotID";

    /// <summary>I: 1 draws a random character for each nextbot; absent: 0.</summary>
    public const string RandomNextbot = "RandomNextbot";

    /// <summary>F: camera look sensitivity; absent: 0.0, which the camera replaces by 0.2.</summary>
    public const string Sensitivity = "sensitivity";

    /// <summary>T: name of the level scene to load; absent: empty, no level can be loaded.</summary>
    public const string Scene = "SCENE";

    /// <summary>I: index of the chosen map chooser entry; absent: 0.</summary>
    public const string SceneIndex = "SCENEINDEX";

    /// <summary>I, presence only: the disclaimer was confirmed.</summary>
    public const string Disclaimer = "Disclaimer";

    /// <summary>I, presence only: the first-time tip of coins mode was shown.</summary>
    public const string TipsCoinsMode = "tipsCoinsMode";

    /// <summary>I, presence only: the first-time tip of survival mode was shown.</summary>
    public const string TipsSurvivalMode = "tipsSurvivalMode";

    /// <summary>I, presence only: the first-time tip of escape mode was shown.</summary>
    public const string TipsEscapeMode = "tipsEscapeMode";

    /// <summary>Prefix of the I, presence-only key "tip above Nerd shown in mode m"; see <see cref="DifficultyLevelNormalFor"/>.</summary>
    public const string DifficultyLevelNormal = "difficultyLevelNormal";

    /// <summary>Prefix of the I, presence-only key "Nerd tip shown in mode m"; see <see cref="BhopModeFor"/>.</summary>
    public const string BhopMode = "bhopMode";

    /// <summary>I: graphics tier, 0 to 2; absent: 0.</summary>
    public const string GraphicsTier = "GRAPHICSTIER";

    /// <summary>I: index into the quality levels; absent: 0.</summary>
    public const string QualityLevel = "QUALITYLEVEL";

    /// <summary>I: post-processing flag, 1 on; absent: 0.</summary>
    public const string PostProccessing = "POSTPROCCESSING";

    /// <summary>I: 1 turns the player's god mode on; absent: 0, off.</summary>
    public const string PlayerGodMode = "PLAYERGODMODE";

    /// <summary>I: 1 shows the sky object; absent: 0.</summary>
    public const string SkyDraw = "SKYDRAW";

    /// <summary>I: 1 clears the main camera to the sky; absent: 0.</summary>
    public const string SkyboxDraw = "SKYBOXDRAW";

    /// <summary>I: 1 makes Left Shift (and the gamepad's X) toggle run instead of holding it; absent: 0, hold.</summary>
    public const string RunToggle = "runToggle_SETTINGS";

    /// <summary>
    /// I: most frames per second the window draws, 0 uncapped; absent or negative: the display's refresh rate. A
    /// positive value outside 15 to 1000 is used as the nearer end.
    /// </summary>
    public const string FrameRateCap = "FRAMERATECAP";

    /// <summary>
    /// I: 1 shows the touch joystick, the jump, crouch and run buttons and the HUD's pause button, 0 hides them (not
    /// drawn, not tappable); absent: shown, except in a window with a mouse (a desktop), where they are hidden.
    /// </summary>
    public const string TouchControls = "touchControls_SETTINGS";

    /// <summary>T: language of every screen, "zh" (Chinese) or "en" (English); absent or any other text: Chinese.</summary>
    public const string Language = "LANGUAGE";

    /// <summary>The Chinese language code, the default.</summary>
    public const string LanguageChinese = "zh";

    /// <summary>The English language code.</summary>
    public const string LanguageEnglish = "en";

    /// <summary>The language a fresh store shows.</summary>
    public const string DefaultLanguage = LanguageChinese;

    /// <summary>I: 1 shows the frame rate in a corner of every scene; absent: 0, hidden.</summary>
    public const string ShowFps = "SHOWFPS";

    /// <summary>
    /// Prefix of the F key "best run time in seconds on a map, in a mode, at a difficulty"; see
    /// <see cref="BestTimeFor"/>. Coins and escape keep the fastest win, survival the longest time alive; absent: no record.
    /// </summary>
    public const string BestTime = "BESTTIME";

    /// <summary>Suffix of a settings control's key: its name followed by this.</summary>
    public const string SettingsSuffix = "_SETTINGS";

    /// <summary>The first-time tip key of a game mode, or null for a mode outside 0 to 2 (which has none).</summary>
    public static string? TipsFor(int gameMode) => gameMode switch
    {
        0 => TipsCoinsMode,
        1 => TipsSurvivalMode,
        2 => TipsEscapeMode,
        _ => null,
    };

    /// <summary>"difficultyLevelNormal" followed by the decimal game mode.</summary>
    public static string DifficultyLevelNormalFor(int gameMode) => DifficultyLevelNormal + gameMode.ToString(CultureInfo.InvariantCulture);

    /// <summary>"bhopMode" followed by the decimal game mode.</summary>
    public static string BhopModeFor(int gameMode) => BhopMode + gameMode.ToString(CultureInfo.InvariantCulture);

    /// <summary>"BESTTIME_" followed by the map's scene name, "_", the decimal game mode, "_" and the decimal difficulty.</summary>
    public static string BestTimeFor(string map, int gameMode, int difficulty) =>
        BestTime + "_" + map + "_" + gameMode.ToString(CultureInfo.InvariantCulture) + "_" + difficulty.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key of a settings control: its name followed by "_SETTINGS".</summary>
    public static string SettingsFor(string controlName) => controlName + SettingsSuffix;
}
