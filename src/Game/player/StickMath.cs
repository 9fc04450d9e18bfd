using System.Numerics;

namespace Flatchase.Game.player;

/// <summary>
/// The joystick's stick maths, free of any scene: a pointer position and the ring's centre (reference pixels)
/// give the stick vector, its deflection, the fade of ring and knob and where the knob goes.
/// </summary>
public static class StickMath
{
    /// <summary>Stick radius in reference pixels: a drag this far from the ring's centre is a full deflection.</summary>
    public const float Radius = 185f;

    /// <summary>1 / 185 as a 32-bit float.</summary>
    public const float InverseRadius = 0.0054054055f;

    public static StickReading Read(Vector2 pointer, Vector2 ringCentre, float dotSize)
    {
        Vector2 o = pointer - ringCentre;
        float moveX = o.X * InverseRadius;
        float moveZ = o.Y * InverseRadius;
        float willSpeed = MathF.Sqrt(moveX * moveX + moveZ * moveZ);
        if (willSpeed < 1f)
        {
            // The whole part of willSpeed × 255 (0..254), so ring and knob are almost invisible near the centre.
            int k = (int)(willSpeed * 255f);
            float knobSize = dotSize + dotSize / 5f * willSpeed;
            return new StickReading(moveX, moveZ, willSpeed, true, k / 255f, new Vector2(moveX * Radius, moveZ * Radius), knobSize);
        }
        moveX /= willSpeed;
        moveZ /= willSpeed;
        return new StickReading(moveX, moveZ, 1f, false, 1f, new Vector2(moveX * Radius, moveZ * Radius), null);
    }
}
