using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;

namespace Flatchase.Engine.Rendering.Raylib;

/// <summary>
/// A compiled shader with the uniform locations of its material properties and scene-wide values, and a raylib
/// material whose maps carry the textures of a draw (texture property k sits in map k, and the shader's map-k
/// location slot points at that sampler uniform, which is how raylib binds a second sampler for DrawMesh).
/// </summary>
internal sealed unsafe class GpuShader : IDisposable
{
    public const int MaxTextures = 12;

    private readonly Shader _owner;
    private readonly RaylibRenderBackend _backend;
    private readonly int[] _propertyLocations;
    private RMaterial _material;
    private global::Flatchase.Engine.Rendering.Material? _applied;
    private int _appliedStamp = -1;

    public GpuShader(Shader owner, RaylibRenderBackend backend)
    {
        _owner = owner;
        _backend = backend;
        Program = Raylib_cs.Raylib.LoadShaderFromMemory(owner.VertexSource, owner.FragmentSource);
        IsValid = Program.Id != 0 && Program.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) backend.Log.Error($"Shader '{owner.Name}' did not compile; drawing with it is skipped (see the log above).");
        _propertyLocations = new int[owner.Properties.Count];
        for (int i = 0; i < _propertyLocations.Length; i++)
        {
            ShaderProperty p = owner.Properties[i];
            int loc = IsValid ? Raylib_cs.Raylib.GetShaderLocation(Program, p.Name) : -1;
            _propertyLocations[i] = loc;
            if (p.TextureSlot is >= 0 and < MaxTextures) Program.Locs[(int)ShaderLocationIndex.MapAlbedo + p.TextureSlot] = loc;
        }
        FogColor = Location("gFogColor");
        FogDensity = Location("gFogDensity");
        CameraPos = Location("gCameraPos");
        ScreenSize = Location("gScreenSize");
        Ambient = Location("gAmbient");
        LightDir = Location("gLightDir");
        LightColor = Location("gLightColor");
        PointCount = Location("gPointCount");
        PointPos = Location("gPointPos");
        PointColor = Location("gPointColor");
        PointRange = Location("gPointRange");
        WorldToShadow = Location("gWorldToShadow");
        ShadowTexel = Location("gShadowTexel");
        ShadowMap = Location(Shader.ShadowMapGlobal);
        if (ShadowMap >= 0) Program.Locs[(int)ShaderLocationIndex.MapAlbedo + RaylibRenderBackend.ShadowMapSlot] = ShadowMap;
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = Program;
    }

    public RShader Program { get; }

    public bool IsValid { get; }

    public RMaterial Material => _material;

    /// <summary>The pass whose scene-wide values were last uploaded to this program.</summary>
    public int PassStamp { get; set; } = -1;

    public int FogColor { get; }
    public int FogDensity { get; }
    public int CameraPos { get; }
    public int ScreenSize { get; }
    public int Ambient { get; }
    public int LightDir { get; }
    public int LightColor { get; }
    public int PointCount { get; }
    public int PointPos { get; }
    public int PointColor { get; }
    public int PointRange { get; }
    public int WorldToShadow { get; }
    public int ShadowTexel { get; }
    public int ShadowMap { get; }

    /// <summary>Puts the sun's shadow map (or a stand-in) in its map slot for the draws that follow.</summary>
    public void SetShadowMap(Raylib_cs.Texture2D texture) => _material.Maps[RaylibRenderBackend.ShadowMapSlot].Texture = texture;

    /// <summary>
    /// Uploads every material property (the material's value or the shader's default) and fills the texture maps,
    /// unless this program's last upload was of the same material in the same pass: nothing can change a material
    /// between two draws of one pass, and the program keeps its uniforms.
    /// </summary>
    public void Apply(global::Flatchase.Engine.Rendering.Material material, Func<Texture?, Raylib_cs.Texture2D> resolve, int passStamp)
    {
        if (ReferenceEquals(material, _applied) && passStamp == _appliedStamp) return;
        _applied = material;
        _appliedStamp = passStamp;
        IReadOnlyList<ShaderProperty> props = _owner.Properties;
        for (int i = 0; i < props.Count; i++)
        {
            ShaderProperty p = props[i];
            int loc = _propertyLocations[i];
            if (p.Type == ShaderPropertyType.Texture)
            {
                if (p.TextureSlot >= MaxTextures) continue;
                Texture? t = material.TryGetValue(p.Name, out MaterialValue tv) && tv.IsTexture ? tv.Texture : null;
                _material.Maps[p.TextureSlot].Texture = resolve(t);
                continue;
            }
            if (loc < 0) continue;
            Vector4 v = material.TryGetValue(p.Name, out MaterialValue mv) && !mv.IsTexture ? mv.Vector : p.Default;
            switch (p.Type)
            {
                case ShaderPropertyType.Float:
                    Raylib_cs.Raylib.SetShaderValue(Program, loc, v.X, ShaderUniformDataType.Float);
                    break;
                case ShaderPropertyType.Int:
                    Raylib_cs.Raylib.SetShaderValue(Program, loc, (int)MathF.Round(v.X), ShaderUniformDataType.Int);
                    break;
                case ShaderPropertyType.Vector2:
                    Raylib_cs.Raylib.SetShaderValue(Program, loc, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2);
                    break;
                case ShaderPropertyType.Vector3:
                    Raylib_cs.Raylib.SetShaderValue(Program, loc, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3);
                    break;
                default:
                    Raylib_cs.Raylib.SetShaderValue(Program, loc, v, ShaderUniformDataType.Vec4);
                    break;
            }
        }
    }

    private int Location(string name) => IsValid && _owner.Globals.Contains(name) ? Raylib_cs.Raylib.GetShaderLocation(Program, name) : -1;

    public void Dispose()
    {
        // Not UnloadMaterial: that would also unload textures it does not own.
        if (_material.Maps != null) Raylib_cs.Raylib.MemFree(_material.Maps);
        _material = default;
        if (IsValid) Raylib_cs.Raylib.UnloadShader(Program);
        if (ReferenceEquals(_owner.Gpu, this)) _owner.Gpu = null;
        _backend.Forget(this);
    }
}
