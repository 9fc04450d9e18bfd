namespace Flatchase.Game.Scenes.Maps;

/// <summary>
/// The ranges a map's numbers are brought into when it is read (metres, degrees). Wide enough for any level one
/// can walk, narrow enough that physics, navigation and drawing stay finite.
/// </summary>
public static class MapLimits
{
    /// <summary>Largest distance of a position from the origin along any axis (10 km).</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>Longest side of a solid or marker (10 km; wider than the navigation bake takes, which then gives no mesh).</summary>
    public const float MaxSize = 10_000f;

    /// <summary>What a side that is not positive becomes.</summary>
    public const float FlatSide = 0.1f;

    /// <summary>Euler angles and yaws are taken modulo a turn; only values that are not finite are replaced.</summary>
    public const float FullTurn = 360f;

    /// <summary>Brightest light.</summary>
    public const float MaxIntensity = 100f;

    /// <summary>Longest reach of a point light.</summary>
    public const float MaxLightRange = 1_000f;

    /// <summary>Densest fog (per metre): at 1 the view ends about 3 m away.</summary>
    public const float MaxFogDensity = 1f;

    /// <summary>Fewest and most picture repeats per metre of surface.</summary>
    public const float MinTiling = 0.001f;

    public const float MaxTiling = 1_000f;

    /// <summary>Most clouds and cloud cores a map's field may ask for.</summary>
    public const int MaxClouds = 1_000;

    public const int MaxCloudCores = 100;
}
