namespace Flatchase.Game.player;

/// <summary>The camera's pitch step, free of any scene. Pitch in degrees, positive looks down.</summary>
public static class LookStep
{
    /// <summary>
    /// The pitch after a vertical drag of <paramref name="dy"/> pixels (positive up). A move that would reach
    /// the limit is dropped whole, so the pitch stays strictly inside ±<paramref name="limit"/>.
    /// </summary>
    public static float Pitch(float cameraRot, float dy, float sensitivity, float limit)
    {
        float a = MathF.Abs(dy) * sensitivity;
        if (dy < 0f && cameraRot < limit - a) return cameraRot + a;
        if (dy > 0f && cameraRot > a - limit) return cameraRot - a;
        return cameraRot;
    }
}
