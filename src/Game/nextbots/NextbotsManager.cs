using Flatchase.Engine.Core;

namespace Flatchase.Game.nextbots;

/// <summary>
/// The roster of nextbot characters and the table of movement tiers. The index into
/// <see cref="nextbotAttributes"/> is the nextbot id; the index into <see cref="nextbotTiers"/> is the tier value.
/// Both come from the scene and are never written by the game.
/// </summary>
public sealed partial class NextbotsManager : Behaviour
{
    /// <summary>The roster; the index is the nextbot id stored under "NextbotID".</summary>
    public NextbotAttribute?[] nextbotAttributes = Array.Empty<NextbotAttribute?>();

    /// <summary>The tier table, indexed by <see cref="NextbotTier"/>; five slots, filled by the scene.</summary>
    public NextbotTierClass?[] nextbotTiers = new NextbotTierClass?[5];

    /// <summary>Number of characters; random choices draw an id from 0 inclusive to this exclusive.</summary>
    public int RosterLength => nextbotAttributes.Length;

    /// <summary>True when <paramref name="id"/> names a character of the roster.</summary>
    public bool HasNextbot(int id) => id >= 0 && id < nextbotAttributes.Length && nextbotAttributes[id] is not null;

    /// <summary>The character at <paramref name="id"/>, or null outside the roster or for an empty slot.</summary>
    public NextbotAttribute? GetNextbot(int id) => HasNextbot(id) ? nextbotAttributes[id] : null;

    /// <summary>The tier entry of <paramref name="tier"/>, or null when the table has no entry for it.</summary>
    public NextbotTierClass? GetTier(NextbotTier tier)
    {
        int i = (int)tier;
        return i >= 0 && i < nextbotTiers.Length ? nextbotTiers[i] : null;
    }
}
