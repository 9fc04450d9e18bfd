using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Game.player;

namespace Flatchase.Game.match;

/// <summary>
/// A trigger volume that hurts a player inside it by its whole health, every physics step while it stays, so a
/// player protected on entry (just respawned) dies once the protection ends. God mode still saves the player, and a
/// won run is over: the zone leaves that player alone.
/// </summary>
public sealed class KillZone : Behaviour, ITriggerHandler
{
    /// <summary>Physics steps between hurts of a player that survives one (god mode), so the flash and sound do not repeat every step.</summary>
    public const int GodModeRepeatSteps = 25;

    private readonly List<Player> _inside = new();

    /// <summary>Players in the zone now.</summary>
    public IReadOnlyList<Player> Inside => _inside;

    public void OnTriggerEnter(Collider other)
    {
        Player? p = other.GetComponentInParent<Player>();
        if (p != null && !_inside.Contains(p)) _inside.Add(p);
    }

    public void OnTriggerExit(Collider other)
    {
        Player? p = other.GetComponentInParent<Player>();
        if (p != null) _inside.Remove(p);
    }

    protected override void FixedUpdate()
    {
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            Player p = _inside[i];
            if (!p)
            {
                _inside.RemoveAt(i);
                continue;
            }
            if (p.playerController != null && p.playerController.RunOver) continue;
            int health = p.healthBar.value;
            if (health > 0 && !p.isDeath) p.Hurt(health, GodModeRepeatSteps);
        }
    }
}
