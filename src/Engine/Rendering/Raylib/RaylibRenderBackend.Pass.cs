/*
 * Draws one camera pass through raylib. BeginPass picks the framebuffer, clears it and sets
 * matrices and GL state; DrawSky, Draw and DrawLines then rely on that state until EndPass puts
 * back what 2D drawing needs. The pass stamp, raised in BeginPass, tells each shader when its
 * scene-wide and material values are out of date. The Ensure methods create GPU copies on first
 * use, store them on the engine object's Gpu field and mark meshes, textures and targets as used
 * this frame.
 */
using System.Numerics;
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Flatchase.Engine.Rendering.Raylib;

internal sealed partial class RaylibRenderBackend
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public void BeginPass(in RenderPass pass)
    {
        // Anything still batched belongs to the framebuffer bound before, so it is sent before the
        // switch.
        Rlgl.DrawRenderBatchActive();
        // A new stamp makes every shader upload its values again at its first draw of the pass.
        _passStamp++;
        _target = pass.Target;
        _eye = pass.CameraPosition;
        _lighting = pass.Lighting;
        _readPrevious = false;
        _targetGpu = null;
        if (_target is not null)
        {
            _targetGpu = EnsureTarget(_target);
            if (pass.SamplesTarget)
            {
                // Has to come before BeginTextureMode and the clear: the copy binds and releases a
                // framebuffer of its own, and the clear would wipe the image it needs.
                _targetGpu.CopyPrevious();
                _readPrevious = true;
            }
            Raylib_cs.Raylib.BeginTextureMode(_targetGpu.Target);
            _targetSize = new Vector2(_target.Width, _target.Height);
        }
        else if (_scaledInUse)
        {
            Raylib_cs.Raylib.BeginTextureMode(_scaled);
            _targetSize = new Vector2(_scaled.Texture.Width, _scaled.Texture.Height);
        }
        else
        {
            // Works without a matching begin: it binds the window's framebuffer and restores its
            // viewport.
            Raylib_cs.Raylib.EndTextureMode();
            _targetSize = new Vector2(_graphics.Screen.Width, _graphics.Screen.Height);
        }

        // Skybox clears to the background colour too, and the sky is drawn over it later.
        // ClearBackground also clears depth. Any flag not listed keeps the image and depth as they
        // are.
        switch (pass.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Raylib_cs.Raylib.ClearBackground(RaylibConvert.ToColor(pass.Background));
                break;
            case CameraClearFlags.Depth:
                _gl.ClearDepth();
                break;
        }

        // BeginTextureMode and EndTextureMode load 2D matrices, so the camera's are set after
        // them, and the batch is sent first because it is drawn with whatever matrices are
        // current.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibConvert.ToGl(pass.Projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToGl(pass.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Front faces wind clockwise on screen in this left-handed world, so GL's counter-clockwise "front" is our back.
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Centres the box on the eye so the camera cannot leave it, and turns culling off because it
    /// is seen from inside. With no depth test it covers whatever is already there, so call it
    /// before the scene's meshes; with no depth writes, they all draw over it.
    /// </summary>
    public void DrawSky(Mesh box, Material sky)
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Draw(box, 0, sky, Matrix4x4.CreateTranslation(_eye));
        Rlgl.EnableDepthTest();
        // The depth mask also governs clearing, so leaving it off would stop the next pass from
        // clearing depth.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Needs an open pass. A shader that failed to compile skips the draw before the mesh is
    /// uploaded. Scene-wide values go up once per shader and pass, material values when the
    /// material or pass differs from the shader's last.
    /// </summary>
    public void Draw(Mesh mesh, int subMesh, Material material, in Matrix4x4 localToWorld)
    {
        GpuShader shader = EnsureShader(material.Shader);
        if (!shader.IsValid) return;
        GpuMesh gpuMesh = EnsureMesh(mesh);
        if (shader.PassStamp != _passStamp) UploadGlobals(shader);
        shader.Apply(material, _resolveTexture, _passStamp);
        // DrawMesh combines this with the view and projection set in BeginPass and draws at once,
        // unlike the batched lines.
        Matrix4x4 model = RaylibConvert.ToGl(localToWorld);
        foreach (Raylib_cs.Mesh chunk in gpuMesh.Chunks(subMesh)) Raylib_cs.Raylib.DrawMesh(chunk, shader.Material, model);
    }

    public void DrawLines(ReadOnlySpan<DebugLine> lines)
    {
        // The pass's view is the model-view matrix, so raylib's batched lines land in world space.
        foreach (DebugLine l in lines)
        {
            (byte r, byte g, byte b, byte a) = l.Color.ToBytes();
            Raylib_cs.Raylib.DrawLine3D(l.From, l.To, new Raylib_cs.Color(r, g, b, a));
        }
    }

    public void EndPass()
    {
        // Sends the queued lines while the pass's target, matrices and depth test still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        // Back to the window's framebuffer with the 2D projection the overlay expects.
        Raylib_cs.Raylib.EndTextureMode();
        // Once cleared, Resolve no longer takes this texture for the one being drawn into.
        _target = null;
        _targetGpu = null;
        _readPrevious = false;
    }

    /// <summary>
    /// Uploads the scene-wide values that the program declares; a location of -1 means it lacks
    /// that uniform. _lighting is set by BeginPass, so this must run inside a pass.
    /// </summary>
    private void UploadGlobals(GpuShader s)
    {
        s.PassStamp = _passStamp;
        SceneLighting l = _lighting!;
        Raylib_cs.Shader p = s.Program;
        if (s.FogColor >= 0) Raylib_cs.Raylib.SetShaderValue(p, s.FogColor, l.FogColor, ShaderUniformDataType.Vec4);
        if (s.FogDensity >= 0) Raylib_cs.Raylib.SetShaderValue(p, s.FogDensity, l.FogDensity, ShaderUniformDataType.Float);
        if (s.CameraPos >= 0) Raylib_cs.Raylib.SetShaderValue(p, s.CameraPos, _eye, ShaderUniformDataType.Vec3);
        if (s.ScreenSize >= 0) Raylib_cs.Raylib.SetShaderValue(p, s.ScreenSize, _targetSize, ShaderUniformDataType.Vec2);
        if (s.Ambient >= 0) Raylib_cs.Raylib.SetShaderValue(p, s.Ambient, l.Ambient, ShaderUniformDataType.Vec3);
        if (s.LightDir >= 0) Raylib_cs.Raylib.SetShaderValue(p, s.LightDir, l.LightDirection, ShaderUniformDataType.Vec3);
        if (s.LightColor >= 0) Raylib_cs.Raylib.SetShaderValue(p, s.LightColor, l.LightColor, ShaderUniformDataType.Vec3);
        if (s.PointCount >= 0) Raylib_cs.Raylib.SetShaderValue(p, s.PointCount, l.PointCount, ShaderUniformDataType.Int);
        if (s.ShadowTexel >= 0) Raylib_cs.Raylib.SetShaderValue(p, s.ShadowTexel, _shadowMapDrawn ? l.ShadowTexel : 0f, ShaderUniformDataType.Float);
        if (s.WorldToShadow >= 0) Raylib_cs.Raylib.SetShaderValueMatrix(p, s.WorldToShadow, RaylibConvert.ToGl(l.WorldToShadow));
        // The shadow map goes into a material map, not a uniform value, because DrawMesh binds its
        // textures from the maps.
        if (s.ShadowMap >= 0) s.SetShadowMap(ShadowTexture());
        // Only the first PointCount entries are sent. With none, older entries stay in the program
        // beside a count of 0.
        if (l.PointCount > 0)
        {
            if (s.PointPos >= 0) Raylib_cs.Raylib.SetShaderValueV(p, s.PointPos, l.PointPositions, ShaderUniformDataType.Vec3, l.PointCount);
            if (s.PointColor >= 0) Raylib_cs.Raylib.SetShaderValueV(p, s.PointColor, l.PointColors, ShaderUniformDataType.Vec3, l.PointCount);
            if (s.PointRange >= 0) Raylib_cs.Raylib.SetShaderValueV(p, s.PointRange, l.PointRanges, ShaderUniformDataType.Float, l.PointCount);
        }
    }

    /// <summary>
    /// Finds the GPU texture to bind for a material's texture; null or an unknown kind gives plain
    /// white.
    /// </summary>
    private RTexture Resolve(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D t:
                GpuTexture g = EnsureTexture(t);
                return g.Texture;
            case RenderTexture rt when ReferenceEquals(rt, _target):
                // Never read the image being drawn: the copy taken before the pass, or white.
                return _readPrevious && _targetGpu is not null ? _targetGpu.Previous : EnsureTexture(_graphics.WhiteTexture).Texture;
            case RenderTexture rt:
                return EnsureTarget(rt).Target.Texture;
            default:
                return EnsureTexture(_graphics.WhiteTexture).Texture;
        }
    }

    /// <summary>
    /// A shader that fails to compile is kept as well, so it is neither compiled nor logged again
    /// at each draw.
    /// </summary>
    private GpuShader EnsureShader(Shader shader)
    {
        if (shader.Gpu is GpuShader g) return g;
        g = new GpuShader(shader, this);
        shader.Gpu = g;
        shader.IsBroken = !g.IsValid;
        _resources.Add(g);
        return g;
    }

    /// <summary>
    /// A new copy has uploaded itself in its constructor, so only an existing one needs Refresh.
    /// </summary>
    private GpuMesh EnsureMesh(Mesh mesh)
    {
        if (mesh.Gpu is not GpuMesh g)
        {
            g = new GpuMesh(mesh, this);
            mesh.Gpu = g;
            _resources.Add(g);
        }
        else g.Refresh();
        g.LastUsedFrame = _frame;
        return g;
    }

    private GpuTexture EnsureTexture(Texture2D texture)
    {
        if (texture.Gpu is not GpuTexture g)
        {
            g = new GpuTexture(texture, this);
            texture.Gpu = g;
            _resources.Add(g);
        }
        // Runs for new copies too, since the constructor leaves filter and wrap unset.
        g.Refresh(_textureQuality);
        g.LastUsedFrame = _frame;
        return g;
    }

    /// <summary>
    /// Size and depth format are read only at creation; an existing target is returned without
    /// comparing them again.
    /// </summary>
    private GpuRenderTarget EnsureTarget(RenderTexture texture)
    {
        if (texture.Gpu is not GpuRenderTarget g)
        {
            g = new GpuRenderTarget(texture, this, _gl);
            texture.Gpu = g;
            texture.MarkCreated();
            _resources.Add(g);
        }
        g.LastUsedFrame = _frame;
        return g;
    }
}
