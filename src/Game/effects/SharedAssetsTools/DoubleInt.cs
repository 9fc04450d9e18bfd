namespace Flatchase.Game.effects.SharedAssetsTools;

/// <summary>An integer that remembers the value it was made with while <see cref="value"/> changes.</summary>
public sealed class DoubleInt
{
    public int value;

    private readonly int _defaultvalue;

    public DoubleInt(int value)
    {
        this.value = value;
        _defaultvalue = value;
    }

    /// <summary>The value given at construction.</summary>
    public int defaultValue => _defaultvalue;

    public override string ToString() => $"{value} (default {_defaultvalue})";
}
