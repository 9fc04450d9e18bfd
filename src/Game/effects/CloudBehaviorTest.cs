using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Game.effects;

/// <summary>
/// A cloud: circles about the vertical axis through its parent, and takes the size the nearest core gives it,
/// full at a core's centre and falling off quadratically to nothing at the core's horizontal and vertical reach.
/// </summary>
public sealed class CloudBehaviorTest : Behaviour
{
    /// <summary>Range of the circling speed (degrees per second), both ends included.</summary>
    public Vector2 rotSpeedMinMax = new(10f, 20f);

    private float rotSpeed;

    private CloudCoreTest[] cloudCentres = [];

    private Transform? myTransform;

    protected override void Start()
    {
        rotSpeed = Random.Range(rotSpeedMinMax.X, rotSpeedMinMax.Y);
        cloudCentres = FindObjectsOfType<CloudCoreTest>();
        myTransform = Transform;
    }

    protected override void Update()
    {
        CloudCircling.Turn(myTransform, Time.DeltaTime * rotSpeed);
        Vector3 position = Transform.Position;
        float scale = 0f;
        foreach (CloudCoreTest core in cloudCentres)
        {
            if (core == null) continue; // a core destroyed since this cloud's first frame
            scale = Larger(scale, SizeNear(core, position - core.Transform.Position));
        }
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>The size a core gives a cloud at offset <paramref name="d"/> from it (cloud minus core).</summary>
    internal static float SizeNear(CloudCoreTest core, Vector3 d)
    {
        float h2 = d.X * d.X + d.Z * d.Z;
        float v2 = d.Y * d.Y;
        float reachH = core.falloffDstHorizontal;
        float reachV = core.falloffVertical;
        return (1f - Smaller(h2 / (reachH * reachH), 1f)) * (1f - Smaller(v2 / (reachV * reachV), 1f)) * core.maxScale;
    }

    // Written out rather than MathF.Min/Max: a zero reach gives 0/0, and NaN must fall to the bound (size 0), not spread.
    private static float Smaller(float a, float b) => a < b ? a : b;

    private static float Larger(float a, float b) => a > b ? a : b;
}
