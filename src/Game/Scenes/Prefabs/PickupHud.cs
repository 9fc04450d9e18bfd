using Flatchase.Game.player;
using Flatchase.Game.Scenes.Levels;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// What the pickups of every mode share, built before them: the pickup sounds added to the player, and on the
/// player's HUD the count and the win panel (both switched off until the mode's start-up shows them).
/// </summary>
public static class PickupHud
{
    /// <summary>
    /// Fills the level's <see cref="LevelContext.CountText"/> and <see cref="LevelContext.WinPanel"/>; the win panel's
    /// buttons call the level's restart and menu operations when it has a scene manager.
    /// </summary>
    public static void Create(LevelContext level)
    {
        PlayerParts player = level.Player ?? throw new InvalidOperationException("The pickups' HUD needs the player prefab.");
        PlayerSounds? sounds = level.Sounds;
        if (sounds != null) PickupPrefabs.AddPickupSounds(sounds);

        level.CountText = ItemsCounterText.Create(level.Scene, player.Hud.Transform);
        WinPanel panel = WinPanel.Create(level.Scene, player.Hud.Transform, level.Timer);
        if (level.SceneManager != null)
        {
            panel.RestartButton.OnClick.AddListener(level.SceneManager, m => m.Restart());
            panel.MenuButton.OnClick.AddListener(level.SceneManager, m => m.GoMenu());
        }
        level.WinPanel = panel;
    }
}
