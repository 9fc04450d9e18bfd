using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

public sealed partial class Graphics
{
    private readonly List<DrawItem> _shadowDraws = [];
    private readonly Plane[] _shadowPlanes = new Plane[FrustumPlanes.Count];

    /// <summary>
    /// Once a frame, before the cameras: when the quality level asks for shadows and there is a sun, draws the
    /// depth of the shadow casters around the main camera as the sun sees them. Every camera render of the frame
    /// then reads that map. Casters are renderers that cast (not <see cref="ShadowCastingMode.Off"/>) with a
    /// material whose shader receives shadows; unlit looks (glows, pictures, portal screens) cast none.
    /// </summary>
    private void RenderShadowMap(Camera? main)
    {
        _lighting.ShadowTexel = 0f;
        int size = Quality.ShadowMapSize;
        if (size == 0 || main is null || main.IsDestroyed) return;
        Light? sun = FindSun();
        if (sun is null) return;

        float half = Quality.ShadowDistance;
        // Deep enough towards the sun that tall casters beyond the square still reach it.
        float depthHalf = 2f * half + 20f;
        ShadowProjection.Compute(sun.Transform.Forward, main.Transform.Position, half, depthHalf, size, out Matrix4x4 view, out Matrix4x4 projection);
        Matrix4x4 worldToShadow = Matrices.Product(projection, view);
        FrustumPlanes.Calculate(worldToShadow, _shadowPlanes);
        CollectShadowCasters();
        bool drawn = _backend.DrawShadowMap(size, view, projection, CollectionsMarshal.AsSpan(_shadowDraws));
        Stats.CountShadowMap(drawn ? size : 0, drawn ? _shadowDraws.Count : 0);
        _shadowDraws.Clear();
        if (!drawn) return;
        _lighting.WorldToShadow = worldToShadow;
        _lighting.ShadowTexel = 2f * half / size;
    }

    /// <summary>The brightest enabled directional light with any brightness, or null.</summary>
    private Light? FindSun()
    {
        Light? sun = null;
        float brightest = 0f;
        foreach (Light light in _lights)
        {
            if (light.IsDestroyed || light.Type != LightType.Directional) continue;
            Color c = light.Color;
            float power = (c.R + c.G + c.B) * light.Intensity;
            if (power <= brightest) continue;
            brightest = power;
            sun = light;
        }
        return sun;
    }

    private void CollectShadowCasters()
    {
        _shadowDraws.Clear();
        foreach (MeshRenderer r in _renderers)
        {
            if (r.IsDestroyed || r.IsBatched || r.ShadowCastingMode == ShadowCastingMode.Off) continue;
            Mesh? mesh = r.MeshFilter?.SharedMesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            Matrix4x4 model = r.Transform.LocalToWorldMatrix;
            if (!Planes.TestAabb(_shadowPlanes, mesh.Bounds.Transformed(model))) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (mesh.IndexSpan(s).Length == 0) continue;
                Material? m = r.MaterialForSubMesh(s);
                if (m is null || !m.Shader.ReceivesShadows) continue;
                _shadowDraws.Add(new DrawItem
                {
                    Mesh = mesh,
                    SubMesh = s,
                    Material = m,
                    LocalToWorld = model,
                    ShaderKey = RuntimeHelpers.GetHashCode(m.Shader),
                });
            }
        }
    }
}
