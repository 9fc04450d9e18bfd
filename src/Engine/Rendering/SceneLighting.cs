using System.Numerics;

namespace Flatchase.Engine.Rendering;

/// <summary>The scene-wide shader inputs of one camera render: fog, ambient, the directional light and its shadow map, and the chosen point lights.</summary>
internal sealed class SceneLighting
{
    public const int MaxPointLights = 8;

    public Vector4 FogColor;

    /// <summary>Zero when fog is off.</summary>
    public float FogDensity;

    public Vector3 Ambient;

    /// <summary>Direction the light travels (the light's forward).</summary>
    public Vector3 LightDirection = new(0f, -1f, 0f);

    /// <summary>Colour × intensity; zero without a directional light.</summary>
    public Vector3 LightColor;

    /// <summary>World to the sun's shadow clip space; used while <see cref="ShadowTexel"/> is above 0.</summary>
    public Matrix4x4 WorldToShadow = Matrix4x4.Identity;

    /// <summary>World metres of one shadow-map texel; 0 when no shadow map was drawn this frame.</summary>
    public float ShadowTexel;

    public int PointCount;
    public readonly Vector3[] PointPositions = new Vector3[MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[MaxPointLights];
    public readonly float[] PointRanges = new float[MaxPointLights];
}
