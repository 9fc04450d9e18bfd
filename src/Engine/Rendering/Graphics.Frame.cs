/*
 * Draws a frame through the backend. Render copies and sorts the registered cameras, prepares the
 * shadow map, then sends each camera that is still active to RenderCamera, which Camera.Render
 * also calls directly. After the camera's pre-cull event, RenderCameraCore culls renderers into a
 * draw list, gathers the lights and issues one backend pass. The draw list, frustum planes and
 * lighting are fields reused by each camera render, so two renders must not overlap beyond the
 * pre-cull step; _renderDepth enforces that.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

public sealed partial class Graphics
{
    /// <summary>
    /// A per-frame copy of _cameras, so sorting leaves the registration order alone and a handler
    /// that enables or disables a camera does not change the list being looped over.
    /// </summary>
    private readonly List<Camera> _frameCameras = [];
    private readonly List<DrawItem> _draws = [];
    private readonly Plane[] _planes = new Plane[FrustumPlanes.Count];
    private readonly SceneLighting _lighting = new();
    private readonly List<(float Distance, Light Light)> _pointCandidates = [];
    private readonly Comparison<DrawItem> _drawOrder = CompareDraws;
    private readonly List<DebugLine> _debugLines = [];
    /// <summary>
    /// 0 when idle, 1 while a camera is being culled and drawn.
    /// </summary>
    private int _renderDepth;

    /// <summary>Adds a line to draw over the main camera's view this frame (debug views; dropped headless).</summary>
    public void DrawDebugLine(Vector3 from, Vector3 to, Color color) => _debugLines.Add(new DebugLine(from, to, color));

    /// <summary>Lines waiting for this frame's main camera.</summary>
    public int PendingDebugLines => _debugLines.Count;

    void IRuntimeModule.BeginFrame() => _backend.SyncScreen(Screen);

    void IRuntimeModule.Render()
    {
        _backend.SyncScreen(Screen);
        _backend.BeginFrame(Quality);
        _frameCameras.Clear();
        _frameCameras.AddRange(_cameras);
        SortByDepth(_frameCameras);
        // Read once, so the shadow map and the main camera event concern the same camera even if a
        // handler changes which one is main.
        Camera? main = MainCamera;
        RenderShadowMap(main);
        foreach (Camera camera in _frameCameras)
        {
            // A handler may have disabled or destroyed a camera earlier in this loop.
            if (camera.IsDestroyed || !camera.IsActiveAndEnabled) continue;
            if (ReferenceEquals(camera, main)) RaiseBeforeMainCameraCull(camera);
            RenderCamera(camera);
        }
        // Cleared once all cameras are done, so lines last one frame even when no camera drew
        // them.
        _debugLines.Clear();
        _backend.EndFrame();
        Stats.EndFrame();
    }

    private void RaiseBeforeMainCameraCull(Camera camera)
    {
        try
        {
            BeforeMainCameraCull?.Invoke(camera);
        }
        catch (Exception e)
        {
            // A failing handler is only logged, so the main camera and those after it still
            // render.
            _runtime.Log.Error($"A pre-cull handler failed: {e}");
        }
    }

    /// <summary>Renders one camera into its target (or the screen): cull, sort, draw.</summary>
    internal void RenderCamera(Camera camera)
    {
        if (camera.IsDestroyed) return;
        // A render started from inside another (a pre-cull handler of a manual render) would reuse the draw list.
        if (_renderDepth > 0)
        {
            _runtime.Log.Warning($"Camera '{camera.Name}' was asked to render while another camera was drawing; skipped.");
            return;
        }
        // Raised while _renderDepth is still 0, so a handler may render other cameras, for
        // instance into textures this one shows. Those renders finish before this one touches the
        // shared lists, and changes the handler makes to this camera's pose or projection still
        // count, because the matrices are read afterwards.
        camera.RaisePreCull();
        _renderDepth++;
        try
        {
            RenderCameraCore(camera);
        }
        finally
        {
            // Runs even when drawing throws; a depth left at 1 would make every later render be
            // skipped.
            _renderDepth--;
        }
    }

    private void RenderCameraCore(Camera camera)
    {
        RenderTexture? target = camera.TargetTexture;
        Matrix4x4 view = camera.WorldToCameraMatrix;
        Matrix4x4 projection = camera.ProjectionMatrix;
        Vector3 eye = camera.Transform.Position;
        FrustumPlanes.Calculate(Matrices.Product(projection, view), _planes);
        // Quality scales the far plane for culling only; the projection keeps its own. A far plane
        // of 1000 with a draw distance of 0.5 gives a reach of 500, compared squared as 250000 to
        // avoid square roots.
        float reach = camera.FarClipPlane * Quality.DrawDistance;
        Cull(eye, reach * reach);
        // Sorting a span with a cached comparison allocates nothing (List.Sort with a comparer makes a delegate per call).
        // The order only matters to a backend that draws; headless, the same draws are counted unsorted.
        if (_backend.IsDrawing) CollectionsMarshal.AsSpan(_draws).Sort(_drawOrder);
        PrepareLighting(eye);

        // Tells the backend that a visible material reads the texture being drawn into. It scans
        // the culled draws, so it must follow Cull.
        bool samplesTarget = false;
        if (target is not null)
            foreach (DrawItem d in _draws)
                if (d.Material.References(target)) { samplesTarget = true; break; }

        Material? sky = camera.ClearFlags == CameraClearFlags.Skybox ? RenderSettings.Skybox : null;
        _backend.BeginPass(new RenderPass
        {
            Target = target,
            ClearFlags = camera.ClearFlags,
            Background = camera.BackgroundColor,
            View = view,
            Projection = projection,
            CameraPosition = eye,
            Lighting = _lighting,
            SamplesTarget = samplesTarget,
        });
        if (sky is not null)
        {
            _backend.DrawSky(GetPrimitiveMesh(PrimitiveType.Cube), sky);
            Stats.CountDraw();
        }
        foreach (DrawItem d in _draws)
        {
            _backend.Draw(d.Mesh, d.SubMesh, d.Material, d.LocalToWorld);
            Stats.CountDraw();
        }
        // Lines go only to the main camera, and only when it draws to the screen.
        if (_debugLines.Count > 0 && target is null && ReferenceEquals(camera, MainCamera))
            _backend.DrawLines(CollectionsMarshal.AsSpan(_debugLines));
        _backend.EndPass();
        Stats.CountCamera(_draws.Count);
        // Emptied after the count is taken, which also drops the references to meshes and
        // materials.
        _draws.Clear();
    }

    private void Cull(Vector3 eye, float reachSquared)
    {
        // Also removes draws left behind by a render that threw before its own clear.
        _draws.Clear();
        Material fallback = DefaultMaterial;
        foreach (MeshRenderer r in _renderers)
        {
            if (r.IsDestroyed || r.IsBatched || r.ShadowCastingMode == ShadowCastingMode.ShadowsOnly) continue;
            Mesh? mesh = r.MeshFilter?.SharedMesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            Matrix4x4 model = r.Transform.LocalToWorldMatrix;
            Bounds box = mesh.Bounds.Transformed(model);
            if (!Planes.TestAabb(_planes, box)) continue;
            float distance = box.SqrDistance(eye);
            if (distance > reachSquared) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (mesh.IndexSpan(s).Length == 0) continue;
                Material m = r.MaterialForSubMesh(s) ?? fallback;
                // One item per non-empty submesh, all sharing the renderer's box distance.
                // ShaderKey is an identity hash used only for grouping; a collision would merely
                // interleave two shaders' draws.
                _draws.Add(new DrawItem
                {
                    Mesh = mesh,
                    SubMesh = s,
                    Material = m,
                    LocalToWorld = model,
                    ShaderKey = RuntimeHelpers.GetHashCode(m.Shader),
                    Distance = distance,
                });
            }
        }
    }

    private void PrepareLighting(Vector3 eye)
    {
        SceneLighting l = _lighting;
        RenderSettings rs = RenderSettings;
        l.FogColor = rs.FogColor.ToVector4();
        // Disabled fog is passed on as zero density.
        l.FogDensity = rs.Fog ? rs.FogDensity : 0f;
        Color a = rs.AmbientLight;
        l.Ambient = new Vector3(a.R, a.G, a.B);
        l.LightColor = Vector3.Zero;
        // Starts below zero so that even a black directional light is chosen when it is the only
        // one. On equal power the first light stays.
        float brightest = -1f;
        _pointCandidates.Clear();
        foreach (Light light in _lights)
        {
            if (light.IsDestroyed) continue;
            Color c = light.Color;
            var colour = new Vector3(c.R, c.G, c.B) * light.Intensity;
            if (light.Type == LightType.Directional)
            {
                float power = colour.X + colour.Y + colour.Z;
                if (power <= brightest) continue;
                brightest = power;
                l.LightColor = colour;
                l.LightDirection = light.Transform.Forward;
            }
            else
            {
                // Distance from the eye to the edge of the light's range, negative inside it. A
                // light 10 away with range 12 scores -2 and beats one 5 away with range 2, which
                // scores 3.
                float reach = Vector3.Distance(light.Transform.Position, eye) - light.Range;
                _pointCandidates.Add((reach, light));
            }
        }
        int limit = Math.Min(Quality.PointLightLimit, SceneLighting.MaxPointLights);
        // Sorting matters only when some lights must be dropped; otherwise all are used in
        // registration order.
        if (_pointCandidates.Count > limit) _pointCandidates.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        // Entries at or past PointCount may hold values from an earlier render and must not be
        // read.
        l.PointCount = Math.Min(limit, _pointCandidates.Count);
        for (int i = 0; i < l.PointCount; i++)
        {
            Light p = _pointCandidates[i].Light;
            Color c = p.Color;
            l.PointPositions[i] = p.Transform.Position;
            l.PointColors[i] = new Vector3(c.R, c.G, c.B) * p.Intensity;
            l.PointRanges[i] = p.Range;
        }
    }

    /// <summary>By shader, then front to back (near surfaces drawn first hide far ones early).</summary>
    private static int CompareDraws(DrawItem a, DrawItem b)
    {
        int s = a.ShaderKey.CompareTo(b.ShaderKey);
        return s != 0 ? s : a.Distance.CompareTo(b.Distance);
    }

    /// <summary>Stable insertion sort by depth (few cameras; keeps enable order among equal depths).</summary>
    private static void SortByDepth(List<Camera> cameras)
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i - 1;
            // The strict comparison keeps equal depths in order: A(1), B(0), C(1) becomes B, A, C.
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }
}
