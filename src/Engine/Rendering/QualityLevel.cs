namespace Flatchase.Engine.Rendering;

/// <summary>
/// The options one quality level sets.
/// </summary>
/// <param name="Name">Shown in settings menus.</param>
/// <param name="RenderScale">Screen cameras draw at this fraction of the display size, then are stretched to it (0.25..1).</param>
/// <param name="AntiAliasing">Multisamples of the window: 0 for none, any higher count gives 4× (all the window layer offers); read when the window opens.</param>
/// <param name="TextureQuality">Sampling of filtered textures.</param>
/// <param name="DrawDistance">Fraction of a camera's far plane within which renderers are drawn (0.1..1).</param>
/// <param name="MaxPointLights">Point lights per camera (0..8), before the graphics tier's cap.</param>
/// <param name="ShadowMapSize">Texels on a side of the sun's shadow map (256..4096); 0 for no sun shadows.</param>
/// <param name="ShadowDistance">Metres from the main camera (along the ground, half the side of the shadowed square) within which the sun casts shadows (5..200).</param>
public sealed record QualityLevel(string Name, float RenderScale, int AntiAliasing, TextureQuality TextureQuality, float DrawDistance, int MaxPointLights,
    int ShadowMapSize = 0, float ShadowDistance = 40f);
