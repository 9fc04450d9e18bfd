using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Game.player;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.settings;

/// <summary>
/// Turns the stored settings into the level's state when the level starts: the time scale back to 1, the stored
/// numbers that size work brought into <see cref="StoredRanges"/>, the graphics
/// tier and quality level re-applied, the post-processing and god-mode flags normalised to 1 or 0, the objects of
/// the stored game mode switched on (0 coins, 1 survival, 2 escape; any other value switches nothing on), and fog
/// with the fog sky at difficulty 3 only. The mode objects start switched off; nothing here switches one off.
/// </summary>
public sealed partial class WorldSettingsManager : Behaviour
{
    public const int CoinsMode = 0;
    public const int SurvivalMode = 1;
    public const int EscapeMode = 2;

    /// <summary>Difficulty at which the level is filled with fog.</summary>
    public const int FogDifficulty = 3;

    /// <summary>Colour property of the fog sky that gives the fog colour.</summary>
    public const string FogTintProperty = "_Tint";

    /// <summary>True: the start-up only resets the time scale.</summary>
    public bool onlyStart;

    /// <summary>The sky object that the sky switch shows and hides.</summary>
    public GameObject? skyObject;

    public Player? scr_Player;

    /// <summary>Switched on in survival mode; may be empty.</summary>
    public GameObject? boxLinks;

    /// <summary>The escape mode's keys and exits; may be empty.</summary>
    public GameObject? keyModeObject;

    /// <summary>Switched on in coins and escape modes; may be empty.</summary>
    public GameObject? obstacles;

    /// <summary>The coins mode's object.</summary>
    public GameObject? coins;

    /// <summary>The on-screen count of collected items (coins and escape modes).</summary>
    public GameObject? itemsText;

    /// <summary>The sky drawn with fog; its "_Tint" colour is the fog colour.</summary>
    public Material? fogSkybox;

    protected override void Start()
    {
        timeScale = 1f;
        StoredRanges.Apply(Prefs, Log);
        if (onlyStart) return;
        GraphicsTier = GraphicsTier;
        QualityLevel = QualityLevel;
        PostProccesing = PostProccesing;
        playerGodMode = playerGodMode;
        GameMode = GameMode;
        ApplyFog(Prefs.GetInt(PrefsKeys.DifficultyLevel) == FogDifficulty);
    }

    /// <summary>Sets the platform time scale (pause and resume buttons).</summary>
    public void SetTimeScale(float _scale) => timeScale = _scale;

    private void ApplyFog(bool on)
    {
        RenderSettings settings = Runtime.Graphics.RenderSettings;
        settings.Fog = on;
        if (!on) return;
        if (fogSkybox is null)
        {
            Log.Warning("WorldSettingsManager: no fog sky is set; the fog keeps the scene's sky and colour");
            return;
        }
        settings.Skybox = fogSkybox;
        settings.FogColor = fogSkybox.GetColor(FogTintProperty);
    }
}
