using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// A GLSL 330 program given as vertex and fragment source. Its material properties are the uniforms it declares,
/// except those the drawing layer binds itself (matrices, <c>texture0..2</c>, <c>colDiffuse</c>) and the engine's
/// scene-wide values, whose names start with a lower-case g and a capital (<c>gFogColor</c>). A trailing comment
/// <c>// default(1, 1, 1, 1)</c> on a declaration gives the value used while a material has set none.
/// </summary>
public sealed partial class Shader
{
    private static readonly HashSet<string> BoundByDrawing = new(StringComparer.Ordinal)
    {
        "mvp", "matModel", "matView", "matProjection", "matNormal", "colDiffuse", "colSpecular", "colAmbient",
        "texture0", "texture1", "texture2",
    };

    private readonly Dictionary<string, ShaderProperty> _byName = new(StringComparer.Ordinal);
    private readonly List<ShaderProperty> _properties = [];
    private readonly List<string> _globals = [];

    public Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        Parse(vertexSource);
        Parse(fragmentSource);
    }

    public string Name { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>Material properties in declaration order (vertex shader first).</summary>
    public IReadOnlyList<ShaderProperty> Properties => _properties;

    /// <summary>Scene-wide uniforms the engine sets for every draw.</summary>
    internal IReadOnlyList<string> Globals => _globals;

    public int TextureCount { get; private set; }

    /// <summary>Name of the sun's shadow map in a shader that receives (and so casts) sun shadows.</summary>
    internal const string ShadowMapGlobal = "gShadowMap";

    /// <summary>True when the shader reads the sun's shadow map; its renderers then also cast into it.</summary>
    public bool ReceivesShadows => _globals.Contains(ShadowMapGlobal);

    /// <summary>Set by the backend when the program failed to compile (drawn with a fallback instead).</summary>
    public bool IsBroken { get; internal set; }

    public bool HasProperty(string name) => _byName.ContainsKey(name);

    public ShaderProperty? FindProperty(string name) => _byName.TryGetValue(name, out ShaderProperty? p) ? p : null;

    /// <summary>The backend's compiled program; not part of the shader's data.</summary>
    internal IDisposable? Gpu { get; set; }

    [GeneratedRegex(@"^\s*uniform\s+(\w+)\s+(\w+)\s*(\[\s*\d+\s*\])?\s*;(?:\s*//\s*default\s*\(([^)]*)\))?", RegexOptions.Multiline)]
    private static partial Regex UniformPattern();

    private void Parse(string source)
    {
        foreach (Match m in UniformPattern().Matches(source))
        {
            string type = m.Groups[1].Value, name = m.Groups[2].Value;
            if (BoundByDrawing.Contains(name) || _byName.ContainsKey(name) || _globals.Contains(name)) continue;
            if (IsGlobalName(name))
            {
                _globals.Add(name);
                continue;
            }
            if (m.Groups[3].Success) continue; // material arrays are not supported
            ShaderPropertyType? kind = type switch
            {
                "float" => ShaderPropertyType.Float,
                "int" or "bool" => ShaderPropertyType.Int,
                "vec2" => ShaderPropertyType.Vector2,
                "vec3" => ShaderPropertyType.Vector3,
                "vec4" => ShaderPropertyType.Vector4,
                "sampler2D" => ShaderPropertyType.Texture,
                _ => null,
            };
            if (kind is null) continue;
            Vector4 def = ParseDefault(m.Groups[4].Success ? m.Groups[4].Value : null, kind.Value);
            var prop = new ShaderProperty(name, kind.Value, def) { TextureSlot = kind == ShaderPropertyType.Texture ? TextureCount++ : -1 };
            _byName[name] = prop;
            _properties.Add(prop);
        }
    }

    internal static bool IsGlobalName(string name) => name.Length > 1 && name[0] == 'g' && char.IsUpper(name[1]);

    private static Vector4 ParseDefault(string? text, ShaderPropertyType kind)
    {
        // Textures default to white; colours and vectors to zero unless the declaration says otherwise.
        if (kind == ShaderPropertyType.Texture) return Vector4.One;
        if (string.IsNullOrWhiteSpace(text)) return Vector4.Zero;
        Span<float> v = stackalloc float[4];
        string[] parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < 4 && i < parts.Length; i++)
            v[i] = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public override string ToString() => Name;
}
