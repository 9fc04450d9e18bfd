using System.Numerics;
using System.Text;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.effects;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Scenes.Levels;

/// <summary>
/// The cloud field over a level: a dome centred over the middle of the map's solids at the height of their top,
/// as wide as the map (never under <see cref="MinRadius"/>), with its cores seeded by the map's name, so every start
/// of a map shows the same sky. The map's "clouds" key can switch it off or change its numbers.
/// </summary>
public static class LevelClouds
{
    /// <summary>Smallest dome (metres), so the clouds of a small map still stand well above it.</summary>
    public const float MinRadius = 30f;

    /// <summary>Makes the field of <paramref name="level"/>'s map; null when the map switches it off.</summary>
    public static CloudTest? Create(LevelContext level)
    {
        MapFile? map = level.Map;
        if (map is null || !map.Clouds.Enabled) return null;
        (Vector3 centre, float radius) = Dome(map);
        Graphics graphics = level.Scene.Runtime.Graphics;
        level.Clouds = CloudPrefabs.CreateField(level.Scene, graphics, centre, radius, Seed(map.Name),
            map.Clouds.Count, map.Clouds.Cores, map.Clouds.StartHeight);
        // The clouds and cores share one material.
        Material? puffs = level.Clouds.cloudPrefab?.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.SharedMaterial;
        if (puffs is not null) puffs.Color = CloudColour(graphics.RenderSettings.AmbientLight);
        return level.Clouds;
    }

    /// <summary>Brightness of a cloud's shaded underside, 0..1.</summary>
    public const float UndersideBrightness = 0.8f;

    /// <summary>
    /// The puffs' colour under <paramref name="ambient"/>: white made brighter than white, so the shaded undersides (lit by
    /// the ambient light alone) come out a light grey in the map's own tint instead of dark, while the sunlit tops reach
    /// full white or the sun's colour.
    /// </summary>
    public static Color CloudColour(Color ambient)
    {
        float brightest = MathF.Max(ambient.R, MathF.Max(ambient.G, ambient.B));
        float gain = brightest > 0f ? Math.Clamp(UndersideBrightness / brightest, 1f, 4f) : 4f;
        return new Color(gain * CloudPrefabs.CloudColor.R, gain * CloudPrefabs.CloudColor.G, gain * CloudPrefabs.CloudColor.B);
    }

    /// <summary>
    /// A seed from the map's name that is the same in every process (FNV-1a over its UTF-8 bytes; the runtime's string
    /// hash changes from run to run).
    /// </summary>
    public static int Seed(string name)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(name ?? ""))
            hash = unchecked((hash ^ b) * 16777619);
        return unchecked((int)hash);
    }

    /// <summary>The dome's centre (middle of the solids across, their top in height) and radius (half their diagonal across, or the map's own).</summary>
    public static (Vector3 Centre, float Radius) Dome(MapFile map)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (MapSolid s in map.Solids.Concat(map.Ladders))
        {
            // A turned box is held in the sphere round it, which is enough for the sky.
            Vector3 half = s.Rotation == Vector3.Zero ? s.Size * 0.5f : new Vector3(s.Size.Length() * 0.5f);
            min = Vector3.Min(min, s.Position - half);
            max = Vector3.Max(max, s.Position + half);
        }
        if (!float.IsFinite(min.X)) min = max = Vector3.Zero;
        Vector3 centre = new((min.X + max.X) * 0.5f, max.Y, (min.Z + max.Z) * 0.5f);
        float across = 0.5f * MathF.Sqrt((max.X - min.X) * (max.X - min.X) + (max.Z - min.Z) * (max.Z - min.Z));
        float radius = map.Clouds.Radius > 0f ? map.Clouds.Radius : MathF.Max(MinRadius, across);
        return (centre, radius);
    }
}
