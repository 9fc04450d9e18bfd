using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// A light of the scene. The lit shader takes the brightest directional light and the point lights nearest the
/// camera, as many as the quality level and graphics tier allow.
/// </summary>
public sealed class Light : Behaviour
{
    [SerializeField] private LightType _type = LightType.Directional;
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private float _intensity = 1f;
    [SerializeField] private float _range = 10f;

    public LightType Type
    {
        get => _type;
        set => _type = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Brightness multiplier (at least 0).</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Metres at which a point light's contribution reaches zero.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsFinite(value) ? MathF.Max(0.001f, value) : 10f;
    }

    protected internal override void OnEnable() => Runtime.Graphics.Register(this);

    protected internal override void OnDisable() => Runtime.Graphics.Unregister(this);
}
