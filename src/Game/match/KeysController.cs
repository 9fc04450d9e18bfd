using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>
/// Escape mode: the pickup reaction of the coins mode (count, small heal, speed-up, highlight), except that the last
/// key opens the exits instead of winning. Once open, the first frame the player stands strictly within
/// <see cref="ItemsController.itemPickupRange"/> of an exit wins the run, once. A death puts the keys back and
/// resets the count but leaves open exits open.
/// </summary>
public sealed class KeysController : ItemsController, ILanguageListener
{
    public int _keysCount;

    /// <summary>Difficulty level (0 Nerd … 3 Extreme); −1 reads "difficultyLevel" from the settings at the start.</summary>
    public int difficultyLevel;

    public Text? keysCountText;

    /// <summary>The player: health and death event.</summary>
    public Player? playerClass;

    /// <summary>Look of the remaining keys once 65 % are collected.</summary>
    public Material? highlightCoin;

    /// <summary>Normal look of a key.</summary>
    public Material? defaultCoin;

    /// <summary>The exit points; only their positions are used.</summary>
    public GameObject?[] door = [];

    private bool goExit;

    public NextbotsController? nextbotsController;

    /// <summary>Shown at the win.</summary>
    public GameObject? winPanel;

    public Timer? timer;

    private bool win;

    /// <summary>True once every key has been collected one time: the exits are open.</summary>
    public bool ExitsOpen => goExit;

    /// <summary>True once the run is won.</summary>
    public bool IsWon => win;

    /// <summary>Keys collected since the start or the last death; writing it redraws the count ("钥匙: 2/5").</summary>
    /// <summary>Redraws the count with the new language's label (only the mode in play: both share the HUD's count).</summary>
    public void LanguageChanged(GameText text)
    {
        if (IsActiveAndEnabled) keysCount = _keysCount;
    }

    public int keysCount
    {
        get => _keysCount;
        set
        {
            _keysCount = value;
            if (keysCountText != null) keysCountText.Content = PickupRules.CountText(GameText.Of(Runtime).KeysLabel, value, items.Length);
        }
    }

    public override void OnStart()
    {
        base.OnStart();
        if (playerClass != null) playerClass.del_OnDeath += Reload;
        else Log.Warning($"KeysController on {Name}: no player is set; a death will not reset the keys");
        keysCount = 0;
        if (difficultyLevel == -1) difficultyLevel = Prefs.GetInt(PrefsKeys.DifficultyLevel);
    }

    /// <summary>The exit test: with the exits open, every exit in range calls the (once-only) win.</summary>
    public override void OnUpdate()
    {
        if (!goExit || player == null) return;
        System.Numerics.Vector3 p = player.Transform.Position;
        foreach (GameObject? exit in door)
            if (exit != null && PickupRules.InRange(p, exit.Transform.Position, itemPickupRange)) OnWin();
    }

    public override void Reload()
    {
        base.Reload();
        SetStandingItemsMaterial(defaultCoin);
        keysCount = 0;
    }

    public override void OnItemPickUp(int _itemId)
    {
        base.OnItemPickUp(_itemId);
        keysCount++;
        int total = items.Length;
        if (keysCount == total) goExit = true;
        if (playerClass != null)
        {
            int heal = PickupRules.ItemHealAmount(playerClass.healthBar.value);
            if (heal > 0) playerClass.Heal(heal);
        }
        if (difficultyLevel > 0 && PickupRules.ReachedShare(total, keysCount, PickupRules.CriticalShare))
            CriticalSpeed.Apply(nextbotsController);
        if (PickupRules.ReachedShare(total, keysCount, PickupRules.HighlightShare)) SetStandingItemsMaterial(highlightCoin);
    }

    private void OnWin()
    {
        if (win) return;
        Log.Info("You win");
        if (nextbotsController != null) nextbotsController.FreezeAll();
        if (winPanel != null) winPanel.SetActive(true);
        if (timer != null) timer.isWork = false;
        if (playerClass != null && playerClass.playerController != null) playerClass.playerController.EndRun();
        win = true;
    }
}
