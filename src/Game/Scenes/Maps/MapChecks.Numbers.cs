using System.Globalization;
using System.Numerics;

namespace Flatchase.Game.Scenes.Maps;

internal sealed partial class MapChecks
{
    private static readonly string[] Axes = ["x", "y", "z"];

    /// <summary>The converter's mark for a null vector.</summary>
    private static bool IsNullVector(Vector3 v) => float.IsNaN(v.X) && float.IsNaN(v.Y) && float.IsNaN(v.Z);

    private Vector3 Position(Vector3 v, string path) => Each(v, path, Vector3.Zero, (c, p) => Coordinate(c, p, 0f));

    /// <summary>Each side in (0, <see cref="MapLimits.MaxSize"/>]; a side that is not positive becomes <see cref="MapLimits.FlatSide"/>.</summary>
    private Vector3 Size(Vector3 v, string path) => Each(v, path, Vector3.One, (c, p) =>
        c > 0f ? InRange(c, p, 0f, MapLimits.MaxSize, MapLimits.FlatSide) : Replaced(c, p, MapLimits.FlatSide));

    private Vector3 Angles(Vector3 v, string path) => Each(v, path, Vector3.Zero, Angle);

    /// <summary>A finite angle modulo a turn (silently: it turns the same); otherwise 0.</summary>
    private float Angle(float a, string path) => float.IsFinite(a) ? a % MapLimits.FullTurn : Replaced(a, path, 0f);

    private float Coordinate(float c, string path, float fallback) =>
        InRange(c, path, -MapLimits.MaxCoordinate, MapLimits.MaxCoordinate, fallback);

    /// <summary>
    /// <paramref name="v"/> when it lies in [min, max]; the nearer end when it is beyond one (infinities too), or
    /// <paramref name="fallback"/> when it is not a number; either with a log line that gives the value used.
    /// </summary>
    private float InRange(float v, string path, float min, float max, float fallback)
    {
        if (v >= min && v <= max) return v;
        return Replaced(v, path, float.IsNaN(v) ? fallback : Math.Clamp(v, min, max));
    }

    private float Replaced(float v, string path, float used)
    {
        string given = float.IsNaN(v) ? "null or not a number" : v.ToString(CultureInfo.InvariantCulture);
        _log.Warning($"Map {_source}: {path} is {given}; using {used.ToString(CultureInfo.InvariantCulture)}.");
        return used;
    }

    private Vector3 Each(Vector3 v, string path, Vector3 fallback, Func<float, string, float> check)
    {
        if (IsNullVector(v))
        {
            _log.Warning($"Map {_source}: {path} is null; using [{fallback.X}, {fallback.Y}, {fallback.Z}].");
            return fallback;
        }
        return new Vector3(check(v.X, $"{path}.{Axes[0]}"), check(v.Y, $"{path}.{Axes[1]}"), check(v.Z, $"{path}.{Axes[2]}"));
    }
}
