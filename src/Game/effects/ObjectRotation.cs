using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Game.effects;

/// <summary>A turning prop: every frame it turns about the world-space <see cref="axis"/> through its own position.</summary>
public sealed class ObjectRotation : Behaviour
{
    /// <summary>Turning rate (degrees per second).</summary>
    public float speed = 1f;

    /// <summary>World-space axis of the turn; left at zero the prop stands still.</summary>
    public Vector3 axis;

    protected override void Update() => Transform.RotateAround(Transform.Position, axis, speed * Time.DeltaTime);
}
