using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// The runtime's navigation: the current mesh, baked when a level loads, and the crowd of enabled
/// <see cref="NavMeshAgent"/> components, stepped after every physics step's FixedUpdate.
/// </summary>
public sealed class NavigationModule : IRuntimeModule
{
    private readonly Runtime _runtime;
    private readonly List<NavMeshAgent> _agents = new();
    private float[] _yawBefore = new float[16];
    private readonly List<Vector3> _gatherVertices = new();
    private readonly List<int> _gatherIndices = new();

    public NavigationModule(Runtime runtime) => _runtime = runtime;

    public int Order => 200;

    /// <summary>The mesh agents walk on; none until a level bakes or sets one.</summary>
    public NavMesh? NavMesh { get; private set; }

    /// <summary>Settings used by the next bake.</summary>
    public NavMeshBuildSettings BuildSettings { get; set; } = new();

    /// <summary>The crowd that steps the agents (budgets and tuning live here).</summary>
    public NavCrowd Crowd { get; } = new();

    /// <summary>Enabled agents, in the order they were enabled.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Whether a debug view of the mesh and the agents' paths is wanted (the renderer reads this).</summary>
    public bool DebugViewEnabled { get; set; }

    /// <summary>Bakes triangle meshes, each placed by its local-to-world matrix, and makes the result current.</summary>
    public NavMesh Bake(IEnumerable<(Vector3[] Vertices, int[] Indices, Matrix4x4 LocalToWorld)> meshes)
    {
        var source = new NavMeshSource();
        foreach ((Vector3[] vertices, int[] indices, Matrix4x4 localToWorld) in meshes)
            if (vertices is not null && indices is not null) source.AddMesh(vertices, indices, localToWorld);
        return Bake(source);
    }

    /// <summary>
    /// Bakes the level's static geometry: every enabled, non-trigger collider without a rigid body (boxes as
    /// their 12 triangles, meshes as they are) on a layer in <paramref name="layerMask"/>. Call it once the
    /// level's solids exist; agents already enabled are placed on the new mesh.
    /// </summary>
    public NavMesh BakeFromStaticColliders(int layerMask = PhysicsWorld.AllLayers) =>
        BakeFromStaticColliders(ReadOnlySpan<NavOffMeshLink>.Empty, layerMask);

    /// <summary>As <see cref="BakeFromStaticColliders(int)"/>, with off-mesh links (ladders, drops) joined to the mesh.</summary>
    public NavMesh BakeFromStaticColliders(ReadOnlySpan<NavOffMeshLink> offMeshLinks, int layerMask = PhysicsWorld.AllLayers) =>
        BakeFromStaticColliders(offMeshLinks, ReadOnlySpan<Vector3>.Empty, layerMask);

