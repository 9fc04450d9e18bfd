using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>
/// Coins mode: counts the coins collected and shows the count, heals 10 at every coin (never past 100), speeds the
/// nextbots up from 55 % of the coins on the levels above the easiest, highlights the remaining coins from 65 %,
/// and wins at the last coin. A death of the player puts every coin back with its normal look and the count to 0.
/// </summary>
public sealed class CoinController : ItemsController, ILanguageListener
{
    public int _coinsCount;

    /// <summary>The player: health bar and death event.</summary>
    public Player? playerClass;

    /// <summary>Normal look of a coin.</summary>
    public Material? defaultCoin;

    /// <summary>Look of the remaining coins once 65 % are collected.</summary>
    public Material? highlightCoin;

    public Text? coinsCountText;

    /// <summary>Difficulty level (0 Nerd … 3 Extreme); −1 reads "difficultyLevel" from the settings at the start.</summary>
    public int difficultyLevel;

    public NextbotsController? nextbotsController;

    /// <summary>Shown at the win.</summary>
    public GameObject? winPanel;

    public Timer? timer;

    /// <summary>Coins collected since the start or the last death; writing it redraws the count ("金币: 3/20").</summary>
    public int coinsCount
    {
        get => _coinsCount;
        set
        {
            _coinsCount = value;
            if (coinsCountText != null) coinsCountText.Content = PickupRules.CountText(GameText.Of(Runtime).CoinsLabel, value, items.Length);
        }
    }

    /// <summary>Redraws the count with the new language's label (only the mode in play: both share the HUD's count).</summary>
    public void LanguageChanged(GameText text)
    {
        if (IsActiveAndEnabled) coinsCount = _coinsCount;
    }

    public override void OnStart()
    {
        base.OnStart();
        if (playerClass != null) playerClass.del_OnDeath += Reload;
        else Log.Warning($"CoinController on {Name}: no player is set; a death will not reset the coins");
        coinsCount = 0;
        if (difficultyLevel == -1) difficultyLevel = Prefs.GetInt(PrefsKeys.DifficultyLevel);
    }

    public override void Reload()
    {
        base.Reload();
        SetStandingItemsMaterial(defaultCoin);
        coinsCount = 0;
    }

    public override void OnItemPickUp(int _itemId)
    {
        base.OnItemPickUp(_itemId);
        coinsCount++;
        int total = items.Length;
        if (coinsCount == total) OnWin();
        if (playerClass != null)
        {
            int heal = PickupRules.ItemHealAmount(playerClass.healthBar.value);
            if (heal > 0) playerClass.healthBar.AddValue(heal);
        }
        if (difficultyLevel > 0 && PickupRules.ReachedShare(total, coinsCount, PickupRules.CriticalShare))
            CriticalSpeed.Apply(nextbotsController);
        if (PickupRules.ReachedShare(total, coinsCount, PickupRules.HighlightShare)) SetStandingItemsMaterial(highlightCoin);
    }

    private void OnWin()
    {
        Log.Info("You win");
        if (nextbotsController != null) nextbotsController.FreezeAll();
        if (winPanel != null) winPanel.SetActive(true);
        if (timer != null) timer.isWork = false;
        if (playerClass != null && playerClass.playerController != null) playerClass.playerController.EndRun();
    }
}
