using System.Globalization;
using System.Numerics;
using Flatchase.Game.shared;

namespace Flatchase.Game.match;

/// <summary>
/// The arithmetic the pickup controllers share: the strict pickup range, the shares of collected items that speed
/// the nextbots up and highlight the rest, the small heal per item and the count text. Pure, so it is tested alone.
/// </summary>
public static class PickupRules
{
    /// <summary>Share of the items from which the nextbots speed up (levels above the easiest).</summary>
    public const float CriticalShare = 0.55f;

    /// <summary>Share of the items from which the remaining ones are highlighted.</summary>
    public const float HighlightShare = 0.65f;

    /// <summary>The nextbots' speed factor once <see cref="CriticalShare"/> is reached.</summary>
    public const float CriticalSpeedMultiplier = 1.1f;

    /// <summary>Health points a coin or key gives, never past <see cref="FullHealth"/>.</summary>
    public const int ItemHeal = 10;

    public const int FullHealth = 100;

    /// <summary>Below this squared length a turning speed counts as zero.</summary>
    public const float ZeroTurnSquared = 9.99999944e-11f;

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> are strictly closer than <paramref name="range"/> metres.</summary>
    public static bool InRange(Vector3 a, Vector3 b, float range) => Vector3.Distance(a, b) < range;

    /// <summary>
    /// True once <paramref name="collected"/> of <paramref name="total"/> items reach <paramref name="share"/>:
    /// the product total × share (single precision) is not greater than the count.
    /// </summary>
    public static bool ReachedShare(int total, int collected, float share) => !(total * share > collected);

    /// <summary>Health to add at a coin or key: 10, or what is left to 100 if that is less; 0 at 100 or above.</summary>
    public static int ItemHealAmount(int health) => health < FullHealth ? Math.Min(ItemHeal, FullHealth - health) : 0;

    /// <summary>Whether a turning speed (degrees per second) turns anything at all.</summary>
    public static bool Turns(Vector3 rotatingSpeed) => (rotatingSpeed - Vector3.Zero).LengthSquared() >= ZeroTurnSquared;

    /// <summary>The HUD count: the label, then collected/total in decimal ("金币: 3/20").</summary>
    public static string CountText(string label, int collected, int total) =>
        label + collected.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
}
