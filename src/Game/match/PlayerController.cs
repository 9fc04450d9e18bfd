using Flatchase.Engine.Core;
using Flatchase.Game.player;

namespace Flatchase.Game.Match;

/// <summary>
/// Carries a run across the player's deaths. So far it only places the player: at a random respawn point
/// when it starts and whenever <see cref="TeleportPlayerRandom"/> is called (the player calls it after
/// falling out of the map).
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>Its children are the player's respawn points.</summary>
    public GameObject? respawnPointsObject;

    private readonly List<GameObject> respawnPoints = new();
    private bool _noPointsLogged;

    public Player? player;

    protected override void Start()
    {
        if (respawnPointsObject != null)
            foreach (Transform child in respawnPointsObject.Transform.Children) respawnPoints.Add(child.GameObject);
        TeleportPlayerRandom();
    }

    /// <summary>Moves the player to a random respawn point, facing along +z; without points it stays put.</summary>
    public void TeleportPlayerRandom()
    {
        if (player == null) return;
        if (respawnPoints.Count == 0)
        {
            if (!_noPointsLogged) Log.Warning("PlayerController: no respawn points; the player stays where it is");
            _noPointsLogged = true;
            return;
        }
        GameObject point = respawnPoints[Random.Range(0, respawnPoints.Count)];
        player.Teleport(point.Transform.Position, 0f);
    }
}
