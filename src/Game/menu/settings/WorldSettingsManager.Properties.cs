/*
 * Backs the level's start-up with properties whose getter reads a stored value and whose setter
 * puts it into effect. Start assigns most of them to themselves, so a plain-looking
 * self-assignment reads the store, pushes the value to the platform, player or scene objects, and
 * usually writes it back. The time scale bypasses the store, and the game mode is only read from
 * it. Scene references are null-checked before use, so a level lacking one still starts.
 */
using Flatchase.Engine.Rendering;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

public sealed partial class WorldSettingsManager
{
    /// <summary>Stored graphics tier; setting applies it to the platform and stores it.</summary>
    private int GraphicsTier
    {
        get => Prefs.GetInt(PrefsKeys.GraphicsTier);
        set
        {
            Runtime.Graphics.Quality.GraphicsTier = value;
            Prefs.SetInt(PrefsKeys.GraphicsTier, value);
        }
    }

    /// <summary>Stored quality level; setting applies it to the platform and stores it.</summary>
    private int QualityLevel
    {
        get => Prefs.GetInt(PrefsKeys.QualityLevel);
        set
        {
            Runtime.Graphics.Quality.SetQualityLevel(value);
            Prefs.SetInt(PrefsKeys.QualityLevel, value);
        }
    }

    /// <summary>
    /// Only a stored 1 reads as true, so assigning the property to itself normalises the number: a
    /// stored 2 reads false and is written back as 0.
    /// </summary>
    private bool PostProccesing
    {
        get => Prefs.GetInt(PrefsKeys.PostProccessing) == 1;
        set => Prefs.SetInt(PrefsKeys.PostProccessing, value ? 1 : 0);
    }

    private bool SkyDraw
    {
        get => Prefs.GetInt(PrefsKeys.SkyDraw) == 1;
        set
        {
            if (skyObject != null) skyObject.SetActive(value);
            Prefs.SetInt(PrefsKeys.SkyDraw, value ? 1 : 0);
        }
    }

    private bool SkyboxDraw
    {
        get => Prefs.GetInt(PrefsKeys.SkyboxDraw) == 1;
        set
        {
            Camera? main = Runtime.Graphics.MainCamera;
            // Without a main camera only the stored flag changes.
            if (main != null) main.ClearFlags = value ? CameraClearFlags.Skybox : CameraClearFlags.SolidColor;
            Prefs.SetInt(PrefsKeys.SkyboxDraw, value ? 1 : 0);
        }
    }

    private bool playerGodMode
    {
        get => Prefs.GetInt(PrefsKeys.PlayerGodMode) == 1;
        set
        {
            if (scr_Player != null) scr_Player.godMode = value;
            else Log.Warning("WorldSettingsManager: no player is set; god mode is not applied");
            // Stored even when no player took the value, so the choice is kept for a later read.
            Prefs.SetInt(PrefsKeys.PlayerGodMode, value ? 1 : 0);
        }
    }

    private float timeScale
    {
        get => Time.TimeScale;
        set => Time.TimeScale = value;
    }

    /// <summary>The stored game mode; setting switches that mode's objects on and stores nothing.</summary>
    private int GameMode
    {
        get => Prefs.GetInt(PrefsKeys.GameMode);
        set
        {
            switch (value)
            {
                case EscapeMode:
                    if (obstacles != null) obstacles.SetActive(true);
                    if (keyModeObject != null) keyModeObject.SetActive(true);
                    SwitchOnRequired(itemsText, nameof(itemsText), value);
                    break;
                case SurvivalMode:
                    if (boxLinks != null) boxLinks.SetActive(true);
                    // Only ever set to true here; the other modes leave the player's stamina flag
                    // as it is.
                    if (scr_Player != null) scr_Player.infinityStamina = true;
                    break;
                case CoinsMode:
                    SwitchOnRequired(coins, nameof(coins), value);
                    SwitchOnRequired(itemsText, nameof(itemsText), value);
                    if (obstacles != null) obstacles.SetActive(true);
                    break;
                default:
                    Log.Info($"WorldSettingsManager: game mode {value} is not a mode; no mode object is switched on");
                    break;
            }
        }
    }

    /// <summary>
    /// For objects a mode cannot do without: a missing one is logged by field name and mode, while
    /// the optional ones above are skipped silently.
    /// </summary>
    private void SwitchOnRequired(Engine.Core.GameObject? target, string field, int mode)
    {
        if (target != null) target.SetActive(true);
        else Log.Warning($"WorldSettingsManager: {field} is not set, but game mode {mode} needs it");
    }
}
