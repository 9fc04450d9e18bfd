namespace Flatchase.Engine.Rendering;

/// <summary>
/// Named quality levels and the graphics tier. A level sets render scale, multisampling, texture sampling, draw
/// distance, the number of point lights and the sun's shadow map (see <see cref="QualityLevel"/>). The graphics tier
/// caps what the hardware is asked for: tier 0 turns point lights and shadows off, keeps textures bilinear without
/// anisotropy and opens the window without multisampling, tier 1 allows up to 4 point lights, 4× anisotropy and a
/// 1024-texel shadow map, tier 2 lifts the caps. Out-of-range values are clamped and logged.
/// </summary>
public sealed class QualitySettings
{
    public const int MaxTier = 2;

    private static readonly QualityLevel[] DefaultLevels =
    [
        new("Very Low", 0.5f, 0, TextureQuality.Bilinear, 0.4f, 0, ShadowMapSize: 0),
        new("Low", 0.75f, 0, TextureQuality.Bilinear, 0.6f, 2, ShadowMapSize: 1024, ShadowDistance: 30f),
        new("Medium", 1f, 0, TextureQuality.Trilinear, 0.8f, 4, ShadowMapSize: 1024, ShadowDistance: 40f),
        new("High", 1f, 4, TextureQuality.Anisotropic4X, 1f, 6, ShadowMapSize: 2048, ShadowDistance: 50f),
        new("Very High", 1f, 4, TextureQuality.Anisotropic16X, 1f, 8, ShadowMapSize: 2048, ShadowDistance: 60f),
        new("Ultra", 1f, 4, TextureQuality.Anisotropic16X, 1f, 8, ShadowMapSize: 4096, ShadowDistance: 80f),
    ];

    private readonly QualityLevel[] _levels;
    private readonly Action<string>? _warn;
    private int _level;
    private int _tier = MaxTier;

    public QualitySettings(Action<string>? warn = null, IReadOnlyList<QualityLevel>? levels = null)
    {
        _levels = levels is { Count: > 0 } ? levels.ToArray() : DefaultLevels;
        _warn = warn;
        _level = Math.Min(3, _levels.Length - 1);
    }

    /// <summary>Raised after the level or tier changed.</summary>
    public event Action? Changed;

    public IReadOnlyList<QualityLevel> Levels => _levels;

    /// <summary>The level names in order.</summary>
    public string[] Names => Array.ConvertAll(_levels, l => l.Name);

    /// <summary>Index of the current level.</summary>
    public int Level => _level;

    public QualityLevel Current => _levels[_level];

    /// <summary>Switches to level <paramref name="index"/> (clamped into the list).</summary>
    public void SetQualityLevel(int index)
    {
        int clamped = Math.Clamp(index, 0, _levels.Length - 1);
        if (clamped != index) _warn?.Invoke($"Quality level {index} does not exist; using {clamped} ({_levels[clamped].Name}).");
        if (clamped == _level) return;
        _level = clamped;
        Changed?.Invoke();
    }

    /// <summary>0..2 (see the class summary); out-of-range values are clamped.</summary>
    public int GraphicsTier
    {
        get => _tier;
        set
        {
            int clamped = Math.Clamp(value, 0, MaxTier);
            if (clamped != value) _warn?.Invoke($"Graphics tier {value} does not exist; using {clamped}.");
            if (clamped == _tier) return;
            _tier = clamped;
            Changed?.Invoke();
        }
    }

    /// <summary>Whether the current level and tier ask for a multisampled window (a level with anti-aliasing, above tier 0).</summary>
    public bool WantsMultisampling => Current.AntiAliasing > 0 && _tier > 0;

    /// <summary>
    /// Whether the window was opened asking for multisampling, set by the window host when it opens; null with no
    /// window. The window's samples cannot change while it is open.
    /// </summary>
    public bool? WindowMultisampled { get; set; }

    /// <summary>True when the window's multisampling differs from what the level and tier now ask for, until a restart.</summary>
    public bool MultisamplingNeedsRestart => WindowMultisampled is bool opened && opened != WantsMultisampling;

    /// <summary>Point lights a camera uses now: the level's count under the tier's cap.</summary>
    public int PointLightLimit => Math.Min(Current.MaxPointLights, _tier switch { 0 => 0, 1 => 4, _ => 8 });

    /// <summary>Texture sampling now: the level's under the tier's cap.</summary>
    public TextureQuality EffectiveTextureQuality => _tier switch
    {
        0 => TextureQuality.Bilinear,
        1 => Current.TextureQuality > TextureQuality.Anisotropic4X ? TextureQuality.Anisotropic4X : Current.TextureQuality,
        _ => Current.TextureQuality,
    };

    /// <summary>
    /// Texels on a side of the sun's shadow map now: the level's size (a power of two from 256 to 4096) under the
    /// tier's cap; 0 means no sun shadows.
    /// </summary>
    public int ShadowMapSize
    {
        get
        {
            int size = Current.ShadowMapSize;
            if (size <= 0 || _tier == 0) return 0;
            size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(size, 256, 4096));
            return _tier == 1 ? Math.Min(size, 1024) : size;
        }
    }

    /// <summary>True when the sun casts shadows at the current level and tier.</summary>
    public bool Shadows => ShadowMapSize > 0;

    /// <summary>Half the side of the shadowed square around the main camera, metres (5..200).</summary>
    public float ShadowDistance => float.IsFinite(Current.ShadowDistance) ? Math.Clamp(Current.ShadowDistance, 5f, 200f) : 40f;

    public float RenderScale => Math.Clamp(Current.RenderScale, 0.25f, 1f);

    public float DrawDistance => Math.Clamp(Current.DrawDistance, 0.1f, 1f);
}
