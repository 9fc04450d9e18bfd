namespace Flatchase.Game.effects.SharedAssetsTools;

/// <summary>Two unsigned bytes; made with both 0.</summary>
public sealed class Vector2Byte
{
    public byte x;
    public byte y;

    public Vector2Byte()
    {
        x = 0;
        y = 0;
    }

    public override string ToString() => $"({x}, {y})";
}
