using System.Numerics;

namespace Flatchase.Engine.Navigation;

/// <summary>
/// A portal from one polygon into a neighbour: a stretch of the polygon's side the agent can cross.
/// <see cref="Left"/> and <see cref="Right"/> are the ends as seen when leaving through it.
/// An off-mesh link (a ladder, a drop) has no side: it starts at one point of the polygon (both ends
/// <see cref="Left"/> = <see cref="Right"/>) and ends at <see cref="End"/> on the neighbour.
/// </summary>
internal struct NavLink
{
    public int Neighbour;

    /// <summary>The same portal seen from the neighbour.</summary>
    public int Reverse;

    /// <summary>Side of the polygon: 0 −x, 1 +z, 2 +x, 3 −z; −1 for an off-mesh link.</summary>
    public int Side;

    public Vector3 Left;
    public Vector3 Right;

    /// <summary>Where an off-mesh link lands on the neighbour.</summary>
    public Vector3 End;

    /// <summary>An off-mesh link walked off and fallen down rather than climbed.</summary>
    public bool Drop;

    public readonly bool IsOffMesh => Side < 0;

    public readonly Vector3 Midpoint => (Left + Right) * 0.5f;
}
