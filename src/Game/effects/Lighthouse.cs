using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Game.effects;

/// <summary>A lighthouse lamp: turns about its own up axis at 40 degrees per second of game time, after all frame steps.</summary>
public sealed class Lighthouse : Behaviour
{
    /// <summary>Turning rate (degrees per second).</summary>
    internal const float DegreesPerSecond = 40f;

    private Transform? tr;

    protected override void Awake() => tr = Transform;

    protected override void LateUpdate() => tr?.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.Self);
}
