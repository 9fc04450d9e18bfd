using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// What the polygon search keeps per polygon, side by side in 32 bytes so one expansion touches one place. A node belongs
/// to the current search only when <see cref="Stamp"/> equals the query's generation, so nothing is cleared
/// between searches.
/// </summary>
internal struct NavSearchNode
{
    /// <summary>Where the search entered the polygon: a portal's midpoint, an off-mesh link's end, or the start.</summary>
    public Vector3 Position;

    /// <summary>Cost from the start (the heap holds it plus the estimate to the goal).</summary>
    public float G;

    /// <summary>The link the polygon was entered through and the polygon it came from (−1 for the start).</summary>
    public int ParentLink;
    public int ParentPoly;

    public int Stamp;

    /// <summary>Slot in the open list while the node is on it; −1 once taken from it (closed).</summary>
    public int HeapIndex;
}
