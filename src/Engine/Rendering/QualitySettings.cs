namespace Flatchase.Engine.Rendering;

/// <summary>
/// Named quality levels and the graphics tier. A level sets render scale, multisampling, texture sampling, draw
/// distance and the number of point lights (see <see cref="QualityLevel"/>). The graphics tier caps what the
/// hardware is asked for: tier 0 turns point lights off, keeps textures bilinear without anisotropy and opens the window without multisampling, tier 1 allows
/// up to 4 point lights and 4× anisotropy, tier 2 lifts both caps. Out-of-range values are clamped and logged.
/// </summary>
public sealed class QualitySettings
{
    public const int MaxTier = 2;

    private static readonly QualityLevel[] DefaultLevels =
    [
        new("Very Low", 0.5f, 0, TextureQuality.Bilinear, 0.4f, 0),
        new("Low", 0.75f, 0, TextureQuality.Bilinear, 0.6f, 2),
        new("Medium", 1f, 0, TextureQuality.Trilinear, 0.8f, 4),
        new("High", 1f, 4, TextureQuality.Anisotropic4X, 1f, 6),
        new("Very High", 1f, 4, TextureQuality.Anisotropic16X, 1f, 8),
        new("Ultra", 1f, 4, TextureQuality.Anisotropic16X, 1f, 8),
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

    /// <summary>Point lights a camera uses now: the level's count under the tier's cap.</summary>
    public int PointLightLimit => Math.Min(Current.MaxPointLights, _tier switch { 0 => 0, 1 => 4, _ => 8 });

    /// <summary>Texture sampling now: the level's under the tier's cap.</summary>
    public TextureQuality EffectiveTextureQuality => _tier switch
    {
        0 => TextureQuality.Bilinear,
        1 => Current.TextureQuality > TextureQuality.Anisotropic4X ? TextureQuality.Anisotropic4X : Current.TextureQuality,
        _ => Current.TextureQuality,
    };

    public float RenderScale => Math.Clamp(Current.RenderScale, 0.25f, 1f);

    public float DrawDistance => Math.Clamp(Current.DrawDistance, 0.1f, 1f);
}
