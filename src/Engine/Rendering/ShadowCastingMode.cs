namespace Flatchase.Engine.Rendering;

/// <summary>How a renderer takes part in shadows. The engine draws no shadow maps; only <see cref="ShadowsOnly"/> changes drawing.</summary>
public enum ShadowCastingMode
{
    Off,
    On,

    /// <summary>Casts shadows but is not drawn.</summary>
    ShadowsOnly,
}
