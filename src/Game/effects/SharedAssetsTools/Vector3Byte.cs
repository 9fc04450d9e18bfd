namespace Flatchase.Game.effects.SharedAssetsTools;

/// <summary>Three unsigned bytes.</summary>
public sealed class Vector3Byte
{
    public byte x;
    public byte y;
    public byte z;

    public Vector3Byte(byte x, byte y, byte z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>The component-wise product, each component kept to its low 8 bits (the product modulo 256).</summary>
    public static Vector3Byte Scale(Vector3Byte a, Vector3Byte b) =>
        new(unchecked((byte)(a.x * b.x)), unchecked((byte)(a.y * b.y)), unchecked((byte)(a.z * b.z)));

    public override string ToString() => $"({x}, {y}, {z})";
}
