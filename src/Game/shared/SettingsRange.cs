namespace Flatchase.Game.shared;

/// <summary>
/// A settings scroll bar's mapping: position 0..1 onto <see cref="From"/>..<see cref="To"/>, times
/// <see cref="Multiplier"/> for its target; <see cref="Default"/> is the target's value before anything is stored.
/// </summary>
public readonly record struct SettingsRange(string Name, float From, float To, float Multiplier, float Default)
{
    /// <summary>The value a position hands the target: (from + v × (to − from)) × multiplier.</summary>
    public float ValueAt(float v) => (From + v * (To - From)) * Multiplier;

    /// <summary>The position that hands the target <paramref name="value"/>, clamped to 0..1.</summary>
    public float PositionOf(float value)
    {
        float span = (To - From) * Multiplier;
        if (span == 0f || !float.IsFinite(value)) return 0f;
        return Math.Clamp((value - From * Multiplier) / span, 0f, 1f);
    }
}
