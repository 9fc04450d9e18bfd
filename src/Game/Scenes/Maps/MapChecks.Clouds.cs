/*
 * Brings a map's cloud settings into range, changing the given object in place and logging each
 * replaced value. Whole numbers are clamped by Whole, fractions by InRange, which uses the
 * MapClouds default only for NaN.
 */
using System.Globalization;

namespace Flatchase.Game.Scenes.Maps;

internal sealed partial class MapChecks
{
    private MapClouds CheckClouds(MapClouds? clouds)
    {
        var defaults = new MapClouds();
        if (clouds is null)
        {
            _log.Warning($"Map {_source}: clouds is null; using the default cloud field.");
            return defaults;
        }
        clouds.Count = Whole(clouds.Count, "clouds.count", MapLimits.MaxClouds);
        clouds.Cores = Whole(clouds.Cores, "clouds.cores", MapLimits.MaxCloudCores);
        clouds.StartHeight = InRange(clouds.StartHeight, "clouds.startHeight", -1f, 1f, defaults.StartHeight);
        // Zero is valid here: LevelClouds.Dome then derives the radius from the map's extent.
        clouds.Radius = InRange(clouds.Radius, "clouds.radius", 0f, MapLimits.MaxCoordinate, defaults.Radius);
        return clouds;
    }

    /// <summary>A count in 0..<paramref name="max"/>, held to the nearer end with a log line.</summary>
    private int Whole(int v, string path, int max)
    {
        if (v >= 0 && v <= max) return v;
        // With a max of 50, −3 becomes 0 and 80 becomes 50.
        int used = Math.Clamp(v, 0, max);
        _log.Warning($"Map {_source}: {path} is {v.ToString(CultureInfo.InvariantCulture)}; using {used.ToString(CultureInfo.InvariantCulture)}.");
        return used;
    }
}
