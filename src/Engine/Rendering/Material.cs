using System.Numerics;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// A shader with property values by name. Values are uploaded to the shader's uniforms of the same name on every
/// draw; a property the material has not set draws with the shader's default. Values may be set for names the
/// shader lacks: they are kept (and used if the shader changes) but draw nothing.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";
    private const string MainTextureTransformName = "_MainTex_ST";

    private readonly Dictionary<string, MaterialValue> _values = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>A copy with the same shader and values (textures are shared, not copied).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        foreach (KeyValuePair<string, MaterialValue> pair in source._values) _values[pair.Key] = pair.Value;
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    /// <summary>"_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    /// <summary>Texture tiling of "_MainTex" (x, y of "_MainTex_ST").</summary>
    public Vector2 MainTextureScale
    {
        get { Vector4 st = GetVector(MainTextureTransformName); return new Vector2(st.X, st.Y); }
        set { Vector4 st = GetVector(MainTextureTransformName); SetVector(MainTextureTransformName, new Vector4(value, st.Z, st.W)); }
    }

    /// <summary>Texture offset of "_MainTex" (z, w of "_MainTex_ST").</summary>
    public Vector2 MainTextureOffset
    {
        get { Vector4 st = GetVector(MainTextureTransformName); return new Vector2(st.Z, st.W); }
        set { Vector4 st = GetVector(MainTextureTransformName); SetVector(MainTextureTransformName, new Vector4(st.X, st.Y, value.X, value.Y)); }
    }

    /// <summary>True when the shader declares the property.</summary>
    public bool HasProperty(string name) => Shader.HasProperty(name);

    public void SetFloat(string name, float value) => Set(name, new MaterialValue(new Vector4(value, 0f, 0f, 0f), null, false));

    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => Set(name, new MaterialValue(value, null, false));

    public void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    public void SetTexture(string name, Texture? value) => Set(name, new MaterialValue(Vector4.Zero, value, true));

    public float GetFloat(string name) => GetVector(name).X;

    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    /// <summary>The value set, else the shader's default, else zero.</summary>
    public Vector4 GetVector(string name)
    {
        if (_values.TryGetValue(name, out MaterialValue v) && !v.IsTexture) return v.Vector;
        return Shader.FindProperty(name)?.Default ?? Vector4.Zero;
    }

    public Color GetColor(string name) => Color.FromVector4(GetVector(name));

    public Texture? GetTexture(string name) => _values.TryGetValue(name, out MaterialValue v) && v.IsTexture ? v.Texture : null;

    /// <summary>True when this material has a value for the property (set here or copied from its source).</summary>
    public bool HasValue(string name) => _values.ContainsKey(name);

    internal bool TryGetValue(string name, out MaterialValue value) => _values.TryGetValue(name, out value);

    /// <summary>True when any texture property holds <paramref name="texture"/>.</summary>
    internal bool References(Texture texture)
    {
        foreach (MaterialValue v in _values.Values)
            if (v.IsTexture && ReferenceEquals(v.Texture, texture)) return true;
        return false;
    }

    private void Set(string name, MaterialValue value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _values[name] = value;
    }

    public override string ToString() => $"{Name} ({Shader.Name})";
}
