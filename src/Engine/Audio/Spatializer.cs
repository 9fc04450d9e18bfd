using System.Numerics;

namespace Flatchase.Engine.Audio;

/// <summary>
/// Distance and direction gains of a 3D voice. Roll-off is linear: gain = 1 − d / maxDistance, 0 at and
/// beyond the maximum distance (and for a maximum distance of 0 or less). Panning is a balance law on the
/// sideways component of the direction: a source straight ahead, behind or on the listener plays at 1 in
/// both ears; one fully to the right plays at 1 right and 1 − <see cref="PanDepth"/> left.
/// </summary>
internal static class Spatializer
{
    /// <summary>How much a fully sideways source is taken from the far ear (0 = no panning, 1 = silent there).</summary>
    public const float PanDepth = 0.75f;

    /// <summary>Below this distance (metres) a source counts as on the listener: no panning.</summary>
    private const float CentreDistance = 1e-4f;

    /// <summary>Linear roll-off gain at <paramref name="distance"/> metres; NaN reads as silent.</summary>
    public static float Attenuation(float distance, float maxDistance) =>
        distance < maxDistance ? 1f - distance / maxDistance : 0f;

    /// <summary>
    /// −1 (fully left) .. 1 (fully right): the sideways part of the unit direction from the listener to the
    /// source. <paramref name="right"/> is the listener's unit right axis (+x turned by its rotation).
    /// </summary>
    public static float Pan(Vector3 offset, float distance, Vector3 right) =>
        distance > CentreDistance ? Math.Clamp(Vector3.Dot(offset, right) / distance, -1f, 1f) : 0f;

    /// <summary>Ear gains (each 0..1) for a pan value.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        if (!float.IsFinite(pan)) return (1f, 1f);
        float left = pan > 0f ? 1f - PanDepth * pan : 1f;
        float right = pan < 0f ? 1f + PanDepth * pan : 1f;
        return (left, right);
    }

    /// <summary>Distance-and-direction gains of a source at <paramref name="source"/>.</summary>
    public static (float Left, float Right) Gains(Vector3 source, Vector3 listener, Vector3 listenerRight, float maxDistance)
    {
        Vector3 offset = source - listener;
        float distance = offset.Length();
        float attenuation = Attenuation(distance, maxDistance);
        if (attenuation <= 0f) return (0f, 0f);
        var (left, right) = PanGains(Pan(offset, distance, listenerRight));
        return (attenuation * left, attenuation * right);
    }
}
