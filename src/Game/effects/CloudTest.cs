using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.effects;

/// <summary>
/// Spawns a cloud field on its first frame: <see cref="numViewDirections"/> clouds spread evenly over a spherical
/// cap on a golden-angle spiral, and <see cref="numClouds"/> cores at seeded random heights on the same azimuths.
/// Both become children of this object; they circle and size themselves (<see cref="CloudCoreTest"/>,
/// <see cref="CloudBehaviorTest"/>).
/// </summary>
public sealed class CloudTest : Behaviour
{
    /// <summary>2π times the golden ratio (radians): the azimuth step between successive clouds.</summary>
    public const float GoldenTurn = 10.166408f;

    /// <summary>Number of clouds.</summary>
    public int numViewDirections = 100;

    /// <summary>Number of cloud cores.</summary>
    public int numClouds = 10;

    /// <summary>Seed of the core placement.</summary>
    public int cloudSpawnSeed;

    /// <summary>Draw a new seed from the shared random source on every run.</summary>
    public bool randomizeCloudSeed;

    /// <summary>Radius of the dome (world units).</summary>
    public float spawnRadius = 10f;

    /// <summary>Lowest height of the cap as a fraction of the radius: 0 the upper half, −1 the whole sphere.</summary>
    public float startHeight;

    /// <summary>Copied for each cloud; expected to carry <see cref="CloudBehaviorTest"/>.</summary>
    public GameObject? cloudPrefab;

    /// <summary>Copied for each core; expected to carry <see cref="CloudCoreTest"/>.</summary>
    public GameObject? cloudCorePrefab;

    protected override void Start()
    {
        Vector3 centre = Transform.Position;
        float radius = spawnRadius;

        if (cloudPrefab is null && numViewDirections > 0) Log.Warning($"CloudTest on '{Name}' has no cloud template: no clouds spawned.");
        else
            for (int i = 0; i < numViewDirections; i++)
            {
                float height = 1f - ((float)i / numViewDirections) * (1f - startHeight);
                Spawn(cloudPrefab!, centre + OnDome(height, i) * radius);
            }

        if (randomizeCloudSeed) cloudSpawnSeed = Random.Range(-10000, 10000);
        var seeded = new Rng(cloudSpawnSeed);

        if (cloudCorePrefab is null && numClouds > 0) Log.Warning($"CloudTest on '{Name}' has no cloud core template: no cores spawned.");
        else
            for (int i = 0; i < numClouds; i++)
            {
                float u = seeded.Value;
                float height = 1f - (1f - startHeight) * u;
                Spawn(cloudCorePrefab!, centre + OnDome(height, i) * radius);
            }
    }

    /// <summary>The unit direction at height cos θ = <paramref name="cosInclination"/> and azimuth i × <see cref="GoldenTurn"/>.</summary>
    internal static Vector3 OnDome(float cosInclination, int i)
    {
        float theta = MathF.Acos(cosInclination);
        float alpha = i * GoldenTurn;
        float sinTheta = MathF.Sin(theta);
        return new Vector3(MathF.Sin(alpha) * sinTheta, MathF.Cos(theta), MathF.Cos(alpha) * sinTheta);
    }

    private void Spawn(GameObject template, Vector3 position) =>
        Instantiate(template, position, Quaternion.Identity, Transform);
}
