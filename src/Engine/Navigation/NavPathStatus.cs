namespace Flatchase.Engine.Navigation;

/// <summary>How far a path query got.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the start is not on the mesh, or the mesh is empty.</summary>
    Failed = 0,

    /// <summary>The path ends at the goal.</summary>
    Complete = 1,

    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 2,
}
