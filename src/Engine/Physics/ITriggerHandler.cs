namespace Flatchase.Engine.Physics;

/// <summary>
/// A behaviour that hears trigger overlaps. After each physics step the world calls these on the enabled
/// behaviours of both objects of a pair that began or ended to overlap.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>
    /// <paramref name="other"/> began to overlap a trigger on this object, or a collider on this object (or on a
    /// rigid body rooted here) entered the trigger <paramref name="other"/>.
    /// </summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> ended (also when either collider was switched off or destroyed).</summary>
    void OnTriggerExit(Collider other);
}
