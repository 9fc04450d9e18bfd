using System.Numerics;
using Raylib_cs;

namespace Flatchase.Engine.Rendering.Raylib;

internal sealed partial class RaylibRenderBackend
{
    /// <summary>Shader of the shadow pass (depth only).</summary>
    internal const string ShadowCasterShader = "shadow_caster";

    /// <summary>Material map slot that carries the shadow map to lit shaders (a 2D slot past the cube-map ones).</summary>
    internal const int ShadowMapSlot = GpuShader.MaxTextures - 1;

    private GpuShadowMap? _shadowMap;
    private int _failedShadowSize;
    private bool _shadowMapDrawn;

    public bool DrawShadowMap(int size, in Matrix4x4 view, in Matrix4x4 projection, ReadOnlySpan<DrawItem> casters)
    {
        _shadowMapDrawn = false;
        if (_shadowMap is null || _shadowMap.Size != size)
        {
            _shadowMap?.Dispose();
            _shadowMap = null;
            if (_failedShadowSize == size) return false;
            _shadowMap = GpuShadowMap.Create(size, Log);
            if (_shadowMap is null)
            {
                _failedShadowSize = size;
                return false;
            }
        }
        GpuShader shader = EnsureShader(_graphics.Shaders.Find(ShadowCasterShader));
        if (!shader.IsValid) return false;

        Raylib_cs.Raylib.BeginTextureMode(_shadowMap.Target);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(RaylibConvert.ToGl(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToGl(view));
        // Only the faces turned away from the sun: a lit surface never meets its own depth, so no shadow acne.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        foreach (DrawItem d in casters)
        {
            GpuMesh mesh = EnsureMesh(d.Mesh);
            Matrix4x4 model = RaylibConvert.ToGl(d.LocalToWorld);
            foreach (Raylib_cs.Mesh chunk in mesh.Chunks(d.SubMesh)) Raylib_cs.Raylib.DrawMesh(chunk, shader.Material, model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib_cs.Raylib.EndTextureMode();
        _shadowMapDrawn = true;
        return true;
    }

    /// <summary>The shadow map to bind for lit draws this frame, or white when there is none.</summary>
    private Raylib_cs.Texture2D ShadowTexture() =>
        _shadowMapDrawn && _shadowMap is not null ? _shadowMap.Depth : EnsureTexture(_graphics.WhiteTexture).Texture;

    private void DisposeShadowMap()
    {
        _shadowMap?.Dispose();
        _shadowMap = null;
    }
}
