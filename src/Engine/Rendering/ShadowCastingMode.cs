namespace Flatchase.Engine.Rendering;

/// <summary>How a renderer takes part in the sun's shadow map (drawn at the quality levels that ask for shadows); <see cref="ShadowsOnly"/> also hides it from cameras.</summary>
public enum ShadowCastingMode
{
    Off,
    On,

    /// <summary>Casts shadows but is not drawn.</summary>
    ShadowsOnly,
}
