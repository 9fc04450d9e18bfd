using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;

namespace Flatchase.Game.effects;

/// <summary>
/// Shows its <see cref="objects"/> only while the scene's audio listener (the player's head) is within
/// <see cref="radius"/> metres of this object, so a station's panel appears as one walks up to it. With no listener
/// in the scene they stay shown.
/// </summary>
public sealed class ShowNear : Behaviour
{
    /// <summary>Reach in metres.</summary>
    public float radius = 3f;

    /// <summary>Switched on near, off away.</summary>
    public GameObject[] objects = [];

    protected override void LateUpdate()
    {
        AudioListener? listener = Runtime.Audio.Listener;
        bool near = listener is null
            || Vector3.DistanceSquared(listener.Transform.Position, Transform.Position) <= radius * radius;
        foreach (GameObject o in objects)
            if (o is not null && o.ActiveSelf != near) o.SetActive(near);
    }
}
