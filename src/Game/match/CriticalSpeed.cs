using Flatchase.Game.nextbots;

namespace Flatchase.Game.match;

/// <summary>The speed-up the coins and escape modes give the nextbots once enough items are collected.</summary>
public static class CriticalSpeed
{
    /// <summary>Sets every listed nextbot's critical speed multiplier to 1.1 and re-applies its speed, in list order.</summary>
    public static void Apply(NextbotsController? controller)
    {
        if (controller == null) return;
        foreach (Nextbot? nextbot in controller.nextbots)
        {
            if (nextbot == null) continue;
            nextbot.criticalSpeedMultiplier = PickupRules.CriticalSpeedMultiplier;
            nextbot.SetSpeed();
        }
    }
}
