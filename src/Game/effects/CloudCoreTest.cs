using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Game.effects;

/// <summary>
/// A cloud core: circles about the vertical axis through its parent at a speed of its own, and gives the clouds
/// near it their size (<see cref="CloudBehaviorTest"/> reads its reach and <see cref="maxScale"/>).
/// </summary>
public sealed class CloudCoreTest : Behaviour
{
    /// <summary>Horizontal reach (world units): a cloud this far away or farther gets nothing from this core.</summary>
    public float falloffDstHorizontal = 3f;

    /// <summary>Vertical reach (world units).</summary>
    public float falloffVertical = 1.5f;

    /// <summary>Scale of a cloud at the core's centre.</summary>
    public float maxScale = 1f;

    /// <summary>Range of the circling speed (degrees per second), both ends included.</summary>
    public Vector2 rotSpeedMinMax = new(10f, 20f);

    private float rotSpeed;

    /// <summary>The transform that circles: the core's own, from its first frame.</summary>
    public Transform? myTransform;

    protected override void Start()
    {
        rotSpeed = Random.Range(rotSpeedMinMax.X, rotSpeedMinMax.Y);
        myTransform = Transform;
    }

    protected override void Update() => CloudCircling.Turn(myTransform, Time.DeltaTime * rotSpeed);
}
