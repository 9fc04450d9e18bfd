namespace Flatchase.Engine.Rendering;

/// <summary>Names of the shaders in content/shaders, for <see cref="ShaderLibrary.Find"/>.</summary>
public static class BuiltinShaders
{
    /// <summary>Directional and point lights, the sun's shadow, fog, "_MainTex" × "_Color" plus the glow "_EmissionColor", and the slicing plane ("sliceCentre", "sliceNormal", "sliceOffsetDst"). Its renderers cast sun shadows.</summary>
    public const string Lit = "lit";

    /// <summary>"_MainTex" × "_Color" without lighting, fragments under "_Cutoff" alpha discarded; fog and slicing as lit.</summary>
    public const string UnlitCutout = "unlit_cutout";

    /// <summary>"_MainTex" sampled at the fragment's screen position when int "displayMask" is 1, "_Color" when 0.</summary>
    public const string PortalScreen = "portal_screen";

    /// <summary>The sky: "_Tint" at and below the horizon, blending to "_ZenithColor" (when its alpha is above 0) overhead.</summary>
    public const string Sky = "sky";
}
