using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Scene-wide look: fog (exponential squared: visibility exp(−(density · distance)²)), its colour, the sky
/// material drawn by cameras that clear to the sky, and the ambient light. Reset to the defaults whenever a scene
/// is unloaded, so one scene's fog never carries into the next.
/// </summary>
public sealed class RenderSettings
{
    public RenderSettings() => Reset();

    public bool Fog { get; set; }

    public Color FogColor { get; set; }

    /// <summary>Per metre (clamped to 0 and above).</summary>
    public float FogDensity
    {
        get => _fogDensity;
        set => _fogDensity = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    private float _fogDensity;

    /// <summary>Drawn behind everything by cameras whose clear mode is <see cref="CameraClearFlags.Skybox"/>; null clears to the camera's colour.</summary>
    public Material? Skybox { get; set; }

    /// <summary>Light added to every lit surface.</summary>
    public Color AmbientLight { get; set; }

    public void Reset()
    {
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        FogDensity = 0.01f;
        Skybox = null;
        AmbientLight = new Color(0.21f, 0.23f, 0.26f, 1f);
    }
}