    /// <summary>
    /// As <see cref="BakeFromStaticColliders(ReadOnlySpan{NavOffMeshLink}, int)"/>; drop links are kept only where an
    /// agent starting at one of <paramref name="agentStarts"/> can get (see <see cref="NavMeshSource.AgentStarts"/>).
    /// </summary>
    public NavMesh BakeFromStaticColliders(ReadOnlySpan<NavOffMeshLink> offMeshLinks, ReadOnlySpan<Vector3> agentStarts,
        int layerMask = PhysicsWorld.AllLayers)
    {
        _gatherVertices.Clear();
        _gatherIndices.Clear();
        _runtime.Physics.GetStaticTriangles(_gatherVertices, _gatherIndices, layerMask);
        var source = new NavMeshSource();
        source.AddMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_gatherVertices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_gatherIndices));
        foreach (NavOffMeshLink link in offMeshLinks) source.AddOffMeshLink(link);
        foreach (Vector3 start in agentStarts) source.AddAgentStart(start);
        _gatherVertices.Clear();
        _gatherIndices.Clear();
        return Bake(source);
    }

    /// <summary>
    /// Bakes world-space triangles and makes the result current. A level too large to bake logs an error and
    /// leaves no mesh current (<see cref="NavMesh"/> null); the refused, empty mesh is returned.
    /// </summary>
    public NavMesh Bake(NavMeshSource source)
    {
        long start = Stopwatch.GetTimestamp();
        NavMesh mesh = NavMeshBuilder.Build(source, BuildSettings);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (mesh.Refused)
        {
            foreach (string message in mesh.BuildMessages) _runtime.Log.Error($"Navigation bake: {message}");
            SetNavMesh(null);
            return mesh;
        }
        foreach (string message in mesh.BuildMessages) _runtime.Log.Warning($"Navigation bake: {message}");
        if (mesh.IsEmpty) _runtime.Log.Warning($"Navigation bake: no walkable ground in {source.TriangleCount} triangles.");
        else _runtime.Log.Info($"Navigation mesh baked: {mesh.PolygonCount} polygons and {mesh.OffMeshLinkCount} off-mesh links ({mesh.DropLinkCount} drops) from {source.TriangleCount} triangles in {ms:0} ms.");
        SetNavMesh(mesh);
        return mesh;
    }

    /// <summary>Makes <paramref name="mesh"/> current and places every enabled agent on it again.</summary>
    public void SetNavMesh(NavMesh? mesh)
    {
        NavMesh = mesh;
        // The crowd places every agent again from its position; take that from the objects.
        foreach (NavMeshAgent agent in _agents) agent.State.Position = agent.FeetFromTransform();
        Crowd.SetMesh(mesh);
        foreach (NavMeshAgent agent in _agents) agent.SyncOut(agent.State.Yaw);
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
        Crowd.Add(agent.State, agent.FeetFromTransform());
    }

    internal void Unregister(NavMeshAgent agent)
    {
        _agents.Remove(agent);
        Crowd.Remove(agent.State);
    }

    void IRuntimeModule.FixedStep(float deltaTime)
    {
        if (_agents.Count == 0) return;
        if (_yawBefore.Length < _agents.Count) _yawBefore = new float[Math.Max(_agents.Count, _yawBefore.Length * 2)];
        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].SyncIn();
            _yawBefore[i] = _agents[i].State.Yaw;
        }
        Crowd.Step(deltaTime);
        for (int i = 0; i < _agents.Count; i++) _agents[i].SyncOut(_yawBefore[i]);
    }

    void IRuntimeModule.SceneUnloading(Scene scene) => SetNavMesh(null);

    private readonly List<(Vector3 From, Vector3 To)> _debugMesh = new();
    private readonly List<(Vector3 From, Vector3 To)> _debugPaths = new();

    /// <summary>With the debug view on, hands the mesh outlines (cyan) and agents' paths (yellow) to the renderer each frame.</summary>
    void IRuntimeModule.LateFrame()
    {
        if (!DebugViewEnabled || !_runtime.HasWindow) return;
        CollectDebugLines(_debugMesh, _debugPaths);
        Rendering.Graphics g = _runtime.Graphics;
        var lift = new Vector3(0f, 0.05f, 0f); // just above the floor so depth testing keeps the lines visible
        foreach ((Vector3 a, Vector3 b) in _debugMesh) g.DrawDebugLine(a + lift, b + lift, new Mathematics.Color(0.1f, 0.9f, 1f));
        foreach ((Vector3 a, Vector3 b) in _debugPaths) g.DrawDebugLine(a + lift, b + lift, new Mathematics.Color(1f, 0.9f, 0.1f));
    }

    /// <summary>Line segments of the mesh's polygon outlines and of every agent's remaining path, for the debug view.</summary>
    public void CollectDebugLines(List<(Vector3 From, Vector3 To)> meshLines, List<(Vector3 From, Vector3 To)> pathLines)
    {
        meshLines.Clear();
        pathLines.Clear();
        if (NavMesh is not null) NavMeshDebug.CollectMeshLines(NavMesh, meshLines);
        foreach (NavMeshAgent agent in _agents) NavMeshDebug.CollectPathLines(agent.State, pathLines);
    }
}
