namespace Flatchase.Engine.Navigation;

/// <summary>
/// How a navigation mesh is baked for one agent type. Lengths in metres, angles in degrees.
/// The defaults suit a character 0.5 m wide and 2 m tall.
/// </summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Agent radius; walkable ground is shrunk by this much away from walls and drops.</summary>
    public float AgentRadius { get; set; } = 0.25f;

    /// <summary>Agent height; places with less headroom are not walkable.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Highest step the agent walks up or down (stairs, kerbs).</summary>
    public float MaxClimb { get; set; } = 0.4f;

    /// <summary>Steepest walkable slope.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Horizontal size of one voxel. Smaller is more exact and slower to bake.</summary>
    public float CellSize { get; set; } = 0.125f;

    /// <summary>Vertical size of one voxel.</summary>
    public float CellHeight { get; set; } = 0.05f;

    /// <summary>Longest side of one polygon; bounds polygon size so that path costs stay close to true distances.</summary>
    public float MaxPolygonSize { get; set; } = 12f;

    /// <summary>How far from an off-mesh link's end (in plan; half as far up or down) the mesh may be for the link to join it.</summary>
    public float OffMeshLinkSnap { get; set; } = 1f;

    /// <summary>
    /// Deepest ledge the bake links down from with a one-way drop link (from its rim to the floor below);
    /// 0, the default, makes no drop links. Only drops deeper than <see cref="MaxClimb"/> get links.
    /// </summary>
    public float DropLinkMaxHeight { get; set; }

    /// <summary>Farthest a drop link lands from its start, in plan, metres.</summary>
    public float DropLinkReach { get; set; } = 1.5f;

    /// <summary>Least distance between drop links along one ledge, metres.</summary>
    public float DropLinkSpacing { get; set; } = 1.5f;

    /// <summary>
    /// Upper bound on the number of voxel columns. A level larger than this at <see cref="CellSize"/>
    /// is baked with a coarser cell instead of exhausting memory.
    /// </summary>
    public int MaxColumns { get; set; } = 4_000_000;

    /// <summary>A copy with every value forced into a usable range.</summary>
    internal NavMeshBuildSettings Sanitised()
    {
        static float Pick(float value, float fallback, float min, float max) =>
            float.IsFinite(value) && value >= min ? MathF.Min(value, max) : fallback;

        var s = new NavMeshBuildSettings
        {
            CellSize = Pick(CellSize, 0.125f, 0.01f, 10f),
            CellHeight = Pick(CellHeight, 0.05f, 0.005f, 10f),
            AgentRadius = Pick(AgentRadius, 0.25f, 0f, 100f),
            AgentHeight = Pick(AgentHeight, 2f, 0.01f, 100f),
            MaxClimb = Pick(MaxClimb, 0.4f, 0f, 100f),
            MaxSlope = Pick(MaxSlope, 45f, 0f, 89.9f),
            MaxPolygonSize = Pick(MaxPolygonSize, 12f, 0.01f, 10_000f),
            OffMeshLinkSnap = Pick(OffMeshLinkSnap, 1f, 0.01f, 100f),
            DropLinkMaxHeight = Pick(DropLinkMaxHeight, 0f, 0f, 100f),
            DropLinkReach = Pick(DropLinkReach, 1.5f, 0.01f, 100f),
            DropLinkSpacing = Pick(DropLinkSpacing, 1.5f, 0.01f, 100f),
            MaxColumns = MaxColumns > 1024 ? (int)Math.Min(MaxColumns, NavMeshBuilder.MaxGridCells) : 4_000_000,
        };
        return s;
    }
}
