using Flatchase.Engine.Physics;

namespace Flatchase.Engine.Core;

public abstract partial class Behaviour
{
    /// <summary>
    /// After a physics step: <paramref name="other"/> began to overlap a trigger on this object, or a collider on
    /// this object (or on a rigid body rooted here) entered the trigger <paramref name="other"/>.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>After a physics step: the overlap reported by <see cref="OnTriggerEnter"/> ended (also when either collider was switched off or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }
}
