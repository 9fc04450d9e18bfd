namespace Flatchase.Game.player;

/// <summary>
/// One axis of the camera shake, free of any scene: the offset runs toward its turning point at a fixed speed,
/// and each turn moves the next turning point one shake size closer to zero, so the swing dies out.
/// </summary>
public static class ShakeAxis
{
    /// <param name="offset">the axis's current offset</param>
    /// <param name="turningPoint">the current turning point</param>
    /// <param name="lockFlag">true: the next turn sends the offset down</param>
    /// <param name="dt">frame time, seconds</param>
    /// <param name="speed">offset speed, units per second</param>
    /// <param name="size">how much each turning point moves toward zero per swing</param>
    public static void Step(ref float offset, ref float turningPoint, ref bool lockFlag, float dt, float speed, float size)
    {
        if (offset < turningPoint + size)
        {
            offset += dt * speed;
            if (lockFlag)
            {
                lockFlag = false;
                turningPoint = MathF.Abs(turningPoint + size);
            }
        }
        if (offset > turningPoint - size)
        {
            offset -= dt * speed;
            if (!lockFlag)
            {
                lockFlag = true;
                turningPoint = -MathF.Abs(turningPoint - size);
            }
        }
    }
}
