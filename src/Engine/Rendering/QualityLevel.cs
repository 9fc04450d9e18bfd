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
public sealed record QualityLevel(string Name, float RenderScale, int AntiAliasing, TextureQuality TextureQuality, float DrawDistance, int MaxPointLights);
