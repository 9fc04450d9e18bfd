/*
 * Replays one recorded frame through direct raylib and rlgl calls, to set beside the engine's own
 * cost for that frame. The constructor does the lookups once: it turns recorded casters, sky,
 * draws and HUD commands into flat lists, with MaterialFor building and caching the raylib
 * materials. Frame then walks those lists in a fixed order: shadow map, scene values per program,
 * sky, draws, HUD. The GPU meshes, programs and textures belong to the engine and must outlive
 * this object, which owns just its shadow map and the material map arrays that Dispose frees.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.Rendering.Raylib;
using Flatchase.Engine.UI;
using Flatchase.Engine.UI.Raylib;
using Raylib_cs;
using EMaterial = Flatchase.Engine.Rendering.Material;
using RMaterial = Raylib_cs.Material;

namespace Flatchase.Bench;

/// <summary>
/// One recorded frame drawn again by plain raylib calls, as a program without the engine would draw it: the same
/// GPU meshes, shader programs and textures, the same shadow pass, sky, draws in the same order and the same HUD
/// quads from the same atlas; per frame only the scene values of each program, a material's uniforms where the
/// material changes, one DrawMesh per draw and one DrawTexturePro per HUD quad. Nothing of the game runs.
/// </summary>
internal sealed unsafe class BareRaylibFrame : IDisposable
{
    private readonly record struct Uniform(int Location, Vector4 Value, ShaderPropertyType Type);

    /// <summary>
    /// Draws of one material share a Uniforms array; Key is the engine material's hash code, which
    /// Frame compares to tell when the material changes.
    /// </summary>
    private readonly record struct Draw(RMaterial Material, Raylib_cs.Mesh Chunk, Matrix4x4 Model, int Key, Uniform[] Uniforms);

    private readonly record struct Quad(Raylib_cs.Texture2D Texture, Rectangle Source, Rectangle Dest, Raylib_cs.Color Color);

    private readonly List<Draw> _casters = [];
    private readonly List<Draw> _draws = [];
    private readonly List<Quad> _quads = [];
    /// <summary>
    /// Keyed by object identity, so two materials with the same contents keep separate entries.
    /// Each entry holds a native Maps array that Dispose releases.
    /// </summary>
    private readonly Dictionary<EMaterial, (RMaterial Material, Uniform[] Uniforms)> _materials = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Each program once, in order of first use; Frame sends the scene values to these.
    /// </summary>
    private readonly List<GpuShader> _programs = [];
    private readonly RecordedPass _pass;
    private readonly GpuShadowMap? _shadow;
    private readonly Matrix4x4 _shadowView, _shadowProjection;
    private readonly Draw? _sky;
    private readonly Raylib_cs.Texture2D _white;

    /// <summary>
    /// The shadow map has to be created before the first MaterialFor call, because that method puts
    /// its depth texture, or white when there is none, into the materials. The recording needs at
    /// least one pass, of which the last is drawn.
    /// </summary>
    public BareRaylibFrame(Graphics graphics, RecordingBackend recorded, UiDrawList hud, RaylibUiRenderer hudRenderer, Logger log)
    {
        _pass = recorded.Passes[^1];
        _white = ((GpuTexture)graphics.WhiteTexture.Gpu!).Texture;
        if (recorded.ShadowSize > 0)
        {
            _shadow = GpuShadowMap.Create(recorded.ShadowSize, log);
            _shadowView = RaylibConvert.ToGl(recorded.ShadowView);
            _shadowProjection = RaylibConvert.ToGl(recorded.ShadowProjection);
            // The casters share this one material and get an empty uniform list, since the shadow
            // loop in Frame sets none.
            RMaterial depth = MaterialFor(graphics.Shaders.Find(RaylibRenderBackend.ShadowCasterShader), null).Material;
            foreach (DrawItem d in recorded.Casters) AddDraws(_casters, d, depth, []);
        }
        if (_pass.Sky is { } sky)
        {
            var chunks = new List<Draw>();
            // Centred on the recorded camera position, so the camera sits in the middle of the
            // box. The box mesh must already be on the GPU: AddDraws adds nothing otherwise, and
            // the index below would throw.
            AddDraws(chunks, new DrawItem { Mesh = sky.Box, Material = sky.Material, LocalToWorld = Matrix4x4.CreateTranslation(_pass.Pass.CameraPosition) }, null, null);
            _sky = chunks[0];
        }
        foreach (DrawItem d in _pass.Draws) AddDraws(_draws, d, null, null);
        // Commands are resolved to texture and rectangles here, once; those the renderer cannot
        // resolve are left out and do not count in HudQuads.
        foreach (ref readonly UiDrawCommand c in hud.Commands)
            if (hudRenderer.TryResolve(in c, out Raylib_cs.Texture2D tex, out Rectangle src, out Rectangle dest))
            {
                (byte r, byte g, byte b, byte a) = c.Color.ToBytes();
                _quads.Add(new Quad(tex, src, dest, new Raylib_cs.Color(r, g, b, a)));
            }
    }

    public int Draws => _draws.Count + (_sky is null ? 0 : 1);

    public int ShadowCasters => _casters.Count;

    public int HudQuads => _quads.Count;

    /// <summary>Whether <see cref="Frame"/> draws the HUD quads (true by default).</summary>
    public bool DrawHud { get; set; } = true;

    /// <summary>Draws the frame and shows it (the same begin, end and buffer swap a window host's frame does).</summary>
    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (_shadow is not null)
        {
            Raylib.BeginTextureMode(_shadow.Target);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.ClearScreenBuffers();
            // BeginTextureMode loads its own 2D matrices, so the light's matrices can be set only
            // after it.
            Rlgl.SetMatrixProjection(_shadowProjection);
            Rlgl.SetMatrixModelView(_shadowView);
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            foreach (Draw d in _casters) Raylib.DrawMesh(d.Chunk, d.Material, d.Model);
            // Flushes what is still batched while the shadow target and its matrices are in force.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndTextureMode();
        }
        Raylib.ClearBackground(RaylibConvert.ToColor(_pass.Pass.Background));
        Rlgl.DrawRenderBatchActive();
        // Set after the shadow pass, because EndTextureMode resets both matrices.
        Rlgl.SetMatrixProjection(RaylibConvert.ToGl(_pass.Pass.Projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToGl(_pass.Pass.View));
        // Uniforms stay in a program until overwritten, so one call per program serves the whole
        // frame.
        foreach (GpuShader s in _programs) SetSceneValues(s);
        if (_sky is { } sky)
        {
            // Without depth test or depth writes the sky fills the background and the draws after
            // it cover it. Culling is off because the box is seen from inside.
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            SetUniforms(sky);
            Raylib.DrawMesh(sky.Chunk, sky.Material, sky.Model);
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // In rlgl 0 culls front faces and 1 culls back faces, so this is the opposite of the
        // shadow pass; 1 is put back after the draws.
        Rlgl.SetCullFace(0);
        int last = -1;
        foreach (Draw d in _draws)
        {
            // Successive draws with one key reuse the values already in the program: keys A, A, B
            // cost two SetUniforms calls. The recorded order therefore decides how many are made.
            if (d.Key != last) SetUniforms(d);
            last = d.Key;
            Raylib.DrawMesh(d.Chunk, d.Material, d.Model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        // No texture mode is open here. The call is used for its reset of the viewport and
        // matrices to the screen's 2D set-up, without which the HUD quads would be drawn with the
        // camera's matrices.
        Raylib.EndTextureMode();
        if (DrawHud)
            foreach (Quad q in _quads) Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, Vector2.Zero, 0f, q.Color);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _shadow?.Dispose();
        // Frees just the array from LoadMaterialDefault. UnloadMaterial would also unload the
        // shader and textures, which the engine still uses. The draw lists keep pointers to these
        // arrays, so Frame must not run after this.
        foreach ((RMaterial m, _) in _materials.Values) Raylib.MemFree(m.Maps);
        _materials.Clear();
    }

    /// <summary>
    /// Adds one Draw per chunk of the submesh, and nothing for a mesh without a GpuMesh. A fixed
    /// material must come with its fixed uniforms; without one, both come from the item's own
    /// material.
    /// </summary>
    private void AddDraws(List<Draw> into, in DrawItem d, RMaterial? fixedMaterial, Uniform[]? fixedUniforms)
    {
        if (d.Mesh.Gpu is not GpuMesh mesh) return;
        (RMaterial material, Uniform[] uniforms) = fixedMaterial is { } f ? (f, fixedUniforms!) : MaterialFor(d.Material.Shader, d.Material);
        Matrix4x4 model = RaylibConvert.ToGl(d.LocalToWorld);
        int key = d.Material.GetHashCode();
        foreach (Raylib_cs.Mesh chunk in mesh.Chunks(d.SubMesh)) into.Add(new Draw(material, chunk, model, key, uniforms));
    }

    /// <summary>A raylib material per engine material: its program, its textures in their slots and its uniform values.</summary>
    private (RMaterial Material, Uniform[] Uniforms) MaterialFor(Flatchase.Engine.Rendering.Shader shader, EMaterial? source)
    {
        // With no source a fresh material serves as key. It is never found again, but the entry
        // lets Dispose reach the native array.
        EMaterial key = source ?? new EMaterial(shader);
        if (source is not null && _materials.TryGetValue(source, out var made)) return made;
        var gpu = (GpuShader)shader.Gpu!;
        if (!_programs.Contains(gpu)) _programs.Add(gpu);
        RMaterial m = Raylib.LoadMaterialDefault();
        m.Shader = gpu.Program;
        var uniforms = new List<Uniform>();
        foreach (ShaderProperty p in shader.Properties)
        {
            if (p.Type == ShaderPropertyType.Texture)
            {
                // Maps is a raw pointer without bounds checks, so slots outside 0 to MaxTextures -
                // 1 must be skipped.
                if (p.TextureSlot is < 0 or >= GpuShader.MaxTextures) continue;
                Texture? t = source?.GetTexture(p.Name);
                // A render target gives its colour texture; a missing or unsupported texture
                // becomes white.
                m.Maps[p.TextureSlot].Texture = t?.Gpu switch
                {
                    GpuTexture g => g.Texture,
                    GpuRenderTarget r => r.Target.Texture,
                    _ => _white,
                };
                continue;
            }
            int loc = Raylib.GetShaderLocation(gpu.Program, p.Name);
            // raylib returns -1 for a name the program does not use, so such properties cost
            // nothing per frame.
            if (loc < 0) continue;
            // The material's own value wins over the shader's default. It is copied now, so later
            // changes to the material do not show in the replay.
            Vector4 v = source is not null && source.HasValue(p.Name) ? source.GetVector(p.Name) : p.Default;
            uniforms.Add(new Uniform(loc, v, p.Type));
        }
        // Comes after the property loop, so the shadow map replaces a texture the loop may have
        // put in the same slot.
        if (gpu.ShadowMap >= 0) m.Maps[RaylibRenderBackend.ShadowMapSlot].Texture = _shadow?.Depth ?? _white;
        var entry = (m, uniforms.ToArray());
        _materials[key] = entry;
        return entry;
    }

    /// <summary>
    /// Values are stored as Vector4 whatever their type, and each case sends just the components
    /// its uniform takes. An int is rounded, not cut, so 2.9999 goes out as 3.
    /// </summary>
    private static void SetUniforms(in Draw d)
    {
        Raylib_cs.Shader p = d.Material.Shader;
        foreach (Uniform u in d.Uniforms)
        {
            switch (u.Type)
            {
                case ShaderPropertyType.Float: Raylib.SetShaderValue(p, u.Location, u.Value.X, ShaderUniformDataType.Float); break;
                case ShaderPropertyType.Int: Raylib.SetShaderValue(p, u.Location, (int)MathF.Round(u.Value.X), ShaderUniformDataType.Int); break;
                case ShaderPropertyType.Vector2: Raylib.SetShaderValue(p, u.Location, new Vector2(u.Value.X, u.Value.Y), ShaderUniformDataType.Vec2); break;
                case ShaderPropertyType.Vector3: Raylib.SetShaderValue(p, u.Location, new Vector3(u.Value.X, u.Value.Y, u.Value.Z), ShaderUniformDataType.Vec3); break;
                default: Raylib.SetShaderValue(p, u.Location, u.Value, ShaderUniformDataType.Vec4); break;
            }
        }
    }

    /// <summary>The camera, fog, sun, shadow and point-light values, once per program per frame.</summary>
    private void SetSceneValues(GpuShader s)
    {
        SceneLighting l = _pass.Lighting;
        Raylib_cs.Shader p = s.Program;
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // A negative location means the program lacks that uniform, so each value is sent only
        // where it is used.
        if (s.FogColor >= 0) Raylib.SetShaderValue(p, s.FogColor, l.FogColor, ShaderUniformDataType.Vec4);
        if (s.FogDensity >= 0) Raylib.SetShaderValue(p, s.FogDensity, l.FogDensity, ShaderUniformDataType.Float);
        if (s.CameraPos >= 0) Raylib.SetShaderValue(p, s.CameraPos, _pass.Pass.CameraPosition, ShaderUniformDataType.Vec3);
        if (s.ScreenSize >= 0) Raylib.SetShaderValue(p, s.ScreenSize, screen, ShaderUniformDataType.Vec2);
        if (s.Ambient >= 0) Raylib.SetShaderValue(p, s.Ambient, l.Ambient, ShaderUniformDataType.Vec3);
        if (s.LightDir >= 0) Raylib.SetShaderValue(p, s.LightDir, l.LightDirection, ShaderUniformDataType.Vec3);
        if (s.LightColor >= 0) Raylib.SetShaderValue(p, s.LightColor, l.LightColor, ShaderUniformDataType.Vec3);
        if (s.PointCount >= 0) Raylib.SetShaderValue(p, s.PointCount, l.PointCount, ShaderUniformDataType.Int);
        if (s.ShadowTexel >= 0) Raylib.SetShaderValue(p, s.ShadowTexel, _shadow is null ? 0f : l.ShadowTexel, ShaderUniformDataType.Float);
        if (s.WorldToShadow >= 0) Raylib.SetShaderValueMatrix(p, s.WorldToShadow, RaylibConvert.ToGl(l.WorldToShadow));
        // With no point lights the arrays are left as they were; the count of 0 has already been
        // sent above.
        if (l.PointCount > 0)
        {
            if (s.PointPos >= 0) Raylib.SetShaderValueV(p, s.PointPos, l.PointPositions, ShaderUniformDataType.Vec3, l.PointCount);
            if (s.PointColor >= 0) Raylib.SetShaderValueV(p, s.PointColor, l.PointColors, ShaderUniformDataType.Vec3, l.PointCount);
            if (s.PointRange >= 0) Raylib.SetShaderValueV(p, s.PointRange, l.PointRanges, ShaderUniformDataType.Float, l.PointCount);
        }
    }
}
