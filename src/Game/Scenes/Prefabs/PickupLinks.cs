using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>The level's objects that the pickup controllers talk to; what a level builder hands to <see cref="PickupPrefabs"/>.</summary>
public sealed class PickupLinks
{
    /// <summary>The player's object: the position pickups and exits are measured from.</summary>
    public GameObject? PlayerObject { get; init; }

    /// <summary>The player: health and death event.</summary>
    public Player? Player { get; init; }

    /// <summary>Plays the pickup sounds by name.</summary>
    public PlayerSounds? Sounds { get; init; }

    /// <summary>The HUD count ("金币: 0/20", "钥匙: 0/5").</summary>
    public Text? CountText { get; init; }

    public NextbotsController? Nextbots { get; init; }

    /// <summary>Shown at the win (starts switched off).</summary>
    public GameObject? WinPanel { get; init; }

    public Timer? Timer { get; init; }

    /// <summary>The modes' difficulty; −1 (the default) reads "difficultyLevel" from the settings at the start.</summary>
    public int DifficultyLevel { get; init; } = -1;
}
