using Flatchase.Game.player;

namespace Flatchase.Game.match;

/// <summary>Medkits: each one taken sets the player's health to exactly 100.</summary>
public sealed class MedkitController : ItemsController
{
    /// <summary>The player to heal.</summary>
    public Player? playerClass;

    public override void OnItemPickUp(int _itemId)
    {
        base.OnItemPickUp(_itemId);
        if (playerClass == null) return;
        playerClass.Heal(PickupRules.FullHealth - playerClass.healthBar.value);
    }
}
